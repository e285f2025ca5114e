using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Physics;

/// <summary>An outline in the x-y plane. Where two overlap and either is a trigger, both objects are told.</summary>
public abstract class Collider : Component
{
    private int _revision;
    private bool _hasStarted;

    /// <summary>Moves the outline against the object's origin.</summary>
    public Vector2 Offset { get; set => Change(ref field, value); }

    public bool IsTrigger { get; set => Change(ref field, value); }

    /// <summary>The layers it makes contact with. Each side of a contact must name the other's layer.</summary>
    public LayerMask Touches { get; set => Change(ref field, value); } = LayerMask.All;

    /// <summary>Hands the outline to the nearest <see cref="CompositeCollider"/> here or above, which acts for it.</summary>
    public bool IsMerged
    {
        get;
        set
        {
            Change(ref field, value);
            if (IsRunning)
                Composite?.Reshape();
        }
    }

    /// <summary>Closed rings in the object's own space, without <see cref="Offset"/>. A ring inside another is a hole.</summary>
    public abstract IReadOnlyList<Vector2[]> Paths { get; }

    /// <summary>Differs from its last reading whenever the outline, or what it touches, may have changed since.</summary>
    internal (int Shape, int Pose, int Layer) Stamp => (Revision, Transform.Version, SceneObject.Layer);

    internal Matrix3x2 PathsToWorld => Matrix3x2.CreateTranslation(Offset) * Transform.ToWorld2D;

    internal CompositeCollider? Composite => SceneObject.GetComponentInParent<CompositeCollider>(includeInactive: true);

    internal virtual int Revision => _revision;

    internal void Reshape() => _revision++;

    // Contacts wait for the start notice: one that began earlier would be lost on a component that gets ready in its own.
    protected override void OnStart()
    {
        _hasStarted = true;
        Contacts.Current.Add(this);
    }

    protected override void OnEnable()
    {
        if (_hasStarted)
            Contacts.Current.Add(this);
        if (IsMerged)
            Composite?.Reshape();
    }

    protected override void OnDisable()
    {
        if (IsMerged)
            Composite?.Reshape();
        Contacts.Current.Remove(this);
    }

    private protected static Vector2[] Ring(Rect box) => [box.Min, new(box.Max.X, box.Y), box.Max, new(box.X, box.Max.Y)];

    private protected void Change<T>(ref T setting, T value)
    {
        setting = value;
        Reshape();
    }
}
