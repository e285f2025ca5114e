namespace Fernhollow.Engine.UI;

/// <summary>A component whose text is that of its child "title" and whose icon is that of its child "icon".</summary>
public sealed class UILabel : UICaptioned;

/// <summary>What labels, buttons and combo boxes share: a child "title" and a child "icon", either of which may be missing.</summary>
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
    private protected void ShowPointer(UIEventKind kind, UIEvent e)
    {
        var page = kind switch
        {
            UIEventKind.Enter => FindController("state")?.Page == "down" ? null : "over",
            UIEventKind.Press => "down",
            UIEventKind.Leave or UIEventKind.Release => !IsGrayed && Holds(UIRoot.Current.Pick(e.Pointer)) ? "over" : "up",
            _ => null,
        };
        if (page is not null)
            TryTurn("state", page);
    }
}
