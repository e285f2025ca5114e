using System.Runtime.InteropServices;
using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The graph of a map: nodes and the links between those that see each other. Whether two nodes are linked depends on the
/// polygons alone, never on the order in which they came, so a change has only to test again the pairs that pass the changed
/// polygon, and of those only the ones whose ends may see it at all.
/// </summary>
internal sealed class SightGraph(MapIndex index, List<PathNode> nodes)
{
    // The nodes once more, cell by cell. Tested in this order, one line lies close to the last and mostly has the same blockers.
    private readonly List<PathNode> _byCell = [];
    private readonly Comparer<PathNode> _cellOrder = Comparer<PathNode>.Create((a, b) => index.Edges.CellOf(a.pos) - index.Edges.CellOf(b.pos));
    // Nearly half of all pairs face into the very polygon that one of them stands by, and so cross its obstacle: only a search
    // into that obstacle may use such a link. They are found for an obstacle when a search first goes into it, and kept until
    // the map changes, rather than tested with every build.
    private readonly Dictionary<WendrelObstacle, Dictionary<PathNode, List<(PathNode Node, float Length)>>> _intoOwn = [];
    private PathSearch? _search;

    /// <summary>The search over the present nodes.</summary>
    public PathSearch Search => _search ??= new PathSearch([.. _byCell], index, IntoOwn);

    /// <summary>Links each new node with every node before it.</summary>
    public void Add(IEnumerable<PathNode> newNodes) => Add(newNodes, _byCell);

    /// <summary>After a full build: the nodes keep their links far longer than it took to make them.</summary>
    public void Settle() => _byCell.ForEach(node => node.Settle());

    public void Remove(IEnumerable<PathNode> oldNodes)
    {
        _search = null;
        Forget();
        foreach (var node in oldNodes)
        {
            foreach (var neighbour in node.links.Keys.ToArray())
                node.Unlink(neighbour);
            _byCell.Remove(node);
            nodes.Remove(node);
        }
    }

    /// <summary>
    /// Takes in a polygon that the index has just been given, and the nodes at its corners. It can only cut links, so pairs
    /// without one stay as they are.
    /// </summary>
    public void Block(Polygon polygon, PathNode[] newNodes)
    {
        var barrier = index[polygon];
        var extent = barrier.Extent;
        foreach (var node in _byCell.Where(node => extent.Contains(node.pos)))
            node.Solids = index.Points.SolidsAt(node.pos);

        // The seers are linked to the polygon's own nodes too, which stand off its corners by up to twice the node offset.
        var seers = Seers(extent.Grown(2 * Tolerances.NodeOffset), barrier);
        foreach (var (a, b) in PairsThrough(extent, seers))
        {
            if (a.links.ContainsKey(b))
                Relink(a, b);
        }

        Add(newNodes, seers);
    }

    public void Unblock(Polygon polygon)
    {
        Forget();
        var barrier = index[polygon];
        index.Remove(polygon);
        foreach (var node in _byCell.Where(node => node.Solids.Contains(barrier)))
            node.Solids = index.Points.SolidsAt(node.pos);

        foreach (var (a, b) in PairsThrough(barrier.Extent, Seers(barrier.Extent, left: null)))
            Relink(a, b);
    }

    /// <summary>The pairs of nodes whose line passes through the box: they lie beyond different sides of it, or one inside.</summary>
    private static IEnumerable<(PathNode, PathNode)> PairsThrough(Extent box, List<PathNode> seers)
    {
        var sectors = seers.GroupBy(node => box.SidesPassed(node.pos))
            .Select(sector => (Sides: sector.Key, Nodes: sector.ToArray()))
            .ToArray();
        foreach (var (sides, some) in sectors)
        {
            foreach (var (_, others) in sectors.Where(other => (sides & other.Sides) == 0 && sides <= other.Sides))
            {
                foreach (var a in some)
                {
                    foreach (var b in others)
                    {
                        if (a != b && box.MeetsSegment(a.pos, b.pos))
                            yield return (a, b);
                    }
                }
            }
        }
    }

    private void Add(IEnumerable<PathNode> newNodes, List<PathNode> others)
    {
        _search = null;
        Forget();
        var made = new List<PathNode>();
        foreach (var node in newNodes)
        {
            node.Solids = index.Points.SolidsAt(node.pos);
            foreach (var other in others == _byCell ? others : others.Concat(made))
            {
                if (Test(node, other) is { } crossed)
                    node.Link(other, crossed);
            }

            var place = _byCell.BinarySearch(node, _cellOrder);
            _byCell.Insert(place < 0 ? ~place : place, node);
            nodes.Add(node);
            made.Add(node);
        }
    }

    /// <summary>The nodes that may see into the box, and so may be linked through it.</summary>
    private List<PathNode> Seers(Extent box, Barrier? left) =>
        [.. _byCell.Where(node => MaySee(node, box, left))];

