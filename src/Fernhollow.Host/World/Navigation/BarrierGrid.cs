using Fernhollow.Engine.Maths;

namespace Fernhollow.Host.World.Navigation;

/// <summary>The index of a map: a uniform grid of its polygons, so that a test looks only at those nearby.</summary>
internal sealed class BarrierGrid
{
    private const int Size = 32;

    // Every list of barriers keeps the order in which they were added.
    private readonly OrderedDictionary<Wendrel2D.Polygon, Barrier> _barriers = [];
    private readonly Barrier[][] _cells = [.. Enumerable.Repeat(Array.Empty<Barrier>(), Size * Size)];
    private readonly Barrier? _fence;
    private readonly Vector2 _origin, _cellsPerUnit;

    // Tests come in runs that point nearly the same way, so what blocked the last one is tried before anything else.
    private readonly Barrier?[] _lastBlockers = new Barrier?[2];
    private long _lines;

    public BarrierGrid(Wendrel2D.PolyMap map)
    {
        var bounds = Rect.Around([.. map.allPolygons.SelectMany(polygon => polygon.points)]);
        _origin = bounds.Min;
        _cellsPerUnit = new Vector2(Size) / Vector2.Max(bounds.Size, Vector2.One);

        var fence = map.masterPolygons.FirstOrDefault();
        foreach (var polygon in map.allPolygons)
            Add(polygon, isFence: polygon == fence);
        _fence = fence is null ? null : this[fence];
    }

    public OrderedDictionary<Wendrel2D.Polygon, Barrier>.ValueCollection Barriers => _barriers.Values;

    public Barrier this[Wendrel2D.Polygon polygon] => _barriers[polygon];

    public int CellOf(Vector2 point)
    {
        var (column, row) = PlaceOf(point);
        return column * Size + row;
    }

    public void Add(Wendrel2D.Polygon polygon, bool isFence = false)
    {
        var barrier = _barriers[polygon] = new Barrier(polygon, isFence);
        foreach (var cell in CellsOf(barrier))
            _cells[cell] = [.. _cells[cell], barrier];
    }

    public void Remove(Wendrel2D.Polygon polygon)
    {
        _barriers.Remove(polygon, out var barrier);
        Array.Clear(_lastBlockers);
        foreach (var cell in CellsOf(barrier!))
            _cells[cell] = Array.FindAll(_cells[cell], other => other != barrier);
    }

    /// <summary>Whether the point is walkable; when not, the first obstacle that covers it, if any does.</summary>
    public bool IsFree(Vector2 point, out WendrelObstacle? obstacle)
    {
        obstacle = null;
        if (!Geometry.IsFinite(point) || (_fence is not null && Geometry.Locate(_fence.Ring, point) != Side.Inside))
            return false;

        Barrier? touched = null;
        foreach (var barrier in _cells[CellOf(point)])
        {
            var side = barrier.IsFence ? Side.Outside : barrier.Locate(point);
            if (side == Side.Outside)
                continue;

            // One border may be stood on, but between two there is no room: that is the seam in a row of tiles.
            if (side == Side.Inside || touched is not null)
            {
                obstacle = (side == Side.Inside ? barrier : touched!).Obstacle;
                return false;
            }

            touched = barrier;
        }

        return true;
    }

    /// <summary>Whether a barrier, other than those of <paramref name="ignored"/>, holds the point strictly inside it.</summary>
    public bool IsCovered(Vector2 point, WendrelObstacle? ignored)
    {
        foreach (var barrier in _cells[CellOf(point)])
        {
            if (!barrier.IsFence && !barrier.BelongsTo(ignored) && barrier.Locate(point) == Side.Inside)
                return true;
        }

        return false;
    }

    /// <summary>The walk starts at <paramref name="a"/>, so many tests that share one end are quickest from that end.</summary>
    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? ignored)
    {
        var line = new SightLine(a, b, ++_lines, _lastBlockers) { Ignored = ignored };
        return Geometry.AreSame(a, b) || Follow(ref line);
    }

    /// <summary>Whether no more than one obstacle, and no master polygon, stands between the points.</summary>
    public bool SeesThroughOne(Vector2 a, Vector2 b, out WendrelObstacle[] crossed)
    {
        var line = new SightLine(a, b, ++_lines, _lastBlockers) { MayCrossOne = true };
        var isSeen = Follow(ref line);
        crossed = line.Crossed?.AsCrossed ?? [];
        return isSeen;
    }

    private bool Follow(ref SightLine line)
    {
        if (!line.Passes(_lastBlockers))
            return false;

        var walk = new CellWalk(InCells(line.From), InCells(line.To), Size);
        while (line.Passes(_cells[walk.Cell]))
        {
            if (!walk.Advance())
                return true;
        }

        return false;
    }

    private Vector2 InCells(Vector2 point) => (point - _origin) * _cellsPerUnit;

    private (int Column, int Row) PlaceOf(Vector2 point) =>
        (CellWalk.Clamp(InCells(point).X, Size), CellWalk.Clamp(InCells(point).Y, Size));

    /// <summary>The fence blocks only where it is met, so it lies in the cells of its edges alone.</summary>
    private IEnumerable<int> CellsOf(Barrier barrier) => barrier switch
    {
        { Ring: [] } => [],
        { IsFence: true, Ring: var ring } =>
            ring.SelectMany((corner, i) => CellsUnder(new Extent(corner, ring[(i + 1) % ring.Length]))).Distinct(),
        _ => CellsUnder(barrier.Extent),
    };

    private IEnumerable<int> CellsUnder(Extent extent)
    {
        var (first, last) = (PlaceOf(extent.Min), PlaceOf(extent.Max));
        for (var column = first.Column; column <= last.Column; column++)
        {
            for (var row = first.Row; row <= last.Row; row++)
                yield return column * Size + row;
        }
    }
}
