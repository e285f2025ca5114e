/*
 * Remembers where a collider lay at the last search and decides whether two colliders are in
 * contact. Update must run before Bounds or Meets is used, and again once IsOutOfDate turns true.
 * Meets goes from the cheap bounds test through the owner, trigger and layer rules to exact
 * geometry, which is built only when a pair gets that far.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;
using NetTopologySuite.Geometries;

namespace Fernhollow.Engine.Physics;

/// <summary>A running collider as the last search for contacts saw it: where it lies in the world and whom it touches.</summary>
internal sealed class Footprint(Collider collider, long serial)
{
    private (int, int, int)? _stamp;
    /// <summary>
    /// Dropped by Update and built again by the first Meets that needs it, so a collider that moves
    /// but comes near nothing costs no geometry.
    /// </summary>
    private Geometry? _core;
    private bool _fillsBounds;

    public Collider Collider { get; } = collider;

    public SceneObject Owner { get; } = collider.SceneObject;

    /// <summary>Counts up in the order colliders were enabled.</summary>
    public long Serial { get; } = serial;

    public Rect Bounds { get; private set; }

    public List<Footprint> Touching { get; } = [];

    public bool IsRemoved { get; set; }

    /// <summary>
    /// Null until the first Update, so a new footprint counts as out of date.
    /// </summary>
    public bool IsOutOfDate => _stamp != Collider.Stamp;

    private Geometry Core => _core ??= Areas.Core(Areas.Fill(Collider.Paths, Collider.PathsToWorld));

    public void Update()
    {
        _stamp = Collider.Stamp;
        _core = null;

        var (paths, toWorld) = (Collider.Paths, Collider.PathsToWorld);
        // Starts inside out, so the first point sets both corners; without points min stays above
        // max, and the test below sees it.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < paths.Count; i++)
        {
            foreach (var point in paths[i])
            {
                var placed = Vector2.Transform(point, toWorld);
                (min, max) = (Vector2.Min(min, placed), Vector2.Max(max, placed));
            }
        }

        // An outline without points, or one lost at infinity, touches nothing.
        Bounds = min.X <= max.X && float.IsFinite((max - min).LengthSquared()) ? Rect.Between(min, max) : default;
        // With no rotation or shear a box is exactly its bounds, and two such boxes need no
        // geometry. A box turned by 90 degrees has M12 and M21 other than 0 and takes the exact
        // way.
        _fillsBounds = Collider is BoxCollider && toWorld is { M12: 0, M21: 0 };
    }

    public bool Meets(Footprint other)
    {
        // The size of the overlap, negative where there is a gap: x from 0 to 2 against 1.5 to 4
        // gives 0.5, against 3 to 4 gives -1. Edges that merely touch give 0 and do not meet.
        var shared = Vector2.Min(Bounds.Max, other.Bounds.Max) - Vector2.Max(Bounds.Min, other.Bounds.Min);
        return shared is { X: > Areas.Tolerance, Y: > Areas.Tolerance }
            && Owner != other.Owner
            && (Collider.IsTrigger || other.Collider.IsTrigger)
            && Accepts(other) && other.Accepts(this)
            && ((_fillsBounds && other._fillsBounds) || Core.Intersects(other.Core));
    }

    private bool Accepts(Footprint other) => !Collider.IsMerged && Collider.Touches.Contains(other.Owner.Layer);
}
