using Fernhollow.Engine.Maths;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The index of a map: a uniform grid of the edges of its polygons, so that a test looks only at the edges near it, however
/// large their polygon. Each cell also knows which polygons hold one point of it, from which any other point of the cell is
/// found by the edges in between.
/// </summary>
internal sealed class BarrierGrid
{
    private const int LeastSize = 16, GreatestSize = 128, LookoutCells = 16;

    /// <summary>How far outside a cell an edge may pass and still be listed in it, to be safe from rounding.</summary>
    private const float Margin = 0.03f;

    // Every list of barriers keeps the order in which they were added.
    private readonly OrderedDictionary<Wendrel2D.Polygon, Barrier> _barriers = [];
    private readonly int _size;
    private readonly Edge[][] _cells;
    private readonly Barrier[][] _holders;
    private readonly Vector2?[] _probes;
    private readonly Barrier? _fence;
    private readonly Vector2 _origin, _cellsPerUnit;
    private readonly SightLine _line = new();
    private readonly List<Barrier> _tallied = [];
    private readonly List<Wedge> _wedges = [];
    private readonly List<(Barrier Barrier, Side Side)> _found = [];
    private readonly Comparison<(Barrier Barrier, Side Side)> _inOrder = (x, y) => x.Barrier.Order - y.Barrier.Order;

    // Tests come in runs that point nearly the same way, so what blocked the last one is tried before anything else.
    private readonly Edge?[] _lastBlockers = new Edge?[2];
    private long _queries;
    private int _added;

    public BarrierGrid(Wendrel2D.PolyMap map)
    {
        var bounds = Rect.Around([.. map.allPolygons.SelectMany(polygon => polygon.points)]);
        var edges = map.allPolygons.Sum(polygon => polygon.points.Length);
        _size = Math.Clamp((int)Math.Ceiling(Math.Sqrt(edges)), LeastSize, GreatestSize);
        _origin = bounds.Min;
        _cellsPerUnit = new Vector2(_size) / Vector2.Max(bounds.Size, Vector2.One);
        _cells = [.. Enumerable.Repeat(Array.Empty<Edge>(), _size * _size)];
        _holders = [.. Enumerable.Repeat(Array.Empty<Barrier>(), _size * _size)];
        _probes = [.. Enumerable.Range(0, _size * _size).Select(cell => (Vector2?)ProbeOf(cell))];

        var fence = map.masterPolygons.FirstOrDefault();
        foreach (var polygon in map.allPolygons)
            Add(polygon, isFence: polygon == fence, isMaster: map.masterPolygons.Contains(polygon));
        _fence = fence is null ? null : this[fence];
    }

    public OrderedDictionary<Wendrel2D.Polygon, Barrier>.ValueCollection Barriers => _barriers.Values;

    public Barrier this[Wendrel2D.Polygon polygon] => _barriers[polygon];

    public int CellOf(Vector2 point)
    {
        var (column, row) = PlaceOf(point);
        return column * _size + row;
    }

    public void Add(Wendrel2D.Polygon polygon, bool isFence = false, bool isMaster = false)
    {
        var barrier = _barriers[polygon] = new Barrier(polygon, isFence, isMaster, _added++);
        foreach (var edge in barrier.Edges)
        {
            foreach (var cell in CellsAlong(edge.From, edge.To))
                _cells[cell] = [.. _cells[cell], edge];
        }

        foreach (var cell in CellsUnder(barrier.Extent))
        {
            if (_probes[cell] is not { } probe)
                continue;

            var side = barrier.Locate(probe);
            if (side == Side.Inside)
                _holders[cell] = [.. _holders[cell], barrier];
            else if (side == Side.Border)
                _probes[cell] = null; // Points of this cell are now located the slow way.
        }
    }

