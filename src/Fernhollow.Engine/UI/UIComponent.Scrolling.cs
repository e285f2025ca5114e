using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

public partial class UIComponent
{
    private const float LeastWheelStep = 90, DragSlack = 12, MarkWidth = 6;

    private bool _isContentStale = true, _isDragged;
    private Vector2 _dragStart, _scrollAtDragStart;

    /// <summary>The way in which the wheel and a drag move its content.</summary>
    public ScrollAxis Scrolls { get; set; }

    /// <summary>Makes scrolling come to rest at the edge of a child.</summary>
    public bool SnapsToChildren { get; set; }

    /// <summary>The point of the content that stands at its top left.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>How far the children reach, as last measured.</summary>
    public Vector2 ContentSize { get; private set; }

    private Vector2 ScrollDirection => Scrolls switch
    {
        ScrollAxis.Vertical => Vector2.UnitY,
        ScrollAxis.Horizontal => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    private Vector2 ScrollRange => Vector2.Max(ContentSize - Size, Vector2.Zero) * ScrollDirection;

    // A step shorter than a child would snap back to where it began.
    private float WheelStep => SnapsToChildren
        ? _children.Select(child => Vector2.Dot(child.Size, ScrollDirection)).Append(LeastWheelStep).Max()
        : LeastWheelStep;

    public void ScrollTo(Vector2 point)
    {
        RefreshContent();
        SlideTo(point);
        var (x, y) = (Scroll.X, Scroll.Y);
        Snap(ref x, ref y);
        SlideTo(new Vector2(x, y));
    }

    /// <summary>The index of the first child of which something can be seen, or -1.</summary>
    public virtual int FindFirstInView()
    {
        RefreshContent();
        return _children.FindIndex(child => child.IsDrawn && IsInView(child));
    }

    /// <summary>May change the point at which scrolling is about to rest.</summary>
    protected virtual void Snap(ref float x, ref float y)
    {
        if (!SnapsToChildren || Scroll == ScrollRange || FindFirstInView() is not (>= 0 and var first))
            return;

        var wanted = new Vector2(x, y);
        var edges = _children.Skip(first).Select(child => child.Position * ScrollDirection);
        var nearest = edges.MinBy(edge => Vector2.Distance(edge, wanted));
        (x, y) = (nearest.X, nearest.Y);
    }

    /// <summary>Runs before the next frame is drawn whenever a child has come, gone, moved or changed its size.</summary>
    protected virtual void MeasureContent()
    {
        var reach = Vector2.Zero;
        foreach (var child in _children)
            reach = child.IsDrawn ? Vector2.Max(reach, child.Position + child.Size) : reach;
        ContentSize = reach;
        SlideTo(Scroll);
    }

    internal void InvalidateContent() => _isContentStale = true;

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        if (Scrolls != ScrollAxis.None)
            FollowPointer(kind, e);
        base.React(kind, e);
    }

    private void FollowPointer(UIEventKind kind, UIEvent e)
    {
        var dragged = (FromRoot(e.Pointer) - _dragStart) * ScrollDirection;
        switch (kind)
        {
            case UIEventKind.Wheel:
                ScrollTo(Scroll - ScrollDirection * WheelStep * (float)e.Data!);
                e.IsHandled = true;
                break;
            case UIEventKind.Press:
                (_dragStart, _scrollAtDragStart, _isDragged) = (FromRoot(e.Pointer), Scroll, false);
                break;
            case UIEventKind.Drag when ScrollRange != Vector2.Zero && (_isDragged || dragged.Length() > DragSlack):
                _isDragged = e.IsHandled = true;
                UISystem.Current.Input.CancelClick();
                SlideTo(_scrollAtDragStart - dragged);
                break;
            case UIEventKind.Release when _isDragged:
                _isDragged = false;
                ScrollTo(Scroll);
                break;
        }
    }

    private void RefreshContent()
    {
        if (!_isContentStale)
            return;

        // Cleared before as well, so that measuring may ask what is in view; and after, because arranging moves the children.
        _isContentStale = false;
        MeasureContent();
        _isContentStale = false;
    }

    private void SlideTo(Vector2 point) => Scroll = Vector2.Clamp(point, Vector2.Zero, ScrollRange);

    private bool IsInView(UIObject child) =>
        child.Position - Scroll is var near && near + child.Size is var far
        && far.X > 0 && far.Y > 0 && near.X < Width && near.Y < Height;

    private void PaintScrollMark(Canvas canvas)
    {
        if (ScrollRange == Vector2.Zero)
            return;

        var (along, across) = (ScrollDirection, Vector2.One - ScrollDirection);
        var shown = Vector2.Dot(Size, along) / Vector2.Dot(ContentSize, along);
        var corner = Scroll * shown + (Size - new Vector2(MarkWidth)) * across;
        var size = Size * shown * along + across * MarkWidth;
        canvas.Fill(Rect.Between(corner, corner + size), MarkWidth / 2, Color.Black with { A = 0.3f });
    }
}
