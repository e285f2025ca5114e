/*
 * Looks past the map's answers into map.Index: which edge stopped a look and why, which probe
 * point a cell keeps, and what happens when a polygon is removed. One test also checks that the
 * nodes of a disabled obstacle can be collected. Where possible the inner state is checked next to
 * the public answer it supports, such as CheckLOS or PointIsValid.
 */
using System.Runtime.CompilerServices;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>What the map's index keeps and tells, seen from inside.</summary>
public sealed class IndexTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share a game.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Lines among boxes given as left, bottom, right and top, with the edge that blocks each, as from and to.</summary>
    public static TheoryData<string, float[], float[], object, float[]> Blocks => new()
    {
        { "into a box", [6, 11, 9, 11], [8, 8, 12, 12], Blocking.EnteredSolid, [8, 8, 8, 12] },
        { "along the seam of two boxes", [6, 10, 14, 10], [8, 8, 12, 10, 8, 10, 12, 12], Blocking.ClosedJoint, [8, 10, 12, 10] },
        { "along the seams of four tiles", [7, 9, 11, 9], [8, 8, 9, 9, 9, 8, 10, 9, 8, 9, 9, 10, 9, 9, 10, 10], Blocking.ClosedJoint, [] },
        { "off the map", [18, 5, 22, 5], [], Blocking.MasterPolygon, [20, 0, 20, 20] },
    };

    [Theory, MemberData(nameof(Blocks))]
    public void A_blocked_line_says_which_edge_blocked_it_and_why(string what, float[] look, float[] boxes, object why, float[] edge)
    {
        var map = Map();
        foreach (var box in boxes.Chunk(4))
            Box(box[0], box[1], box[2], box[3]);

        Assert.False(map.CheckLOS(new(look[0], look[1]), new(look[2], look[3])), what);

        // Holds the result of the look just made, so it must be read before another one.
        var blocker = map.Index!.Sight.LastBlocker;
        Assert.Equal((Blocking)why, blocker.Why);
        // An empty array leaves the edge unchecked, as for the four tiles, where the look runs
        // along two seams. Otherwise the ends are sorted first, so the direction in which the edge
        // is stored does not matter.
        if (edge.Length > 0)
            Assert.Equal([new(edge[0], edge[1]), new(edge[2], edge[3])], new[] { blocker.Edge.From, blocker.Edge.To }.Order(ByPlace));
    }

    [Fact]
    public void A_cell_whose_probe_a_border_passes_finds_another_and_keeps_it()
    {
        var map = Map();
        var points = map.Index!.Points;
        var cell = map.Index.Edges.CellOf(new(10.1f, 10.1f));
        var probe = points.ProbeOf(cell)!.Value;

        // The box's left side has the probe's own x and reaches 1 above and below it, so the
        // border runs right through the probe.
        var wall = Box(probe.X, probe.Y - 1, probe.X + 1, probe.Y + 1);
        Assert.NotNull(points.ProbeOf(cell));
        Assert.NotEqual(probe, points.ProbeOf(cell));
        // The two points lie 0.01 to either side of the new border, so a wrong probe would show as
        // a wrong answer on one of them.
        Assert.False(map.PointIsValid(probe + new Vector2(0.01f, 0)));
        Assert.True(map.PointIsValid(probe - new Vector2(0.01f, 0)));

        wall.Enabled = false;
        Assert.NotNull(points.ProbeOf(cell));
        // The same point was inside the box before, so a stale answer would show here.
        Assert.True(map.PointIsValid(probe + new Vector2(0.01f, 0)));
    }

    [Fact]
    public void Removing_a_polygon_that_the_index_does_not_hold_says_so()
    {
        var map = Map();
        var stranger = new Wendrel2D.Polygon(Ring(1, 2, 2, 2, 2, 1, 1, 1));

        var error = Assert.Throws<InvalidOperationException>(() => map.Index!.Remove(stranger));

        Assert.Contains("not in the map", error.Message);
    }

    [Fact]
    public void The_nodes_of_an_obstacle_that_goes_are_not_kept_by_a_search_over_the_map_it_left()
    {
        var map = Map();
        Box(2, 2, 4, 4);
        var going = NodesOf(map, Box(14, 14, 16, 16));
        // With no nodes at all the last assertion would pass without proving anything.
        Assert.NotEmpty(going.Nodes);

        // The way round the near box meets its nodes only, and leaves the far box's nodes untouched.
        Assert.NotNull(map.Path(new(1, 3), new(5, 3)));
        going.Obstacle.Enabled = false;
        // Full blocking collections, repeated, so that a node which is still alive is held by some
        // reference and not merely waiting to be collected.
        for (var i = 0; i < 3; i++)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);

        Assert.DoesNotContain(going.Nodes, node => node.IsAlive);
    }

    /// <summary>Apart, so that no local of the test holds the nodes.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WendrelObstacle Obstacle, WeakReference[] Nodes) NodesOf(Wendrel2D map, WendrelObstacle obstacle) =>
        (obstacle, [.. map.nodes.Where(node => node.navObst == obstacle).Select(node => new WeakReference(node))]);

    /// <summary>
    /// Tuples compare X first and Y on a tie, so (8, 8) comes before (8, 12).
    /// </summary>
    private static readonly Comparer<Vector2> ByPlace = Comparer<Vector2>.Create((p, q) => (p.X, p.Y).CompareTo((q.X, q.Y)));
}