    public void Remove(Wendrel2D.Polygon polygon)
    {
        _barriers.Remove(polygon, out var barrier);
        Array.Clear(_lastBlockers);
        foreach (var cell in CellsUnder(barrier!.Extent))
        {
            _cells[cell] = Array.FindAll(_cells[cell], edge => edge.Barrier != barrier);
            _holders[cell] = Array.FindAll(_holders[cell], holder => holder != barrier);
        }
    }

    /// <summary>Whether the point is walkable; when not, the first obstacle that covers it, if any does.</summary>
    public bool IsFree(Vector2 point, out WendrelObstacle? obstacle)
    {
        obstacle = null;
        if (!Geometry.IsFinite(point))
            return false;

        var found = Around(point);
        if (_fence is not null && !found.Contains((_fence, Side.Inside)))
            return false;

        foreach (var (barrier, side) in found)
        {
            if (!barrier.IsFence && side == Side.Inside)
            {
                obstacle = barrier.Obstacle;
                return false;
            }
        }

        // On borders there is room as long as some direction out of the point leads into open ground.
        _wedges.Clear();
        Barrier? first = null;
        foreach (var edge in _cells[CellOf(point)])
        {
            if (edge.Barrier.IsFence || point == edge.From || Geometry.Turn(edge.From, edge.To, point) != 0
                || !Geometry.IsBetween(edge.From, point, edge.To))
                continue;

            _wedges.Add(point == edge.To ? edge.Corner : edge.Within(point));
            if (first is null || edge.Barrier.Order < first.Order)
                first = edge.Barrier;
        }

        if (!IsClosedRound(_wedges))
            return true;

        obstacle = first!.Obstacle;
        return false;
    }

    /// <summary>
    /// Whether the wedges leave no direction free. Open ground, where there is any, begins right after the last edge of some
    /// wedge, turning counter-clockwise.
    /// </summary>
    private static bool IsClosedRound(List<Wedge> wedges)
    {
        if (wedges.Count == 0)
            return false;

        foreach (var wedge in wedges)
        {
            if (!wedges.Exists(other => (other.Flanking(wedge.Last) & Sides.Left) != 0))
                return false;
        }

        return true;
    }

    /// <summary>Whether a barrier, other than those of <paramref name="ignored"/>, holds the point strictly inside it.</summary>
    public bool IsCovered(Vector2 point, WendrelObstacle? ignored)
    {
        foreach (var (barrier, side) in Around(point))
        {
            if (!barrier.IsFence && side == Side.Inside && !barrier.BelongsTo(ignored))
                return true;
        }

        return false;
    }

    /// <summary>Whether some master polygon holds the point strictly inside it.</summary>
    public bool IsInsideMaster(Vector2 point) =>
        Around(point).Exists(found => found.Barrier.IsMaster && found.Side == Side.Inside);

    /// <summary>The barriers in whose solid the point lies, away from their borders.</summary>
    public Barrier[] SolidsAt(Vector2 point)
    {
        var found = Around(point);
        Barrier[] solids = [.. found.Where(found => found.Barrier.IsSolidAt(found.Side)).Select(found => found.Barrier)];
        return IsOutsideFence(found) ? [_fence!, .. solids] : solids;
    }

    /// <summary>Whether the point lies in a solid, away from its border, other than those of <paramref name="ignored"/>.</summary>
    public bool IsInSolid(Vector2 point, WendrelObstacle? ignored)
    {
        var found = Around(point);
        if (IsOutsideFence(found))
            return true;

        foreach (var (barrier, side) in found)
        {
            if (barrier.IsSolidAt(side) && !barrier.BelongsTo(ignored))
                return true;
        }

        return false;
    }

