namespace HotFix;

/// <summary>Where the host sends its messages for the player.</summary>
public static class UIBase
{
    /// <param name="error">A text or an error code.</param>
    public static void ShowErrorReportWindow(object error) => Toast.Show(error switch
    {
        14 => "That slot is taken.",
        67 => "It must stand on a brine spring.",
        242 => "Your purchase awaits approval.",
        string text => text,
        _ => $"Something went wrong (error {error}).",
    });

    public static void ShowDebug(string text) => Toast.Show(text);
}
