namespace HotFix;

/// <summary>Where the host sends its messages for the player.</summary>
public class UIBase : ScriptObject
{
    /// <param name="error">A text or an error code.</param>
    public static void ShowErrorReportWindow(object error) => Log.Warning($"{error}");

    public static void ShowDebug(string text) => Log.Info(text);
}
