namespace Fernhollow.Engine.UI;

/// <summary>
/// A list with a row for each node whose ancestors are all open. A row's controller "node" shows leaf, closed or open.
/// </summary>
public sealed class UITree : UIList
{
    private readonly List<UITreeNode> _shown = [];
    private UITreeNode? _selected;
    private bool _isStale;

    public UITree()
    {
        Top = new UITreeNode("") { IsOpen = true };
        Top.Tree = this;
        PaintItem = (index, row) => PaintRow(_shown[index], (UIComponent)row);
    }

    /// <summary>Holds the first level, and has no row itself.</summary>
    public UITreeNode Top { get; }

    public float Indent { get; set; } = 36;

    /// <summary>Runs after a row has been given its node's text.</summary>
    public NodePainter? PaintNode { get; set; }

    public NodeToggling? Toggling { get; set; }

    /// <summary>The event's data is the node. A branch has opened or closed by then.</summary>
    public UIListeners NodeClicked { get; } = new();

    protected override void MeasureContent()
    {
        if (_isStale)
        {
            _isStale = false;
            _shown.Clear();
            _shown.AddRange(Top.OpenDescendants);
            Count = _shown.Count;
        }

        base.MeasureContent();
    }

    internal void InvalidateRows()
    {
        _isStale = true;
        InvalidateContent();
    }

    private protected override float IndentOf(int index) => index < _shown.Count ? (_shown[index].Depth - 1) * Indent : 0;

    private protected override void OnItemClicked(UIObject item)
    {
        var node = _selected = _shown[IndexOf(item)];
        if (node.IsBranch)
            node.IsOpen = !node.IsOpen;
        base.OnItemClicked(item);
        NodeClicked.Raise(this, node);
    }

    private void PaintRow(UITreeNode node, UIComponent row)
    {
        row.Text = node.Text;
        row.TryTurn("node", !node.IsBranch ? "leaf" : node.IsOpen ? "open" : "closed");
        (row as UIButton)?.IsSelected = node == _selected && row is UIButton { Kind: ButtonKind.Choice };
        PaintNode?.Invoke(node, row);
    }
}
