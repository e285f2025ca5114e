namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// A polygon as the index holds it. It is solid inside, except for the fence round the map, which is solid outside; further
/// master polygons are holes.
/// </summary>
internal sealed class Barrier
{
    public Barrier(Wendrel2D.Polygon polygon, bool isFence, bool isMaster, int order)
    {
        (Given, Obstacle, IsFence, IsMaster, Order) = (polygon.points, polygon.navObst, isFence, isMaster, order);
        AsCrossed = polygon.navObst is { } obstacle ? [obstacle] : [];
        Snapping = EdgeSnap.Inflate(polygon.points);
        Reshape(polygon.points);
    }

    /// <summary>The corners as the polygon gives them.</summary>
    public Vector2[] Given { get; }

    public Extent Extent { get; private set; }

    /// <summary>
    /// The corners as the index takes them: each welded to one of another polygon that lies all but on it, with the corners of
    /// others that lie all but on an edge put into it.
    /// </summary>
    public Vector2[] Ring { get; private set; } = [];

    public Edge[] Edges { get; private set; } = [];

    public WendrelObstacle? Obstacle { get; }

    /// <summary>The crossed list that all links through this barrier share.</summary>
    public WendrelObstacle[] AsCrossed { get; }

    public bool IsFence { get; }

    public bool IsMaster { get; }

    /// <summary>Where the barrier stands among the map's polygons. Of two that decide a question, the earlier answers.</summary>
    public int Order { get; }

    /// <summary>The sign of a turn from an edge toward its solid side.</summary>
    public int SolidTurn { get; private set; }

    /// <summary>The given ring, a hair further out, onto which points are snapped.</summary>
    public Vector2[] Snapping { get; }

    public bool BelongsTo(WendrelObstacle? obstacle) => obstacle is not null && Obstacle == obstacle;

    /// <summary>Whether a point on this side of the border lies in the solid.</summary>
    public bool IsSolidAt(Side side) => IsFence ? side == Side.Outside : side == Side.Inside;

    /// <summary>Takes the corners anew; the barrier must be out of the grid and the locator meanwhile.</summary>
    public void Reshape(Vector2[] ring)
    {
        Ring = ring;
        Extent = new Extent(ring);
        SolidTurn = Geometry.SignedArea(ring) > 0 != IsFence ? 1 : -1;
        Edges = Edge.Of(this);
    }

    public Side Locate(Vector2 point) => Extent.Contains(point) ? Geometry.Locate(Ring, point) : Side.Outside;
}
