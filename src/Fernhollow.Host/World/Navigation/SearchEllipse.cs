using System.Runtime.InteropServices;
using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The nodes that a path of a given length could pass: those within an ellipse round its two ends. This is the only work of a
/// search that concerns every node of the map, so it runs over plain arrays, several nodes at a time.
/// </summary>
internal sealed class SearchEllipse
{
    /// <summary>The detour that the first ellipse allows, as a share of the straight distance.</summary>
    private const float FirstDetour = 0.004f;

    private readonly PathNode[] _nodes;
    private readonly float[] _xs, _ys, _lengthsVia;
    private readonly List<PathNode> _newcomers = [];
    private float _distance, _detour;
    private int _held;

    public SearchEllipse(PathNode[] nodes)
    {
        _nodes = nodes;
        var padding = new float[Vector<float>.Count];
        _xs = [.. nodes.Select(node => node.pos.X), .. padding];
        _ys = [.. nodes.Select(node => node.pos.Y), .. padding];
        _lengthsVia = new float[_xs.Length];
    }

    /// <summary>No path up to this length passes a node outside the ellipse.</summary>
    public float Limit { get; private set; }

    public bool HoldsAll => _held == _nodes.Length;

    /// <summary>Starts again, empty, round two new ends.</summary>
    public void Reset(Vector2 start, Vector2 end)
    {
        (_held, Limit, _distance) = (0, 0, Vector2.Distance(start, end));
        _detour = Math.Max(_distance * FirstDetour, Tolerances.NodeOffset);
        for (var i = 0; i < _nodes.Length; i += Vector<float>.Count)
        {
            Vector<float> xs = new(_xs, i), ys = new(_ys, i);
            (Distances(xs, ys, start) + Distances(xs, ys, end)).CopyTo(_lengthsVia, i);
        }
    }

    /// <summary>Doubles the detour, and answers the nodes that this takes in.</summary>
    public List<PathNode> Widen()
    {
        // Floats that are not negative sort like their bits, and for whole numbers the library has a vectorised range search.
        var least = Limit == 0 ? 0 : BitConverter.SingleToInt32Bits(Limit) + 1;
        Limit = _distance + _detour;
        _detour *= 2;
        var most = BitConverter.SingleToInt32Bits(Limit);
        var lengths = MemoryMarshal.Cast<float, int>(_lengthsVia.AsSpan(0, _nodes.Length));

        _newcomers.Clear();
        for (var next = 0; lengths[next..].IndexOfAnyInRange(least, most) is >= 0 and var skipped; next += skipped + 1)
            _newcomers.Add(_nodes[next + skipped]);
        _held += _newcomers.Count;
        return _newcomers;
    }

    private static Vector<float> Distances(Vector<float> xs, Vector<float> ys, Vector2 point)
    {
        var (dx, dy) = (xs - new Vector<float>(point.X), ys - new Vector<float>(point.Y));
        return Vector.SquareRoot(dx * dx + dy * dy);
    }
}
