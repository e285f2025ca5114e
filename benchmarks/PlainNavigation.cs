/*
 * Finds shortest paths over a graph of inflated obstacle corners, each link carrying the list of
 * obstacles that currently cut it. Build registers the boundary and the first obstacles, and
 * Enable and Disable then add and remove single ones, keeping the shared lists of shapes and nodes
 * in step. A link is usable only while its list is empty, so removing an obstacle can reopen links
 * without testing them again. FindPath joins two temporary nodes to the graph, searches it and
 * takes them out again, so calls must not overlap.
 */
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Benchmarks;

/// <summary>
/// The baseline for navigation: a visibility graph with no index, in which every test walks every edge, every pair of nodes keeps
/// a link, and a request links its two ends with all nodes. It is here to be timed; it has faults that the real map has not.
/// </summary>
internal sealed class PlainNavigation(Vector2[] master)
{
    /// <summary>
    /// Keys are the outline arrays themselves, compared by reference: an equal copy of an outline
    /// is a different obstacle.
    /// </summary>
    private readonly Dictionary<object, (List<Shape> Shapes, List<Node> Nodes)> _obstacles = [];
    private readonly List<Shape> _shapes = [];
    private readonly List<Node> _nodes = [];

    /// <summary>An outline stands for its own obstacle.</summary>
    public void Build(Vector2[][] obstacles)
    {
        // The boundary must be the first shape and have no obstacle: FindPath recognises it by
        // index 0, and Link by the null.
        _shapes.Add(new Shape(master, null));
        Array.ForEach(obstacles, Register);
        // Every outline is registered before any node is linked, so that Link tests each pair
        // against all of them.
        AddNodes(_shapes);
    }

    public void Enable(Vector2[] obstacle)
    {
        Register(obstacle);
        _obstacles[obstacle].Nodes.AddRange(AddNodes(_obstacles[obstacle].Shapes));
    }

    /// <summary>
    /// Needs an outline that Enable has added, since it works from the nodes stored there. For an
    /// unknown one the record would hold null lists.
    /// </summary>
    public void Disable(Vector2[] obstacle)
    {
        _obstacles.Remove(obstacle, out var record);
        _shapes.RemoveAll(record.Shapes.Contains);
        foreach (var node in record.Nodes)
        {
            foreach (var neighbour in node.Links.Keys.Where(neighbour => !record.Nodes.Contains(neighbour)))
            {
                neighbour.Links.Remove(node);
                // The two ends of a link share one list, so clearing the obstacle here opens the
                // link from both sides.
                foreach (var crossed in neighbour.Links.Values)
                    crossed.Remove(obstacle);
            }

            _nodes.Remove(node);
        }
    }

    /// <summary>For a valid start and no goal obstacle.</summary>
    public Vector2[]? FindPath(Vector2 from, Vector2 to)
    {
        if (Sees(from, to))
            return [from, to];
        // A start is valid inside the boundary, at index 0, and outside every other shape. The
        // comparison is true for a shape that breaks its half of this rule.
        if (_shapes.Where((shape, i) => IsInside(shape.Points, from) != (i == 0)).Any())
            throw new ArgumentException("The start is not valid.", nameof(from));

        Node start = new(from, null), end = new(to, null);
        // Links from the start go one way only, so no other node needs cleaning up on its account.
        foreach (var node in _nodes.Where(node => Sees(from, node.Place)))
            start.Links[node] = [];
        _nodes.Add(start);
        // The end needs links in both directions: the search arrives through the nodes' links, and
        // the end's own links tell the clean-up which nodes to visit.
        foreach (var node in _nodes.Where(node => Sees(to, node.Place)))
            (end.Links[node], node.Links[end]) = ([], []);
        _nodes.Add(end);

        var path = Search(start, end);
        foreach (var neighbour in end.Links.Keys)
            neighbour.Links.Remove(end);
        _nodes.Remove(end);
        _nodes.Remove(start);
        return path;
    }

