using System.Runtime.InteropServices;

namespace Fernhollow.Host.World.Navigation;

public sealed partial class Wendrel2D
{
    /// <summary>A place where a path may turn: just off a corner of a polygon, or one of the two ends of a request.</summary>
    public sealed class PathNode(Vector2 pos, WendrelObstacle? navObst = null) : IHeapItem<PathNode>
    {
        public readonly Vector2 pos = pos;
        public readonly WendrelObstacle? navObst = navObst;
        public float gCost = 1, hCost;
        public PathNode? parent;

        private readonly List<(PathNode Node, float Length)> _clearLinks = [];

        public float fCost => gCost + hCost;

        /// <summary>The neighbours, each with the obstacles that the straight way to it crosses.</summary>
        public IReadOnlyDictionary<PathNode, WendrelObstacle[]> links => Links;

        public int HeapIndex { get; set; }

        internal Dictionary<PathNode, WendrelObstacle[]> Links { get; } = [];

        /// <summary>The links that cross nothing, laid out for the search.</summary>
        internal ReadOnlySpan<(PathNode Node, float Length)> ClearLinks => CollectionsMarshal.AsSpan(_clearLinks);

        /// <summary>The polygon whose corner made the node; null for the ends of a request.</summary>
        internal Barrier? Barrier { get; init; }

        /// <summary>The corner that made the node, with the corners on either side of it.</summary>
        internal (Vector2 Before, Vector2 At, Vector2 After) Corner { get; init; }

        /// <summary>The barriers in whose solid the node stands.</summary>
        internal Barrier[] Solids { get; set; } = [];

        /// <summary>Whether the way to the point leaves through one of the two edges at the node's own corner.</summary>
        internal bool TurnsInto(Vector2 point) =>
            Geometry.Crosses(pos, point, Corner.Before, Corner.At) || Geometry.Crosses(pos, point, Corner.At, Corner.After);

        /// <summary>The search that the costs, the parent and the stage stem from, and its number among that one's runs.</summary>
        internal object? LastSearcher { get; set; }

        internal long LastSearch { get; set; }

        internal SearchStage Stage { get; set; }

        /// <summary>Links the two nodes both ways, or changes what their link crosses.</summary>
        public void Link(PathNode other, params WendrelObstacle[] crossed)
        {
            SetLink(other, crossed);
            other.SetLink(this, crossed);
        }

        public void Unlink(PathNode other)
        {
            DropLink(other);
            other.DropLink(this);
        }

        /// <summary>Gives back the room that its links grew into and no longer use.</summary>
        internal void Settle()
        {
            Links.TrimExcess();
            _clearLinks.TrimExcess();
        }

        /// <summary>The lower total cost comes first, and of two equal ones the node nearer to the end.</summary>
        public int CompareTo(PathNode? other) =>
            fCost < other!.fCost ? -1 : fCost > other.fCost ? 1 : hCost.CompareTo(other.hCost);

        private void SetLink(PathNode other, WendrelObstacle[] crossed)
        {
            ref var stored = ref CollectionsMarshal.GetValueRefOrAddDefault(Links, other, out _);
            if (stored is [] && crossed is not [])
                DropClearLink(other);
            else if (stored is not [] && crossed is [])
                _clearLinks.Add((other, AStar.GetDistance(this, other)));
            stored = crossed;
        }

        private void DropLink(PathNode other)
        {
            if (Links.Remove(other, out var crossed) && crossed is [])
                DropClearLink(other);
        }

        private void DropClearLink(PathNode other) => _clearLinks.RemoveAt(_clearLinks.FindIndex(link => link.Node == other));
    }
}
