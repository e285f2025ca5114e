namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// Says where a point lies among the barriers. Each cell of the grid keeps a probe point and the barriers that hold it inside;
/// any other point of the cell is held by those whose edges between the two it crosses an odd number of times.
/// </summary>
internal sealed class PointLocator
{
    /// <summary>Where in its cell a probe may stand: off the halves and thirds on which the corners of a tile map lie.</summary>
    private static readonly Vector2[] ProbeShares = [new(0.5137f, 0.4871f), new(0.2713f, 0.7349f), new(0.7411f, 0.2297f)];

    private readonly EdgeGrid _grid;
    private readonly Barrier[][] _holders;
    private readonly Vector2?[] _probes;

    // Scratch of the query in progress.
    private readonly List<(Barrier Barrier, bool IsOdd, bool IsOnBorder)> _tally = [];
    private readonly List<(Barrier Barrier, Side Side)> _found = [];
    private readonly List<Wedge> _wedges = [];
    private readonly Comparison<(Barrier Barrier, Side Side)> _inOrder = (x, y) => x.Barrier.Order - y.Barrier.Order;

    public PointLocator(EdgeGrid grid)
    {
        _grid = grid;
        var cells = grid.Size * grid.Size;
        _holders = [.. Enumerable.Repeat(Array.Empty<Barrier>(), cells)];
        _probes = [.. Enumerable.Range(0, cells).Select(cell => (Vector2?)grid.PointIn(cell, ProbeShares[0]))];
    }

    /// <summary>The first master polygon, solid outside; the rim of the map is its border.</summary>
    public Barrier? Fence { get; private set; }

    /// <summary>The probe of the cell; a cell without one locates its points against every barrier.</summary>
    public Vector2? ProbeOf(int cell) => _probes[cell];

    /// <summary>Takes in a barrier that the grid has just been given.</summary>
    public void Added(Barrier barrier)
    {
        if (barrier.IsFence)
            Fence = barrier;

        foreach (var cell in _grid.CellsUnder(barrier.Extent))
        {
            if (_probes[cell] is not { } probe)
                continue;

            var side = barrier.Locate(probe);
            if (side == Side.Inside)
                _holders[cell] = [.. _holders[cell], barrier];
            else if (side == Side.Border)
                Reprobe(cell, left: null); // A probe on a border would be held by nothing, nor left outside.
        }
    }

    /// <summary>Lets go of a barrier that the grid has just lost, or that is about to change its shape.</summary>
    public void Removed(Barrier barrier)
    {
        if (barrier == Fence)
            Fence = null;

        foreach (var cell in _grid.CellsUnder(barrier.Extent))
        {
            _holders[cell] = Array.FindAll(_holders[cell], holder => holder != barrier);
            if (_probes[cell] is null)
                Reprobe(cell, left: barrier);
        }
    }

    /// <summary>Whether the point is walkable; when not, the first obstacle that covers it, if any does.</summary>
    public bool IsFree(Vector2 point, out WendrelObstacle? obstacle)
    {
        obstacle = null;
        if (!Geometry.IsFinite(point))
            return false;

        var found = Around(point);
        if (Fence is not null && !found.Contains((Fence, Side.Inside)))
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
        foreach (var edge in _grid.EdgesIn(_grid.CellOf(point)))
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

    /// <summary>Whether some master polygon holds the point strictly inside it.</summary>
    public bool IsInsideMaster(Vector2 point) =>
        Around(point).Exists(found => found.Barrier.IsMaster && found.Side == Side.Inside);

    /// <summary>The barriers in whose solid the point lies, away from their borders.</summary>
    public Barrier[] SolidsAt(Vector2 point)
    {
        var found = Around(point);
        Barrier[] solids = [.. found.Where(found => found.Barrier.IsSolidAt(found.Side)).Select(found => found.Barrier)];
        return IsOutsideFence(found) ? [Fence!, .. solids] : solids;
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
            var isCovered = false;
            foreach (var other in wedges)
                isCovered |= (other.Flanking(wedge.Last) & Sides.Left) != 0;
            if (!isCovered)
                return false;
        }

        return true;
    }

    /// <summary>The barriers whose border or inside holds the point, and how, in the order they were added.</summary>
    private List<(Barrier Barrier, Side Side)> Around(Vector2 point)
    {
        _found.Clear();
        var cell = _grid.CellOf(point);
        if (_probes[cell] is not { } probe)
        {
            foreach (var barrier in _grid.Barriers)
            {
                if (barrier.Locate(point) is not Side.Outside and var side)
                    _found.Add((barrier, side));
            }

            return _found;
        }

        _tally.Clear();
        foreach (var holder in _holders[cell])
            Tally(holder, flip: true, isOnBorder: false);
        foreach (ref readonly var edge in _grid.EdgesIn(cell))
        {
            var (c, d) = (edge.From, edge.To);
            if (Geometry.Turn(c, d, point) == 0 && Geometry.IsBetween(c, point, d))
                Tally(edge.Barrier, flip: false, isOnBorder: true);
            else if (Geometry.Turn(probe, point, c) > 0 != Geometry.Turn(probe, point, d) > 0
                && Geometry.Turn(c, d, probe) > 0 != Geometry.Turn(c, d, point) > 0)
                Tally(edge.Barrier, flip: true, isOnBorder: false);
        }

        foreach (var (barrier, isOdd, isOnBorder) in _tally)
        {
            if (isOnBorder || isOdd)
                _found.Add((barrier, isOnBorder ? Side.Border : Side.Inside));
        }

        _found.Sort(_inOrder);
        return _found;
    }

    /// <summary>The fence is found wherever its border or inside holds the point; anywhere else is outside it.</summary>
    private bool IsOutsideFence(List<(Barrier Barrier, Side Side)> found)
    {
        if (Fence is null)
            return false;

        foreach (var (barrier, _) in found)
        {
            if (barrier == Fence)
                return false;
        }

        return true;
    }

    private void Tally(Barrier barrier, bool flip, bool isOnBorder)
    {
        for (var i = 0; i < _tally.Count; i++)
        {
            if (_tally[i].Barrier == barrier)
            {
                var (_, isOdd, wasOnBorder) = _tally[i];
                _tally[i] = (barrier, isOdd != flip, wasOnBorder || isOnBorder);
                return;
            }
        }

        _tally.Add((barrier, flip, isOnBorder));
    }

    /// <summary>
    /// Finds the cell a probe on no border, and the barriers but <paramref name="left"/> that hold it; while every place for one
    /// lies on a border, points of the cell are located the slow way.
    /// </summary>
    private void Reprobe(int cell, Barrier? left)
    {
        _probes[cell] = null;
        _holders[cell] = [];
        foreach (var share in ProbeShares)
        {
            var probe = _grid.PointIn(cell, share);
            var sides = _grid.Barriers.Where(barrier => barrier != left)
                .Select(barrier => (Barrier: barrier, Side: barrier.Locate(probe))).ToArray();
            if (sides.Any(found => found.Side == Side.Border))
                continue;

            _probes[cell] = probe;
            _holders[cell] = [.. sides.Where(found => found.Side == Side.Inside).Select(found => found.Barrier)];
            return;
        }
    }
}
