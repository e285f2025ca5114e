namespace Fernhollow.Host.World.Navigation;

/// <summary>The sight tests of a map: whether a straight line gets from one point to another, walked cell by cell.</summary>
internal sealed class SightQueries(EdgeGrid grid, PointLocator points)
{
    private readonly SightLine _line = new();

    // Tests come in runs that point nearly the same way, so what blocked the last one of a kind is tried before anything else.
    private readonly Edge?[] _lastBlockers = new Edge?[3];

    /// <summary>What blocked the last test without crossing that failed on an edge, and why; for the tests.</summary>
    public (Edge Edge, Blocking Why) LastBlocker => _line.Blocker;

    /// <summary>The walk starts at <paramref name="a"/>, so many tests that share one end are quickest from that end.</summary>
    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? ignored) =>
        Geometry.AreSame(a, b) || (!points.IsInSolid(a, ignored) && SeesFromFree(a, b, ignored));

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
    /// Whether nothing but the obstacle stands between the points, for a line known to pass into it: one that leaves its start
    /// through an edge of the obstacle's corner there.
    /// </summary>
    public bool SeesThrough(Barrier obstacle, Vector2 a, Barrier[] solidsAtA, Vector2 b)
    {
        foreach (var solid in solidsAtA)
        {
            if (solid.Obstacle != obstacle.Obstacle)
                return false;
        }

        _line.Begin(a, b, obstacle.Obstacle, mayCrossOne: false);
        return Follow(a, b, slot: 2);
    }

    /// <summary>Forgets the last blockers, which may belong to a barrier that is gone.</summary>
    public void Forget() => Array.Clear(_lastBlockers);

    private bool Follow(Vector2 a, Vector2 b, int slot)
    {
        if (_lastBlockers[slot] is { } known && !_line.Passes(known))
            return false;

        var walk = grid.Walk(a, b);
        do
        {
            foreach (ref readonly var edge in grid.EdgesIn(walk.Cell))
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
}
