namespace Fernhollow.Engine.UI;

/// <summary>Shows one of several choices, and on a click a drop-down with all of them.</summary>
public class UIComboBox : UICaptioned
{
    private const int MostRows = 8;

    private UIComponent? _dropDown;

    public UIComboBox() => IsSolid = true;

    /// <summary>The component that drops down. It needs a list named "list", anchored so that it grows with it.</summary>
    public string DropDownUrl { get; set; } = "";

    /// <summary>Setting them keeps the chosen index if it still exists, and otherwise chooses the first.</summary>
    public IReadOnlyList<string> Choices
    {
        get;
        set
        {
            field = value;
            ChosenIndex = ChosenIndex >= 0 && ChosenIndex < value.Count ? ChosenIndex : 0;
        }
    } = [];

    /// <summary>-1 when nothing is chosen.</summary>
    public int ChosenIndex
    {
        get;
        set
        {
            field = value >= 0 && value < Choices.Count ? value : -1;
            Text = field < 0 ? "" : Choices[field];
        }
    } = -1;

    /// <summary>The player has picked another choice.</summary>
    public UIListeners Changed { get; } = new();

    public bool IsOpen => _dropDown?.Parent is not null;

    /// <summary>The list in the drop-down, which is made on first use.</summary>
    public UIList DropDownList => field ??= MakeDropDown();

    public void Open()
    {
        FillDropDown();
        var list = DropDownList;
        var rows = list.Children.Take(MostRows).Sum(row => row.Height + list.Gap) - list.Gap;
        _dropDown!.Size = new Vector2(Width, _dropDown.Height - list.Height + Math.Max(rows, 0));
        UIRoot.Current.OpenPopup(_dropDown, this);
    }

    public override void Dispose()
    {
        _dropDown?.Dispose();
        base.Dispose();
    }

    /// <summary>Gives the drop-down's list one item for each choice, each time it opens.</summary>
    protected virtual void FillDropDown()
    {
        DropDownList.ReturnAllItems();
        foreach (var choice in Choices)
            DropDownList.AddItemFromPool().Text = choice;
        DropDownList.SelectedRow = ChosenIndex;
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        ShowPointer();
        if (kind == UIEventKind.Click && IsOpen)
            UIRoot.Current.ClosePopup();
        else if (kind == UIEventKind.Click)
            Open();
        base.React(kind, e);
    }

    private UIList MakeDropDown()
    {
        _dropDown = UIPackage.Create(DropDownUrl, Package);
        var list = _dropDown.GetChild<UIList>("list")
            ?? throw _dropDown.Item!.Buffer.RecordAt(0).Error("a drop-down needs a \"list\"");
        list.ItemClicked.Add(e => Choose(list.IndexOf((UIObject)e.Data!)));
        return list;
    }

    private void Choose(int index)
    {
        UIRoot.Current.ClosePopup();
        if (index == ChosenIndex)
            return;

        ChosenIndex = index;
        Changed.Raise(this);
    }
}
