using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The graph of a map: nodes and the links between those that see each other. Whether two nodes are linked depends on the
/// polygons alone, never on the order in which they came, so a change has only to test again the pairs that pass the changed
/// polygon.
/// </summary>
internal sealed class SightGraph(BarrierGrid grid, List<PathNode> nodes)
{
    // The nodes once more, cell by cell. Tested in this order, one line lies close to the last and mostly has the same blockers.
    private readonly List<PathNode> _byCell = [];
    private readonly Comparer<PathNode> _cellOrder = Comparer<PathNode>.Create((a, b) => grid.CellOf(a.pos) - grid.CellOf(b.pos));
    private PathSearch? _search;

    /// <summary>The search over the present nodes.</summary>
    public PathSearch Search => _search ??= new PathSearch([.. _byCell], grid);

    /// <summary>Links each new node with every node before it.</summary>
    public void Add(IEnumerable<PathNode> newNodes)
    {
        _search = null;
        foreach (var node in newNodes)
        {
            foreach (var other in _byCell)
            {
                if (Test(node, other) is { } crossed)
                    node.Link(other, crossed);
            }

            var place = _byCell.BinarySearch(node, _cellOrder);
            _byCell.Insert(place < 0 ? ~place : place, node);
            nodes.Add(node);
        }
    }

    public void Remove(IEnumerable<PathNode> oldNodes)
    {
        _search = null;
        foreach (var node in oldNodes)
        {
            foreach (var neighbour in node.links.Keys.ToArray())
                node.Unlink(neighbour);
            _byCell.Remove(node);
            nodes.Remove(node);
        }
    }

    /// <summary>Adds a polygon. It can only cut links, so pairs without one stay as they are.</summary>
    public void Block(Polygon polygon)
    {
        grid.Add(polygon);
        Retest(polygon, linkedOnly: true);
    }

    public void Unblock(Polygon polygon)
    {
        grid.Remove(polygon);
        Retest(polygon, linkedOnly: false);
    }

    /// <summary>Tests again the pairs whose segment meets the polygon's extent.</summary>
    private void Retest(Polygon polygon, bool linkedOnly)
    {
        var extent = new Extent(polygon.points);
        var sectors = _byCell.GroupBy(node => extent.SidesPassed(node.pos))
            .Select(sector => (Sides: sector.Key, Nodes: sector.ToArray()))
            .ToArray();
        foreach (var one in sectors)
        {
            foreach (var other in sectors.Where(other => (one.Sides & other.Sides) == 0 && one.Sides <= other.Sides))
                Retest(one.Nodes, other.Nodes, extent, linkedOnly);
        }
    }

    private void Retest(PathNode[] some, PathNode[] others, Extent extent, bool linkedOnly)
    {
        foreach (var a in some)
        {
            foreach (var b in others)
            {
                if (!extent.MeetsLine(a.pos, b.pos) || a == b || (linkedOnly && !a.links.ContainsKey(b)))
                    continue;

                if (Test(a, b) is { } crossed)
                    a.Link(b, crossed);
                else if (linkedOnly)
                    a.Unlink(b);
            }
        }
    }

    /// <summary>
    /// The obstacles between two nodes, or null when no path could ever use a link between them: a path passes through its goal
    /// obstacle at most, and never through the obstacle of one of the link's own ends.
    /// </summary>
    private WendrelObstacle[]? Test(PathNode a, PathNode b)
    {
        if (Geometry.AreSame(a.pos, b.pos))
            return [];

        // Nearly half of all pairs face into the very polygon that one of them stands by, which is much cheaper to find out.
        if (a.Barrier!.Blocks(a.pos, b.pos) || b.Barrier!.Blocks(a.pos, b.pos))
            return null;
        if (!grid.SeesThroughOne(a.pos, b.pos, out var crossed))
            return null;

        return crossed is [var obstacle] && (obstacle == a.navObst || obstacle == b.navObst) ? null : crossed;
    }
}