    private static bool Crosses(Vector2[] ring, Vector2 a, Vector2 b)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            // The remainder closes the ring: with four corners, the last edge joins corner 3 to
            // corner 0.
            if (SegmentsCross(a, b, ring[i], ring[(i + 1) % ring.Length]))
                return true;
        }

        return false;
    }

    private static bool IsInside(Vector2[] ring, Vector2 point)
    {
        var (left, crossings) = (float.MaxValue, 0);
        foreach (var corner in ring)
            left = Math.Min(left, corner.X);
        // Counts the edges crossed by a horizontal line that starts 0.1 left of the whole ring,
        // hence outside it. For a box from X 10 to 12, a point at 11 gives one crossing and is
        // inside, while one at 13 gives two and is outside.
        for (var i = 0; i < ring.Length; i++)
            crossings += SegmentsCross(new Vector2(left - 0.1f, point.Y), point, ring[i], ring[(i + 1) % ring.Length]) ? 1 : 0;
        return crossings % 2 == 1;
    }

    private void Register(Vector2[] obstacle)
    {
        _shapes.Add(new Shape(obstacle, obstacle));
        _obstacles[obstacle] = ([_shapes[^1]], []);
    }

    private bool Sees(Vector2 a, Vector2 b)
    {
        foreach (var shape in _shapes)
        {
            if (Crosses(shape.Points, a, b))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Turns outlines into nodes and links them with each other and with the existing nodes. The
    /// shapes must already be in the shared list.
    /// </summary>
    private List<Node> AddNodes(List<Shape> shapes)
    {
        var made = new List<Node>();
        foreach (var shape in shapes)
        {
            // InflatePolygon changes the array it is given, so it works on a copy. The original
            // stays the obstacle's key and the outline for crossing tests.
            var corners = shape.Points.ToArray();
            // Only corners that are not concave and still lie inside the boundary after the
            // inflation become nodes.
            InflatePolygon(corners, INFLATED_OFFSET);
            made.AddRange(corners.Where((corner, i) => !PointIsConcave(corners, i) && IsInside(master, corner))
                .Select(corner => new Node(corner, shape.Obstacle)));
        }

        var firstNew = _nodes.Count;
        _nodes.AddRange(made);
        for (var i = firstNew; i < _nodes.Count; i++)
        {
            for (var j = 0; j < _nodes.Count; j++)
            {
                // Visits each pair once. With two old nodes and three new ones, i = 3 handles j =
                // 0, 1 and 4: the pair 2 and 3 was done at i = 2, and 3 is the node itself.
                if (j >= firstNew && j <= i)
                    continue;
                Link(_nodes[i], _nodes[j]);
                // A new obstacle may also cut links that the other node already had, so those are
                // tested too.
                MarkCutLinks(_nodes[i].Obstacle, _nodes[j]);
            }
        }

        return made;
    }

    private void Link(Node a, Node b)
    {
        var crossed = new List<object>();
        foreach (var shape in _shapes)
        {
            if (!Crosses(shape.Points, a.Place, b.Place))
                continue;
            // No link is stored when the boundary or an end's own obstacle is in the way. The
            // latter could not open later, as that node leaves together with its obstacle.
            if (shape.Obstacle is null || shape.Obstacle == a.Obstacle || shape.Obstacle == b.Obstacle)
                return;
            // One entry for each obstacle, so that a single removal is enough to clear it.
            if (!crossed.Contains(shape.Obstacle))
                crossed.Add(shape.Obstacle);
        }

        a.Links[b] = b.Links[a] = crossed;
    }

    private void MarkCutLinks(object? obstacle, Node node)
    {
        if (obstacle is null || !_obstacles.TryGetValue(obstacle, out var record))
            return;

        foreach (var (neighbour, crossed) in node.Links)
        {
            // Skips links to the obstacle's own nodes, which Link has judged, links of no length,
            // and those already marked.
            if (neighbour.Obstacle == obstacle || neighbour.Place == node.Place || crossed.Contains(obstacle))
                continue;
            foreach (var shape in record.Shapes)
            {
                if (!Crosses(shape.Points, node.Place, neighbour.Place))
                    continue;
                crossed.Add(obstacle);
                break;
            }
        }
    }

    /// <summary>
    /// An A* search. It stops when the end is taken from the heap, not when it is first reached,
    /// and returns null once no open node is left.
    /// </summary>
    private Vector2[]? Search(Node start, Node end)
    {
        var (open, closed) = (new Heap<Node>(_nodes.Count), new HashSet<Node>());
        open.Add(start);
        while (open.Count > 0)
        {
            var node = open.RemoveFirst();
            if (node == end)
                return [.. end.Trail().Reverse()];

            closed.Add(node);
            foreach (var (neighbour, crossed) in node.Links)
            {
                if (closed.Contains(neighbour) || crossed.Count > 0)
                    continue;

                var (cost, isOpen) = (node.Cost + Vector2.Distance(node.Place, neighbour.Place), open.Contains(neighbour));
                // Nodes keep Cost and Parent from earlier searches. A node that is not open
                // therefore takes the new values whatever its old cost says.
                if (cost < neighbour.Cost || !isOpen)
                {
                    (neighbour.Cost, neighbour.Parent) = (cost, node);
                    neighbour.Estimate = Vector2.Distance(neighbour.Place, end.Place);
                }

                // Added only after its cost and estimate are set, because the heap orders nodes by
                // them.
                if (!isOpen)
                    open.Add(neighbour);
            }
        }

        return null;
    }

    private sealed record Shape(Vector2[] Points, object? Obstacle);

    private sealed class Node(Vector2 place, object? obstacle) : IHeapItem<Node>
    {
        public Vector2 Place { get; } = place;
        public object? Obstacle { get; } = obstacle;
        public Dictionary<Node, List<object>> Links { get; } = [];
        /// <summary>
        /// The start keeps this 1, which adds the same amount to every path and so leaves their
        /// order unchanged.
        /// </summary>
        public float Cost { get; set; } = 1;
        public float Estimate { get; set; }
        public Node? Parent { get; set; }
        public int HeapIndex { get; set; }

        /// <summary>
        /// Compares the expected total first and, between equal totals, the remaining distance.
        /// </summary>
        public int CompareTo(Node? other) =>
            (Cost + Estimate, Estimate).CompareTo((other!.Cost + other.Estimate, other.Estimate));

        /// <summary>
        /// Runs from this node back to the start, so Search reverses it. It ends at the start,
        /// whose Parent is null.
        /// </summary>
        public IEnumerable<Vector2> Trail() => (Parent?.Trail() ?? []).Prepend(Place);
    }
}
