using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>A UI object that holds others, the later above the earlier.</summary>
public partial class UIComponent : UIObject
{
    private const float UnitsPerWorldUnit = 100;

    private readonly List<UIObject> _children = [];
    private Vector2 _arrangedSize;

    public IReadOnlyList<UIObject> Children => _children;

    /// <summary>Catches the pointer over its whole area. Otherwise only its children do, and the gaps let it through.</summary>
    public bool IsSolid { get; set; }

    /// <summary>Cuts off what reaches beyond its area. One that scrolls always does.</summary>
    public bool Clips { get; set; }

    public UIRenderMode RenderMode { get; set; }

    internal override Matrix3x2 ToParent
    {
        get
        {
            if (RenderMode != UIRenderMode.World || !Matrix3x2.Invert(ParentToRootSpace, out var rootToParent))
                return base.ToParent;

            var aboutPivot = base.ToParent * Matrix3x2.CreateTranslation(-Position - Pivot * Size);
            var toWorld = new Matrix3x2(1 / UnitsPerWorldUnit, 0, 0, -1 / UnitsPerWorldUnit, Position.X, Position.Y);
            return aboutPivot * toWorld * UIRoot.Current.FromWorldSpace * rootToParent;
        }
    }

    private bool IsClipping => Clips || Scrolls != ScrollAxis.None;

    /// <summary>The first child of that name, or null.</summary>
    public UIObject? GetChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
        }

        return null;
    }

    /// <summary>Null when there is no such child, or it is of another kind.</summary>
    public T? GetChild<T>(string name) where T : UIObject => GetChild(name) as T;

    public UIObject GetChildAt(int index) => _children[index];

    public int IndexOf(UIObject child) => _children.IndexOf(child);

    /// <summary>Whether the object is this one or lies somewhere below it.</summary>
    public bool Holds(UIObject? other) => other is not null && (other == this || Holds(other.Parent));

    /// <summary>Puts the child above all the others.</summary>
    public UIObject Add(UIObject child) => Insert(child, _children.Count);

    /// <summary>Puts the child at that index, taking it from its former parent or its former place here.</summary>
    public virtual UIObject Insert(UIObject child, int index)
    {
        ObjectDisposedException.ThrowIf(child.IsDisposed, child);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _children.Count);
        if (child is UIComponent component && component.Holds(this))
            throw new ArgumentException("A component cannot hold itself.", nameof(child));

        if (child.Parent == this)
            _children.Remove(child);
        else
            child.RemoveFromParent();

        _children.Insert(Math.Min(index, _children.Count), child);
        child.Parent = this;
        InvalidateContent();
        return child;
    }

    public void Remove(UIObject child)
    {
        if (child.Parent == this)
            RemoveAt(IndexOf(child), dispose: false);
    }

    public virtual UIObject RemoveAt(int index, bool dispose)
    {
        var child = _children[index];
        _children.RemoveAt(index);
        child.Parent = null;
        InvalidateContent();
        if (dispose)
            child.Dispose();
        return child;
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var child in _children.ToArray())
            child.Dispose();
    }

    /// <summary>Once a frame while it is drawn, before its children.</summary>
    protected virtual void OnFrame()
    {
        RefreshContent();
        foreach (var transition in _transitions)
            transition.AdvanceLoop();
    }

    protected override void OnResized()
    {
        base.OnResized();
        var growth = Size - _arrangedSize;
        _arrangedSize = Size;
        for (var i = 0; i < _children.Count; i++)
            _children[i].FollowParent(growth);
        InvalidateContent();
    }

    internal override void Advance()
    {
        Log.Guard(this, static component => component.OnFrame());
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].IsDrawn)
                _children[i].Advance();
        }
    }

    private protected override void Paint(Canvas canvas)
    {
        if (IsClipping)
            canvas.Clip(Area);

        var outer = canvas.Enter(Matrix3x2.CreateTranslation(-Scroll));
        for (var i = 0; i < _children.Count; i++)
        {
            if (Scrolls == ScrollAxis.None || IsInView(_children[i]))
                _children[i].Draw(canvas);
        }

        canvas.Leave(outer);
        PaintScrollMark(canvas);
    }

    private protected override UIObject? PickLocal(Vector2 point)
    {
        var isInside = Area.Contains(point);
        if (IsClipping && !isInside)
            return null;

        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (_children[i].Pick(point + Scroll) is { } found)
                return found;
        }

        return isInside && (IsSolid || Scrolls != ScrollAxis.None) ? this : null;
    }
}
