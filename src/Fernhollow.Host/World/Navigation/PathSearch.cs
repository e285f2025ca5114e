using System.Runtime.InteropServices;
using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The A* search. Given a grid, it needs no links for its start and end nodes, which would cost two sight tests for every node of
/// the map. It works within an ellipse round the two, and widens it only when no path fits inside: a node is tested for sight
/// from the start when the ellipse takes it in, and for sight of the end when it is expanded.
/// </summary>
internal sealed class PathSearch(List<PathNode> nodes, BarrierGrid? grid)
{
    private const float StartCost = 1;

    /// <summary>The detour that the first ellipse allows, as a share of the straight distance.</summary>
    private const float FirstDetour = 0.004f;

    private Heap<PathNode> _open = new(0);

    /// <summary>For each node, the least that a path through it can cost.</summary>
    private float[] _leastCosts = [];

    /// <summary>The ellipse holds the nodes whose least cost is no more than this.</summary>
    private float _limit;

    private int _outsideCount;

    public Vector2[]? Run(PathNode start, PathNode end, WendrelObstacle? goalObstacle)
    {
        Reset(start, end);
        var distance = AStar.GetDistance(start, end);
        var detour = Math.Max(distance * FirstDetour, INFLATED_OFFSET);
        while (_open.Count > 0 || _outsideCount > 0)
        {
            if (_outsideCount > 0 && (_open.Count == 0 || _open.First.fCost > _limit))
            {
                Widen(start, StartCost + distance + detour);
                detour *= 2;
                continue;
            }

            var node = _open.RemoveFirst();
            if (node == end)
                return [.. Trail(end).Reverse()];

            // The estimate is the straight distance, so the cheapest open node that sees the end lies on the shortest path.
            if (grid?.Sees(node.pos, end.pos, goalObstacle) == true)
                return [.. Trail(node).Reverse(), end.pos];

            Expand(node, goalObstacle);
        }

        return null;
    }

    private static IEnumerable<Vector2> Trail(PathNode last)
    {
        for (var node = last; node is not null; node = node.parent)
            yield return node.pos;
    }

    private void Reset(PathNode start, PathNode end)
    {
        if (_open.Capacity < nodes.Count)
            (_open, _leastCosts) = (new Heap<PathNode>(nodes.Capacity), new float[nodes.Capacity]);

        _open.Clear();
        (_limit, _outsideCount) = (0, nodes.Count);
        var (from, to, i) = (start.pos, end.pos, 0);
        foreach (var node in CollectionsMarshal.AsSpan(nodes))
        {
            (node.Stage, node.gCost, node.hCost) = (SearchStage.Outside, float.PositiveInfinity, Vector2.Distance(node.pos, to));
            _leastCosts[i++] = StartCost + Vector2.Distance(from, node.pos) + node.hCost;
        }

        (start.gCost, start.parent) = (StartCost, null);
    }

    private void Widen(PathNode start, float limit)
    {
        var leastCosts = _leastCosts.AsSpan(0, nodes.Count);
        for (var i = 0; i < leastCosts.Length; i++)
        {
            if (leastCosts[i] <= limit && leastCosts[i] > _limit)
                TakeIn(nodes[i], start);
        }

        _limit = limit;
    }

    private void TakeIn(PathNode node, PathNode start)
    {
        _outsideCount--;
        node.Stage = SearchStage.Unreached;

        // Tested from the node's end: what hides the start is most often the node's own obstacle.
        if (node.Barrier is not null && grid?.Sees(node.pos, start.pos, ignored: null) == true)
            (node.gCost, node.parent) = (StartCost + AStar.GetDistance(start, node), start);
        if (float.IsFinite(node.gCost))
            Open(node);
    }

    private void Expand(PathNode node, WendrelObstacle? goalObstacle)
    {
        node.Stage = SearchStage.Closed;
        foreach (var (neighbour, length) in node.ClearLinks)
            Offer(neighbour, node, length);
        if (goalObstacle is null)
            return;

        foreach (var (neighbour, crossed) in node.Links)
        {
            if (crossed is [var only] && only == goalObstacle)
                Offer(neighbour, node, AStar.GetDistance(node, neighbour));
        }
    }

    private void Offer(PathNode node, PathNode from, float length)
    {
        var cost = from.gCost + length;
        if (cost >= node.gCost || node.Stage == SearchStage.Closed)
            return;

        (node.gCost, node.parent) = (cost, from);
        if (node.Stage == SearchStage.Open)
            _open.UpdateItem(node);
        else if (node.Stage == SearchStage.Unreached)
            Open(node);
    }

    private void Open(PathNode node)
    {
        node.Stage = SearchStage.Open;
        _open.Add(node);
    }
}

/// <summary>How far the running search has come with a node. One outside the ellipse has its cost kept, but is not opened.</summary>
internal enum SearchStage : byte { Outside, Unreached, Open, Closed }