    /// <summary>
    /// Whether a node may see into the box with the given barrier left out. It may not when an edge that cannot be passed
    /// stands right across its view: one of a master polygon, or of a second obstacle. A node's own obstacle may be the first.
    /// </summary>
    private bool MaySee(PathNode node, Extent box, Barrier? left)
    {
        var (from, own) = (node.pos, node.navObst);
        if (box.Contains(from))
            return true;

        // Most nodes face away from the box, into the polygon at whose corner they stand, so their view crosses it first. It
        // may still see along the line through that corner, which leaves into the polygon without crossing its edges.
        var (right, leftmost) = box.Outline(from);
        WendrelObstacle? first = null;
        if (node.Barrier != left && node.TurnsInto(right) && node.TurnsInto(leftmost)
            && !box.Overlaps(new Extent(node.Corner.Before, node.Corner.At, node.Corner.After)))
        {
            if (own is null)
                return false;
            first = own;
        }

        var walk = index.Edges.Walk(from, (box.Min + box.Max) / 2);
        var cells = 0;
        do
        {
            if (++cells > Tolerances.LookoutCells)
                return true;

            foreach (var edge in index.Edges.EdgesIn(walk.Cell))
            {
                if (edge.Barrier == left || !Geometry.Crosses(from, right, edge.From, edge.To)
                    || !Geometry.Crosses(from, leftmost, edge.From, edge.To) || box.Overlaps(new Extent(edge.From, edge.To)))
                    continue;

                var obstacle = edge.Barrier.Obstacle;
                if (obstacle is null || (first is not null && first != obstacle))
                    return false;
                first = obstacle;
            }
        }
        while (walk.Advance());

        return true;
    }

    private void Relink(PathNode a, PathNode b)
    {
        if (Test(a, b) is { } crossed)
            a.Link(b, crossed);
        else if (a.links.ContainsKey(b))
            a.Unlink(b);
    }

    /// <summary>Drops the links found for searches into obstacles: any change may have cut them, or opened new ones.</summary>
    private void Forget() => _intoOwn.Clear();

    /// <summary>
    /// The links that leave a node of the obstacle into the polygon at whose corner it stands, or come into such a node from
    /// inside its polygon, from both ends: those that cross nothing but the obstacle.
    /// </summary>
    private Dictionary<PathNode, List<(PathNode Node, float Length)>> IntoOwn(WendrelObstacle obstacle)
    {
        if (_intoOwn.TryGetValue(obstacle, out var known))
            return known;

        var links = _intoOwn[obstacle] = [];
        var owns = _byCell.Where(node => node.navObst == obstacle).ToList();
        for (var i = 0; i < owns.Count; i++)
        {
            var a = owns[i];
            foreach (var b in _byCell)
            {
                // Two nodes of the obstacle are taken once.
                if (b == a || (b.navObst == obstacle && owns.IndexOf(b) < i) || Facing(a, b) is not ({ } into, true)
                    || into.Obstacle != obstacle || !index.Sight.SeesThrough(into, a.pos, a.Solids, b.pos))
                    continue;

                var length = AStar.GetDistance(a, b);
                Add(a, b);
                Add(b, a);

                void Add(PathNode from, PathNode to) =>
                    (CollectionsMarshal.GetValueRefOrAddDefault(links, from, out _) ??= []).Add((to, length));
            }
        }

        return links;
    }

    /// <summary>
    /// The polygon at whose corner one of the two stands and into which the way to the other leaves, if any, and whether the
    /// link may still cross nothing else: it may not when it faces into two obstacles, or out of the map.
    /// </summary>
    private static (Barrier? Into, bool MayCrossOnlyIt) Facing(PathNode a, PathNode b)
    {
        var (intoA, intoB) = (a.TurnsInto(b.pos), b.TurnsInto(a.pos));
        var mayCrossOnlyIt = !(intoA && a.navObst is null) && !(intoB && b.navObst is null)
            && !(intoA && intoB && a.navObst != b.navObst);
        return (intoA ? a.Barrier : intoB ? b.Barrier : null, mayCrossOnlyIt);
    }

    /// <summary>
    /// The obstacles between two nodes, or null when no path could ever use a link between them: a path passes through its goal
    /// obstacle at most, which may be the obstacle of one of the link's own ends, and never through a master polygon. Links
    /// into the polygon of one of their ends are left to <see cref="IntoOwn"/>.
    /// </summary>
    private WendrelObstacle[]? Test(PathNode a, PathNode b)
    {
        if (Geometry.AreSame(a.pos, b.pos))
            return [];
        if (Facing(a, b).Into is not null)
            return null;
        return index.Sight.SeesThroughOne(a.pos, a.Solids, b.pos, out var crossed) ? crossed : null;
    }
}
