namespace Fernhollow.Engine.Scenes;

/// <summary>A scene object's place: its parent, its children and its pose. x points right, y up and z into the screen.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Matrix4x4 _toWorld;
    private bool _isStale = true;
    private int _version;

    internal Transform(SceneObject sceneObject, Transform? parent)
    {
        parent?.SceneObject.RequireLive();
        SceneObject = sceneObject;
        Parent = parent;
        Siblings.Add(this);
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public bool IsDestroyed => SceneObject.IsDestroyed;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get; set => Change(ref field, value); }

    public Quaternion LocalRotation { get; set => Change(ref field, value); } = Quaternion.Identity;

    public Vector3 LocalScale { get; set => Change(ref field, value); } = Vector3.One;

    /// <summary>The local turn about the z axis in degrees, counter-clockwise, from -180 to 180.</summary>
    public float LocalAngle
    {
        get
        {
            var right = Vector3.Transform(Vector3.UnitX, LocalRotation);
            return float.RadiansToDegrees(MathF.Atan2(right.Y, right.X));
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(value));
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : ToWorld.Translation;
        set => LocalPosition = Parent?.PointFromWorld(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public ref readonly Matrix4x4 ToWorld
    {
        get
        {
            if (_isStale)
                Recompute();
            return ref _toWorld;
        }
    }

    /// <summary><see cref="ToWorld"/> within the x-y plane.</summary>
    public Matrix3x2 ToWorld2D
    {
        get
        {
            ref readonly var m = ref ToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Differs from its last reading whenever the pose in the world may have changed since.</summary>
    public int Version
    {
        get
        {
            if (_isStale)
                Recompute();
            return _version;
        }
    }

    private List<Transform> Siblings => Parent?._children ?? Stage.Current.Roots;

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, ToWorld);

    public Vector3 PointFromWorld(Vector3 world) =>
        Matrix4x4.Invert(ToWorld, out var toLocal) ? Vector3.Transform(world, toLocal) : world - Position;

    /// <summary>Hangs this under another parent, or among the roots, keeping its position and rotation in the world.</summary>
    public void AttachTo(Transform? parent)
    {
        SceneObject.RequireLive();
        parent?.SceneObject.RequireLive();
        if (parent?.SelfAndAncestors().Contains(this) == true)
            throw new InvalidOperationException($"\"{Name}\" cannot hang below itself.");

        var (position, rotation) = (Position, Rotation);
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        MarkStale();
        (Position, Rotation) = (position, rotation);
        SceneObject.RefreshActivity();
    }

    /// <summary>
    /// The descendant, active or not, at a path of names separated by '/'. ".." is the parent and "." this one.
    /// </summary>
    public Transform? Find(string path)
    {
        var place = this;
        foreach (var name in path.Split('/'))
        {
            place = name switch
            {
                "." => place,
                ".." => place?.Parent,
                _ => place?._children.Find(child => child.Name == name),
            };
        }

        return place;
    }

    public IEnumerable<Transform> SelfAndAncestors()
    {
        for (var place = this; place is not null; place = place.Parent)
            yield return place;
    }

    public IEnumerable<Transform> SelfAndDescendants() => _children.SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    internal void LeaveHierarchy() => Siblings.Remove(this);

    private void Change<T>(ref T part, T value) where T : IEquatable<T>
    {
        if (part.Equals(value))
            return;

        part = value;
        MarkStale();
    }

    private void MarkStale()
    {
        // Below a stale transform everything is stale already.
        if (_isStale)
            return;

        _isStale = true;
        foreach (var child in _children)
            child.MarkStale();
    }

    private void Recompute()
    {
        _toWorld = Matrix4x4.CreateScale(LocalScale);
        if (!LocalRotation.IsIdentity)
            _toWorld *= Matrix4x4.CreateFromQuaternion(LocalRotation);
        _toWorld.Translation = LocalPosition;
        if (Parent is not null)
            _toWorld *= Parent.ToWorld;

        _isStale = false;
        _version++;
    }
}
