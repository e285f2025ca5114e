namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// A polygon as the index holds it. It is solid inside, except for the fence round the map, which is solid outside; further
/// master polygons are holes.
/// </summary>
internal sealed class Barrier
{
    public Barrier(Wendrel2D.Polygon polygon, bool isFence, bool isMaster, int order)
    {
        (Ring, Obstacle, IsFence, IsMaster, Order) = (polygon.points, polygon.navObst, isFence, isMaster, order);
        Extent = new Extent(polygon.points);
        AsCrossed = polygon.navObst is { } obstacle ? [obstacle] : [];
        Snapping = EdgeSnap.Inflate(polygon.points);
        SolidTurn = Geometry.SignedArea(Ring) > 0 != isFence ? 1 : -1;
        Edges = Edge.Of(this);
    }

    public Extent Extent { get; }

    public Vector2[] Ring { get; }

    public Edge[] Edges { get; }

    public WendrelObstacle? Obstacle { get; }

    /// <summary>The crossed list that all links through this barrier share.</summary>
    public WendrelObstacle[] AsCrossed { get; }

    public bool IsFence { get; }

    public bool IsMaster { get; }

    /// <summary>Where the barrier stands among the map's polygons. Of two that decide a question, the earlier answers.</summary>
    public int Order { get; }

    /// <summary>The sign of a turn from an edge toward its solid side.</summary>
    public int SolidTurn { get; }

    /// <summary>The ring, a hair further out, onto which points are snapped.</summary>
    public Vector2[] Snapping { get; }

    public bool BelongsTo(WendrelObstacle? obstacle) => obstacle is not null && Obstacle == obstacle;

    /// <summary>Whether a point on this side of the border lies in the solid.</summary>
    public bool IsSolidAt(Side side) => IsFence ? side == Side.Outside : side == Side.Inside;

    public Side Locate(Vector2 point) => Extent.Contains(point) ? Geometry.Locate(Ring, point) : Side.Outside;
}
