namespace Fernhollow.Engine.UI;

/// <summary>A column gives its items its own width; a grid starts a new row when one is full.</summary>
public enum ListLayout { Column, Row, Grid }

/// <summary>Arranges its children, and keeps those that it no longer needs in a pool.</summary>
public class UIList : UIComponent
{
    private readonly List<UIObject> _pool = [];

    /// <summary>The component that its items are made from.</summary>
    public string ItemUrl { get; set; } = "";

    public ListLayout Layout
    {
        get;
        set
        {
            field = value;
            InvalidateContent();
        }
    }

    public float Gap
    {
        get;
        set
        {
            field = value;
            InvalidateContent();
        }
    }

    public ItemPainter? PaintItem { get; set; }

    /// <summary>For a list whose items are not all of one kind.</summary>
    public ItemChooser? ChooseItem { get; set; }

    /// <summary>The event's data is the item.</summary>
    public UIListeners ItemClicked { get; } = new();

    /// <summary>Setting it, even to the same number, brings the items to that many and paints each.</summary>
    public int Count
    {
        get => Children.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (Count > value)
                ReturnItem(Count - 1);
            for (var i = 0; i < value; i++)
            {
                var item = Provide(i, UIPackage.RequireItem(ChooseItem?.Invoke(i) ?? ItemUrl, Package));
                PaintItem?.Invoke(i, item);
            }
        }
    }

    /// <summary>
    /// The index of the selected button, or -1. A click selects an item whose kind is Choice, and no other with it.
    /// </summary>
    public int SelectedRow
    {
        get => Children.FirstOrDefault(item => item is UIButton { IsSelected: true }) is { } selected ? IndexOf(selected) : -1;
        set
        {
            for (var i = 0; i < Count; i++)
                (Children[i] as UIButton)?.IsSelected = i == value;
        }
    }

    public UIObject AddItemFromPool() => AddItemFromPool(ItemUrl);

    public UIObject AddItemFromPool(string url) => Add(Take(UIPackage.RequireItem(url, Package)));

    public void ReturnItem(int index)
    {
        var item = RemoveAt(index, dispose: false);
        (item as UIButton)?.IsSelected = false;
        _pool.Add(item);
    }

    public void ReturnAllItems() => Count = 0;

    public override void Dispose()
    {
        _pool.ForEach(item => item.Dispose());
        _pool.Clear();
        base.Dispose();
    }

    protected override void MeasureContent()
    {
        var (next, rowHeight) = (Vector2.Zero, 0f);
        for (var i = 0; i < Count; i++)
        {
            if (Children[i] is not { IsDrawn: true } item)
                continue;

            if (next.X > 0 && (Layout == ListLayout.Column || (Layout == ListLayout.Grid && next.X + item.Width > Width)))
                (next, rowHeight) = (new Vector2(0, next.Y + rowHeight + Gap), 0);
            item.Position = next + new Vector2(IndentOf(i), 0);
            if (Layout == ListLayout.Column)
                item.Width = Width - IndentOf(i);
            next.X += item.Width + Gap;
            rowHeight = Math.Max(rowHeight, item.Height);
        }

        base.MeasureContent();
    }

    private protected virtual float IndentOf(int index) => 0;

    private protected virtual void OnItemClicked(UIObject item)
    {
        if (item is UIButton { Kind: ButtonKind.Choice })
            SelectedRow = IndexOf(item);
        ItemClicked.Raise(this, item);
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        var item = kind == UIEventKind.Click ? e.Origin : null;
        while (item is not null && item.Parent != this)
            item = item.Parent;
        if (item is not null)
            OnItemClicked(item);
        base.React(kind, e);
    }

    private UIObject Provide(int index, PackageItem wanted)
    {
        if (index < Count && Children[index].Item == wanted)
            return Children[index];

        if (index < Count)
            ReturnItem(index);
        return Insert(Take(wanted), index);
    }

    private UIObject Take(PackageItem wanted)
    {
        if (_pool.FindLast(item => item.Item == wanted && !item.IsDisposed) is not { } pooled)
            return UIFactory.Current.Make(wanted);

        _pool.Remove(pooled);
        return pooled;
    }
}
