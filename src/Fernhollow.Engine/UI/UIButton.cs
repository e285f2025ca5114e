namespace Fernhollow.Engine.UI;

/// <summary>A click leaves a push button as it is, flips a toggle, and selects a choice.</summary>
public enum ButtonKind { Push, Toggle, Choice }

/// <summary>Its looks follow two controllers, where it has them: "state" (up, over, down) and "selected" (off, on).</summary>
public class UIButton : UICaptioned
{
    private UIController? _group;
    private int _groupPage;

    public UIButton() => IsSolid = true;

    public ButtonKind Kind { get; set; }

    public bool IsSelected
    {
        get;
        set
        {
            field = value;
            TryTurn("selected", value ? "on" : "off");
            if (value)
                _group?.PageIndex = _groupPage;
        }
    }

    /// <summary>The player has changed <see cref="IsSelected"/>.</summary>
    public UIListeners Changed { get; } = new();

    private protected override string[] SpecialFields => [.. base.SpecialFields, "selects"];

    /// <summary>"selects" makes it one of a group: it stands for one page of a controller of its parent.</summary>
    protected override void ReadLinks(PackageBuffer buffer, int position)
    {
        base.ReadLinks(buffer, position);
        foreach (var (name, page) in buffer.RecordAt(position)["selects"]?.Fields ?? [])
        {
            _group = Parent!.RequireController(name, page);
            _groupPage = _group.RequirePage(page.Read<string>(), page);
            (Kind, IsSelected) = (ButtonKind.Choice, _group.PageIndex == _groupPage);
        }
    }

    protected override void OnPageChanged(UIController controller)
    {
        base.OnPageChanged(controller);
        if (controller == _group)
            IsSelected = controller.PageIndex == _groupPage;
    }

    protected override void OnGrayedChanged()
    {
        base.OnGrayedChanged();
        ShowPointer();
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        ShowPointer();
        if (kind == UIEventKind.Click && (Kind == ButtonKind.Toggle || (Kind == ButtonKind.Choice && !IsSelected)))
        {
            IsSelected = !IsSelected;
            Changed.Raise(this);
        }

        base.React(kind, e);
    }
}