    /// <summary>The walk starts at <paramref name="a"/>, so many tests that share one end are quickest from that end.</summary>
    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? ignored) =>
        Geometry.AreSame(a, b) || (!IsInSolid(a, ignored) && SeesFromFree(a, b, ignored));

    /// <summary>For a start known to lie in no solid but those of <paramref name="ignored"/>.</summary>
    public bool SeesFromFree(Vector2 a, Vector2 b, WendrelObstacle? ignored)
    {
        _line.Begin(a, b, ignored, mayCrossOne: false);
        return Geometry.AreSame(a, b) || Follow(a, b, slot: 0);
    }

    /// <summary>
    /// Whether no more than one obstacle, and no master polygon, stands between the points, for a start in the given solids.
    /// </summary>
    public bool SeesThroughOne(Vector2 a, Barrier[] solidsAtA, Vector2 b, out WendrelObstacle[] crossed)
    {
        crossed = [];
        _line.Begin(a, b, ignored: null, mayCrossOne: true);
        foreach (var solid in solidsAtA)
        {
            if (!_line.StartsIn(solid))
                return false;
        }

        if (!Follow(a, b, slot: 1) || !_line.Finish())
            return false;

        crossed = _line.Crossed?.AsCrossed ?? [];
        return true;
    }

    /// <summary>
    /// Whether a node may see into the box with the given barrier left out. It may not when an edge that cannot be passed
    /// stands right across its view: one of a master polygon, or of the node's own obstacle, or of a second obstacle.
    /// </summary>
    public bool MaySee(Wendrel2D.PathNode node, Extent box, Barrier? left)
    {
        var (from, own) = (node.pos, node.navObst);
        if (box.Contains(from))
            return true;

        // Most nodes face away from the box, into the polygon at whose corner they stand.
        var (right, leftmost) = box.Outline(from);
        if (node.Barrier != left && node.TurnsInto(right) && node.TurnsInto(leftmost)
            && !box.Overlaps(new Extent(node.Corner.Before, node.Corner.At, node.Corner.After)))
            return false;

        WendrelObstacle? first = null;
        var walk = new CellWalk(InCells(from), InCells((box.Min + box.Max) / 2), _size);
        var cells = 0;
        do
        {
            // What stands across the view mostly stands near; further off, looking costs more than testing.
            if (++cells > LookoutCells)
                return true;

            foreach (var edge in _cells[walk.Cell])
            {
                if (edge.Barrier == left || !Geometry.Crosses(from, right, edge.From, edge.To)
                    || !Geometry.Crosses(from, leftmost, edge.From, edge.To) || box.Overlaps(new Extent(edge.From, edge.To)))
                    continue;

                var obstacle = edge.Barrier.Obstacle;
                if (obstacle is null || obstacle == own || (first is not null && first != obstacle))
                    return false;
                first = obstacle;
            }
        }
        while (walk.Advance());

        return true;
    }

    private bool Follow(Vector2 a, Vector2 b, int slot)
    {
        if (_lastBlockers[slot] is { } known && !_line.Passes(known))
            return false;

        var walk = new CellWalk(InCells(a), InCells(b), _size);
        do
        {
            foreach (ref readonly var edge in _cells[walk.Cell].AsSpan())
            {
                if (!_line.Passes(edge))
                {
                    _lastBlockers[slot] = edge;
                    return false;
                }
            }
        }
        while (walk.Advance());

        return true;
    }

    /// <summary>
    /// The barriers whose border or inside holds the point, and how, in the order they were added. A cell's probe point is held
    /// by its holders; the point is held by those whose edges between the two it crosses an even number of times.
    /// </summary>
    private List<(Barrier Barrier, Side Side)> Around(Vector2 point)
    {
        _found.Clear();
        var cell = CellOf(point);
        if (_probes[cell] is not { } probe)
        {
            foreach (var barrier in _barriers.Values)
            {
                if (barrier.Locate(point) is not Side.Outside and var side)
                    _found.Add((barrier, side));
            }

            return _found;
        }

        _queries++;
        _tallied.Clear();
        foreach (var holder in _holders[cell])
            Tally(holder, flip: true, isOnBorder: false);
        foreach (var edge in _cells[cell])
        {
            var (c, d) = (edge.From, edge.To);
            if (Geometry.Turn(c, d, point) == 0 && Geometry.IsBetween(c, point, d))
                Tally(edge.Barrier, flip: false, isOnBorder: true);
            else if (Geometry.Turn(probe, point, c) > 0 != Geometry.Turn(probe, point, d) > 0
                && Geometry.Turn(c, d, probe) > 0 != Geometry.Turn(c, d, point) > 0)
                Tally(edge.Barrier, flip: true, isOnBorder: false);
        }

        foreach (var barrier in _tallied)
        {
            var (_, isOdd, isOnBorder) = barrier.Tally;
            if (isOnBorder || isOdd)
                _found.Add((barrier, isOnBorder ? Side.Border : Side.Inside));
        }

        _found.Sort(_inOrder);
        return _found;
    }

    /// <summary>The fence is found wherever its border or inside holds the point; anywhere else is outside it.</summary>
    private bool IsOutsideFence(List<(Barrier Barrier, Side Side)> found)
    {
        if (_fence is null)
            return false;

        foreach (var (barrier, _) in found)
        {
            if (barrier == _fence)
                return false;
        }

        return true;
    }

    private void Tally(Barrier barrier, bool flip, bool isOnBorder)
    {
        if (barrier.Tally.Query != _queries)
        {
            barrier.Tally = (_queries, false, false);
            _tallied.Add(barrier);
        }

        var (query, isOdd, wasOnBorder) = barrier.Tally;
        barrier.Tally = (query, isOdd != flip, wasOnBorder || isOnBorder);
    }

    private Vector2 InCells(Vector2 point) => (point - _origin) * _cellsPerUnit;

    private (int Column, int Row) PlaceOf(Vector2 point) =>
        (CellWalk.Clamp(InCells(point).X, _size), CellWalk.Clamp(InCells(point).Y, _size));

    /// <summary>A point near the middle of the cell, off the round numbers on which the corners of a tile map lie.</summary>
    private Vector2 ProbeOf(int cell) =>
        _origin + new Vector2(cell / _size + 0.5137f, cell % _size + 0.4871f) / _cellsPerUnit;

    /// <summary>The cells that the segment passes, or passes within the margin of.</summary>
    private IEnumerable<int> CellsAlong(Vector2 c, Vector2 d)
    {
        var (from, to) = (InCells(c), InCells(d));
        if (from.X > to.X)
            (from, to) = (to, from);

        var margin = Margin * _cellsPerUnit;
        var (first, last) = (CellWalk.Clamp(from.X - margin.X, _size), CellWalk.Clamp(to.X + margin.X, _size));
        for (var column = first; column <= last; column++)
        {
            // The part of the segment over this column, widened by the margin; the columns at the rim reach outward.
            var left = column == 0 ? double.NegativeInfinity : column - margin.X;
            var right = column == _size - 1 ? double.PositiveInfinity : column + 1 + margin.X;
            var (low, high) = (from.Y, to.Y);
            if (to.X > from.X)
            {
                var slope = ((double)to.Y - from.Y) / ((double)to.X - from.X);
                (low, high) = ((float)(from.Y + slope * (Math.Max(left, from.X) - from.X)),
                    (float)(from.Y + slope * (Math.Min(right, to.X) - from.X)));
            }

            var (bottom, top) = (CellWalk.Clamp(Math.Min(low, high) - margin.Y, _size),
                CellWalk.Clamp(Math.Max(low, high) + margin.Y, _size));
            for (var row = bottom; row <= top; row++)
                yield return column * _size + row;
        }
    }

    private IEnumerable<int> CellsUnder(Extent extent)
    {
        var (first, last) = (PlaceOf(extent.Min), PlaceOf(extent.Max));
        for (var column = first.Column; column <= last.Column; column++)
        {
            for (var row = first.Row; row <= last.Row; row++)
                yield return column * _size + row;
        }
    }
}
