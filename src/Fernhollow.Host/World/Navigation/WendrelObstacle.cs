using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Navigation;

/// <summary>Makes its object's collider block walking, where it stands when enabled, on every map of its layer.</summary>
public sealed class WendrelObstacle : Component
{
    public ShapeType shapeType;

    /// <summary>For paths that run counter-clockwise, as a composite collider's do. An obstacle must run clockwise.</summary>
    public bool invertPolygon;

    private Collider? _collider;

    /// <summary>Raised with true when an obstacle is enabled and with false when it is disabled.</summary>
    public static event Action<WendrelObstacle, bool>? OnObstacleStateChange;

    public enum ShapeType { Polygon, Box, Composite }

    public Collider? myCollider =>
        _collider is { IsDestroyed: false } ? _collider : _collider = SceneObject.GetComponent<Collider>();

    public int GetPathCount() => myCollider?.Paths.Count ?? 0;

    /// <summary>A new array with one outline, in the obstacle's own space.</summary>
    public Vector2[] GetPathPoints(int index)
    {
        Vector2[] points = myCollider switch
        {
            null => [],
            BoxCollider box => Corners(box),
            PolygonCollider polygon => Array.ConvertAll(polygon.Paths[index], point => point + polygon.Offset),
            var composite => [.. composite.Paths[index]],
        };

        if (invertPolygon)
            Array.Reverse(points);
        return points;
    }

    /// <summary>Clockwise from the top left.</summary>
    internal static Vector2[] Corners(BoxCollider box)
    {
        var (min, max) = (box.Offset - box.Size.AsVector2() / 2, box.Offset + box.Size.AsVector2() / 2);
        return [new(min.X, max.Y), max, new(max.X, min.Y), min];
    }

    protected override void OnCreate()
    {
        if (Stage.Current.IsPlaying)
            return;

        // Added while a scene is being laid out: fit in with the collider that is there, or bring one.
        var collider = myCollider ?? SceneObject.AddComponent<PolygonCollider>();
        collider.IsTrigger = true;
        shapeType = collider switch
        {
            BoxCollider => ShapeType.Box,
            CompositeCollider => ShapeType.Composite,
            _ => ShapeType.Polygon,
        };
    }

    protected override void OnEnable() => OnObstacleStateChange?.Invoke(this, true);

    protected override void OnDisable() => OnObstacleStateChange?.Invoke(this, false);
}
