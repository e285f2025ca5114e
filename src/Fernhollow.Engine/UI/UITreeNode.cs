/*
 * Holds one node's children and open state, and tells the tree when its rows go stale. UITree sets
 * Tree on its top node; nodes below find it by walking up Parent, so a detached branch changes
 * silently.
 */
namespace Fernhollow.Engine.UI;

/// <summary>One entry of a tree. A branch may start empty and get its children when it opens.</summary>
public sealed class UITreeNode(string text, bool isBranch = false)
{
    private readonly List<UITreeNode> _children = [];

    public string Text { get; } = text;

    public UITreeNode? Parent { get; private set; }

    public bool IsBranch => isBranch || _children.Count > 0;

    public bool IsOpen
    {
        get;
        set
        {
            if (field == value)
                return;

            // Runs before the state changes, so children that a handler adds here are in place
            // when the rows are rebuilt.
            Tree?.Toggling?.Invoke(this, value);
            field = value;
            Tree?.InvalidateRows();
        }
    }

    internal UITree? Tree { get => field ?? Parent?.Tree; set; }

    internal int Depth => Parent is null ? 0 : Parent.Depth + 1;

    internal IEnumerable<UITreeNode> OpenDescendants =>
        IsOpen ? _children.SelectMany(child => child.OpenDescendants.Prepend(child)) : [];

    public UITreeNode Add(UITreeNode child)
    {
        // Leaving the old parent first keeps a node in one list; adding it again to the same
        // parent moves it to the end.
        child.Parent?.Remove(child);
        child.Parent = this;
        _children.Add(child);
        Tree?.InvalidateRows();
        return child;
    }

    public void Remove(UITreeNode child)
    {
        if (!_children.Remove(child))
            return;

        child.Parent = null;
        Tree?.InvalidateRows();
    }
}
