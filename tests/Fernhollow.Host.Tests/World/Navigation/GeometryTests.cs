/*
 * Checks the geometry and search pieces that navigation rests on: segment crossing, point in
 * polygon, sight, inflation, the heap and the A* search. The lattice test sets a map's answers
 * against those of Referee, using the outlines from Ground. The heap and search tests need no map,
 * because they build their nodes and links by hand.
 */
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

public sealed class GeometryTests
{
    /// <summary>
    /// The fixed segment runs from (0, 0) to (2, 0). Only the first row cuts it, at (1, 0). The
    /// others start on it, pass through its end, overlap it from 1 to 2, run parallel to it, or
    /// miss it beyond its end.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1, 1, true)]
    [InlineData(1, 0, 1, 1, false)]
    [InlineData(2, -1, 2, 1, false)]
    [InlineData(1, 0, 3, 0, false)]
    [InlineData(0, 1, 2, 1, false)]
    [InlineData(3, -1, 3, 1, false)]
    public void Segments_that_only_touch_or_run_together_do_not_cross(float cx, float cy, float dx, float dy, bool crosses) =>
        Assert.Equal(crosses, Wendrel2D.SegmentsCross(new(0, 0), new(2, 0), new(cx, cy), new(dx, dy)));

    [Fact]
    public void Inside_and_sight_are_right_for_every_lattice_point_round_every_shape()
    {
        using var game = new TestGame();
        var map = Map(Ring(-9, -9, 9, -9, 9, 9, -9, 9));
        // Range takes a start and a count, so both axes run from -1 to 4, which covers the shapes
        // and stays well clear of the map's rim at 9.
        Vector2[] lattice = [.. from x in Enumerable.Range(-1, 6) from y in Enumerable.Range(-1, 6) select new Vector2(x, y)];

        foreach (var shape in Shapes)
        {
            var obstacle = Obstacle(shape);
            var referee = new Referee(map);
            foreach (var a in lattice)
            {
                // Halving puts the points at steps of 0.5 from -0.5 to 2, so they also fall
                // between whole-number corners.
                Assert.Equal(Referee.Area(shape).Contains(Referee.Spot(a / 2)), Wendrel2D.PointInsidePolygon(shape, a / 2));
                Assert.All(lattice, b => Assert.Equal(referee.Sees(a, b), map.CheckLOS(a, b)));
            }

            // Takes the shape off the shared map, or the next one would be tested together with
            // it.
            obstacle.Enabled = false;
        }

        Assert.False(Wendrel2D.PointInsidePolygon([], Vector2.Zero));
    }

    [Fact]
    public void Inflating_grows_an_obstacle_and_shrinks_a_walkable_area()
    {
        Vector2[] clockwise = Ring(0, 2, 2, 2, 2, 0, 0, 0), counterClockwise = Ring(0, 2, 0, 0, 2, 0, 2, 2);

        // The arrays are changed in place. The winding decides the direction: the same 0.05 moves
        // corner (0, 2) out to (-0.05, 2.05) on the clockwise ring and in to (0.05, 1.95) on the
        // other.
        Wendrel2D.InflatePolygon(clockwise, 0.05f);
        Wendrel2D.InflatePolygon(counterClockwise, 0.05f);

        Assert.Equal(new Vector2(-0.05f, 2.05f), clockwise[0]);
        Assert.Equal(new Vector2(0.05f, 1.95f), counterClockwise[0]);
        Assert.Equal(2.0488f, clockwise[1].Y, 0.0001f); // It leans, because the corner before it had moved.
    }

    [Fact]
    public void The_heap_follows_dropped_costs_and_puts_the_node_nearer_the_end_first()
    {
        var heap = new Heap<Wendrel2D.PathNode>(4);
        // By g plus h, far and near tie at 5, and near wins by its smaller h of 1. Dear stands at
        // 9, and dropped falls from 10 to 1.
        Wendrel2D.PathNode far = Node(1, 4), near = Node(4, 1), dear = Node(9, 0), dropped = Node(9, 1);
        Array.ForEach([far, dear, near, dropped], heap.Add);

        dropped.gCost = 0;
        // Has to follow the change of cost, since the heap placed the node by its old one.
        heap.UpdateItem(dropped);

        Assert.True(heap.Contains(dear));
        Assert.Equal([dropped, near, far, dear], Enumerable.Range(0, 4).Select(_ => heap.RemoveFirst()).ToArray());
        Assert.False(heap.Contains(dear));

        static Wendrel2D.PathNode Node(float g, float h) => new(Vector2.Zero) { gCost = g, hCost = h };
    }

    [Fact]
    public void A_search_uses_a_crossing_link_only_when_it_crosses_the_goal_obstacle_alone()
    {
        WendrelObstacle inn = new(), barn = new();
        List<Wendrel2D.PathNode> nodes = [.. Ring(0, 0, 4, 0, 2, 1, 2, 5).Select(point => new Wendrel2D.PathNode(point))];
        var (start, end, near, far) = (nodes[0], nodes[1], nodes[2], nodes[3]);
        // The direct link crosses both obstacles, so neither goal opens it. Near costs about 4.47
        // in all and needs the inn as goal; far costs about 10.77 and crosses nothing.
        start.Link(end, inn, barn);
        start.Link(near, inn);
        start.Link(far);
        end.Link(near);
        end.Link(far);
        var paths = new List<Vector2[]?>();

        AStar.CalculatePath(start, end, inn, nodes, paths.Add);
        AStar.CalculatePath(start, end, barn, nodes, paths.Add);
        // With far cut off from the end and no goal given, the remaining links to the end all need
        // a crossing, so the answer is null.
        end.Unlink(far);
        AStar.CalculatePath(start, end, null, nodes, paths.Add);

        Assert.Equal([[start.pos, near.pos, end.pos], [start.pos, far.pos, end.pos], null], paths);
    }
}
