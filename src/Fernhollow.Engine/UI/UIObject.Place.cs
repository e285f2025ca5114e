using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

public partial class UIObject
{
    private Matrix3x2 _toParent = Matrix3x2.Identity;
    private UIObject? _sizeLeader;
    private bool _staysCentered;

    private event Action<Vector2>? SizeFollowers;

    /// <summary>Its top left corner in its parent's space, in which y runs downwards.</summary>
    public Vector2 Position
    {
        get;
        set
        {
            _staysCentered = false;
            if (Change(ref field, value))
                OnMoved();
        }
    }

    /// <summary>Added to the position for effects, so that they do not fight the layout.</summary>
    public Vector2 Shift
    {
        get;
        set
        {
            if (Change(ref field, value))
                OnMoved();
        }
    }

    public Vector2 Size
    {
        get;
        set
        {
            if (!Change(ref field, value))
                return;

            OnResized();
            SizeFollowers?.Invoke(value);
        }
    }

    public float Width { get => Size.X; set => Size = Size with { X = value }; }

    public float Height { get => Size.Y; set => Size = Size with { Y = value }; }

    public Vector2 Scale
    {
        get;
        set
        {
            if (Change(ref field, value))
                OnScaled();
        }
    } = Vector2.One;

    /// <summary>In degrees, clockwise.</summary>
    public float Rotation
    {
        get;
        set
        {
            field = value;
            Place();
        }
    }

    /// <summary>The point that it scales and turns about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get;
        set
        {
            field = value;
            Place();
        }
    } = new(0.5f);

    public Anchors Anchors { get; set; }

    /// <summary>Its position, carried from its parent's space into the root's.</summary>
    public Vector2 PositionInRoot => Vector2.Transform(Position, ParentToRootSpace);

    internal Rect Area => new(0, 0, Width, Height);

    internal virtual Matrix3x2 ToParent => _toParent;

    private Matrix3x2 ToRootSpace => ToParent * ParentToRootSpace;

    private protected Matrix3x2 ParentToRootSpace =>
        Parent is null ? Matrix3x2.Identity : Matrix3x2.CreateTranslation(-Parent.Scroll) * Parent.ToRootSpace;

    /// <summary>Turns a point of this object's own space into one of the root's.</summary>
    public Vector2 ToRoot(Vector2 point) => Vector2.Transform(point, ToRootSpace);

    public Vector2 FromRoot(Vector2 point) =>
        Matrix3x2.Invert(ToRootSpace, out var back) ? Vector2.Transform(point, back) : default;

    /// <summary>Takes the leader's size, now and whenever it changes. Null ends the tie.</summary>
    public void TieSizeTo(UIObject? leader)
    {
        _sizeLeader?.SizeFollowers -= Resize;
        _sizeLeader = leader;
        if (leader is null)
            return;

        leader.SizeFollowers += Resize;
        Size = leader.Size;
    }

    /// <summary>Takes the root's size, and keeps to it.</summary>
    public void CoverScreen() => TieSizeTo(UIRoot.Current);

    /// <summary>Moves to the middle of its parent, or of the root while it has none, and stays there until it is moved.</summary>
    public void CenterInParent()
    {
        Position = ((Parent ?? UIRoot.Current).Size - Size) / 2;
        _staysCentered = true;
    }

    protected virtual void OnMoved()
    {
        Place();
        Parent?.InvalidateContent();
    }

    protected virtual void OnScaled() => Place();

    protected virtual void OnResized()
    {
        Place();
        Parent?.InvalidateContent();
        if (_staysCentered)
            CenterInParent();
    }

    /// <summary>Keeps to its anchors after the parent has grown by so much.</summary>
    internal void FollowParent(Vector2 growth)
    {
        var (moveX, growX) = Share(Anchors.Left, Anchors.Right, Anchors.CenterX);
        var (moveY, growY) = Share(Anchors.Top, Anchors.Bottom, Anchors.CenterY);
        Size += growth * new Vector2(growX, growY);
        if (_staysCentered)
            CenterInParent();
        else
            Position += growth * new Vector2(moveX, moveY);
    }

    private (float Move, float Grow) Share(Anchors near, Anchors far, Anchors middle) =>
        Anchors.HasFlag(near | far) ? (0, 1) : (Anchors.HasFlag(far) ? 1 : Anchors.HasFlag(middle) ? 0.5f : 0, 0);

    private void Resize(Vector2 size) => Size = size;

    private void Place()
    {
        var pivot = Pivot * Size;
        _toParent = Matrix3x2.CreateScale(Scale, pivot)
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation), pivot)
            * Matrix3x2.CreateTranslation(Position + Shift);
    }
}
