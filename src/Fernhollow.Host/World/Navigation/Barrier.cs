namespace Fernhollow.Host.World.Navigation;

/// <summary>A polygon as the index holds it. The fence round the map is solid outside, every other barrier inside.</summary>
internal sealed class Barrier(Wendrel2D.Polygon polygon, bool isFence)
{
    public readonly Extent Extent = new(polygon.points);

    public Vector2[] Ring { get; } = polygon.points;

    public WendrelObstacle? Obstacle { get; } = polygon.navObst;

    /// <summary>The crossed list that all links through this barrier share.</summary>
    public WendrelObstacle[] AsCrossed { get; } = polygon.navObst is { } obstacle ? [obstacle] : [];

    public bool IsFence { get; } = isFence;

    /// <summary>The ring, a hair further out, onto which points are snapped.</summary>
    public Vector2[] Snapping { get; } = EdgeSnap.Inflate(polygon.points);

    /// <summary>The number of the last sight line tested against this barrier, which that line may meet in many cells.</summary>
    public long LastLine { get; set; }

    public bool BelongsTo(WendrelObstacle? obstacle) => obstacle is not null && Obstacle == obstacle;

    public Side Locate(Vector2 point) => Extent.Contains(point) ? Geometry.Locate(Ring, point) : Side.Outside;

    /// <summary>Touching a corner or sliding along an edge blocks nothing.</summary>
    public bool Blocks(Vector2 a, Vector2 b) => IsFence
        ? Geometry.PassesInto(Ring, Side.Outside, a, b)
        : Extent.MeetsLine(a, b) && (Geometry.PassesInto(Ring, Side.Inside, a, b) || Locate(a) == Side.Inside);
}
