using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The A* search over one set of nodes. Given an index, it needs no links for its start and end, which would cost two sight tests
/// for every node of the map. It works within an ellipse round the two, and widens that only when no path fits inside: a node
/// is tested for sight of the start when the ellipse takes it in, and for sight of the end when it is expanded. A search into an
/// obstacle also uses the links that <paramref name="linksInto"/> gives for it, which the nodes do not keep.
/// </summary>
internal sealed class PathSearch(
    PathNode[] nodes, MapIndex? index,
    Func<WendrelObstacle, Dictionary<PathNode, List<(PathNode Node, float Length)>>>? linksInto = null)
{
    private const float StartCost = 1;

    private readonly Heap<OpenNode> _open = new(nodes.Length + 1);
    private readonly SearchEllipse _ellipse = new(nodes);

    // What a node keeps to know which search touched it last. It must not be the search itself: through its arrays a search
    // holds every node of its map, so a node that outlives a change would keep each earlier map's removed nodes alive.
    private readonly object _identity = new();
    private Vector2 _end;
    private WendrelObstacle? _goalObstacle;
    private Dictionary<PathNode, List<(PathNode Node, float Length)>>? _linksIntoGoal;
    private long _searches;
    private bool _isStartFree, _isEndFree;

    /// <summary>How many nodes this search has expanded over all its runs: what a request's cost is measured against.</summary>
    internal long Expanded { get; private set; }

    private bool IsEllipseExhausted =>
        !_ellipse.HoldsAll && (_open.Count == 0 || _open.First.Node.fCost > StartCost + _ellipse.Limit);

    /// <summary>The shortest path, from start to end, or null.</summary>
    public Vector2[]? Run(PathNode start, PathNode end, WendrelObstacle? goalObstacle)
    {
        if (!float.IsFinite(AStar.GetDistance(start, end)))
            return null;

        Begin(start, end, goalObstacle);
        (_isStartFree, _isEndFree) = (IsFree(start.pos), IsFree(end.pos));
        while (TakeCheapest(start) is { } node)
        {
            if (node == end)
                return PathThrough(end.parent, end);

            // The estimate is the straight distance, so the cheapest open node that sees the end lies on the shortest path.
            if (_isEndFree && index!.Sight.SeesFromFree(end.pos, node.pos, goalObstacle))
                return PathThrough(node, end);

            Expand(node);
        }

        return null;
    }

    private static Vector2[] PathThrough(PathNode? last, PathNode end)
    {
        var points = new Stack<Vector2>([end.pos]);
        for (var node = last; node is not null; node = node.parent)
            points.Push(node.pos);
        return points.ToArray();
    }

    /// <summary>Makes a node forget what an earlier search, of this or of another search over it, left in it.</summary>
    private void Meet(PathNode node)
    {
        if (node.LastSearch != _searches || node.LastSearcher != _identity)
            (node.LastSearcher, node.LastSearch, node.Stage, node.gCost) = (_identity, _searches, SearchStage.Outside, float.PositiveInfinity);
    }

    private void Begin(PathNode start, PathNode end, WendrelObstacle? goalObstacle)
    {
        _searches++;
        (_end, _goalObstacle) = (end.pos, goalObstacle);
        _linksIntoGoal = goalObstacle is null ? null : linksInto?.Invoke(goalObstacle);
        _open.Clear();
        _ellipse.Reset(start.pos, end.pos);
        Meet(start);
        (start.gCost, start.parent) = (StartCost, null);
        Open(start);
    }

    private PathNode? TakeCheapest(PathNode start)
    {
        while (IsEllipseExhausted)
        {
            foreach (var node in _ellipse.Widen())
                TakeIn(node, start);
        }

        return _open.Count > 0 ? _open.RemoveFirst().Node : null;
    }

    private void TakeIn(PathNode node, PathNode start)
    {
        if (node == start)
            return;

        Meet(node);
        node.Stage = SearchStage.Unreached;
        // Like every other leg, the first may pass through the goal obstacle.
        if (_isStartFree && index!.Sight.SeesFromFree(start.pos, node.pos, _goalObstacle))
            (node.gCost, node.parent) = (StartCost + AStar.GetDistance(start, node), start);
        if (float.IsFinite(node.gCost))
            Open(node);
    }

    /// <summary>Whether the point lies in no solid but the goal obstacle's, so that sight tests may start from it.</summary>
    private bool IsFree(Vector2 point) => index?.Points.IsInSolid(point, _goalObstacle) == false;

    private void Expand(PathNode node)
    {
        Expanded++;
        node.Stage = SearchStage.Closed;
        foreach (var (neighbour, length) in node.ClearLinks)
            Offer(neighbour, node, length);
        if (_goalObstacle is null)
            return;

        if (_linksIntoGoal?.GetValueOrDefault(node) is { } into)
        {
            foreach (var (neighbour, length) in into)
                Offer(neighbour, node, length);
        }

        foreach (var (neighbour, crossed) in node.Links)
        {
            if (crossed is [var only] && only == _goalObstacle)
                Offer(neighbour, node, AStar.GetDistance(node, neighbour));
        }
    }

    private void Offer(PathNode node, PathNode from, float length)
    {
        Meet(node);
        var cost = from.gCost + length;
        if (cost >= node.gCost || node.Stage == SearchStage.Closed)
            return;

        (node.gCost, node.parent) = (cost, from);
        if (node.Stage == SearchStage.Open)
            _open.UpdateItem(new OpenNode(node));
        else if (node.Stage == SearchStage.Unreached)
            Open(node);
    }

    private void Open(PathNode node)
    {
        (node.Stage, node.hCost) = (SearchStage.Open, Vector2.Distance(node.pos, _end));
        _open.Add(new OpenNode(node));
    }

    /// <summary>A heap of structs is compiled for them alone, with the comparison inlined.</summary>
    private readonly record struct OpenNode(PathNode Node) : IHeapItem<OpenNode>
    {
        public int HeapIndex { get => Node.HeapIndex; set => Node.HeapIndex = value; }

        public int CompareTo(OpenNode other) => Node.CompareTo(other.Node);
    }
}

/// <summary>How far the running search has come with a node. Outside the ellipse it gets a cost, but is not opened.</summary>
internal enum SearchStage : byte { Outside, Unreached, Open, Closed }
