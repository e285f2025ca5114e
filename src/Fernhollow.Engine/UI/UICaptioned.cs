namespace Fernhollow.Engine.UI;

/// <summary>
/// What labels, buttons and combo boxes share: a child "title" and a child "icon", either of which may be missing.
/// </summary>
public abstract class UICaptioned : UIComponent
{
    public override string? Text
    {
        get => GetChild("title")?.Text ?? field;
        set
        {
            field = value;
            GetChild("title")?.Text = value;
        }
    }

    public override string? Icon
    {
        get => GetChild("icon")?.Icon ?? field;
        set
        {
            field = value;
            GetChild("icon")?.Icon = value;
        }
    }

    /// <summary>Turns the controller "state" to "up", "over" or "down" as the pointer comes and goes.</summary>
    private protected void ShowPointer()
    {
        var input = UISystem.Current.Input;
        TryTurn("state", IsGrayed || !Holds(input.Hovered) ? "up" : Holds(input.Pressed) ? "down" : "over");
    }
}
