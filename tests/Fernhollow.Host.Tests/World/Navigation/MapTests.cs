/*
 * Tests the map from outside: what it takes from scene data, the paths, looks and valid points it
 * answers with, and how it follows obstacles that come and go. A test lays out a map and its
 * obstacles, mostly through Ground, asks the map, and compares the answer with numbers worked out
 * by hand or with Referee, a second judge of the same scene. Tables give boxes as runs of four
 * numbers. Wendrel2D also has static members, current and onMapGenerated, so the order in which
 * maps are made and destroyed matters.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

public sealed class MapTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_map_from_data_takes_the_enabled_obstacles_of_its_layer_whatever_their_colliders()
    {
        var generated = new List<Wendrel2D>();
        // Subscribed before the scene is created, because the map is generated during Instantiate.
        Wendrel2D.onMapGenerated += generated.Add;

        var map = TestGame.Instantiate("""
            { "position": [100, 0],
              "components": [{ "type": "BoxCollider", "size": [20, 10] }, { "type": "Wendrel2D", "obstaclesMask": [13] }],
              "children": [
                { "layer": 13, "scale": [2, 2],
                  "components": [{ "type": "BoxCollider", "offset": [-3, 0] }, { "type": "WendrelObstacle" }] },
                { "layer": 13, "components": [
                  { "type": "PolygonCollider", "offset": [0, 2], "paths": [[[0, 0], [1, 2], [2, 0]]] },
                  { "type": "WendrelObstacle" }] },
                { "layer": 13, "position": [5, 0],
                  "components": [{ "type": "CompositeCollider" }, { "type": "WendrelObstacle", "invertPolygon": true }],
                  "children": [{ "components": [{ "type": "BoxCollider", "isMerged": true }] }] },
                { "layer": 12, "components": [{ "type": "BoxCollider" }, { "type": "WendrelObstacle" }] },
                { "layer": 13, "components": [{ "type": "BoxCollider" }, { "type": "WendrelObstacle", "enabled": false }] }] }
            """).GetComponent<Wendrel2D>()!;

        Assert.Equal([map], generated);
        Assert.Same(map, Wendrel2D.current);
        Assert.Equal(AREA.AREA3, map.area);
        Assert.False(map.masterCollider!.Enabled);
        // The collider is switched off by now, yet its bounds are still known: 20 by 10 round
        // (100, 0) starts at (90, -5).
        Assert.Equal(new Rect(90, -5, 20, 10), map.GetOuterRect());
        // The scaled box, the triangle and the composite's merged box count. The obstacle on layer
        // 12 and the disabled one add no nodes.
        Assert.Equal(4 + 3 + 4, map.nodesCount);
        // Child positions are relative to the map at x = 100. The first box's offset of -3 is
        // doubled by its scale, which centres it on x = 94. The triangle stands on y = 2 with its
        // tip at (101, 4), and the composite lies at x = 105. The last point, (100, 0), is covered
        // only by the two obstacles that do not count.
        Assert.Equal([false, false, false, true], Ring(93.1f, 0.9f, 101, 3, 105, 0, 100, 0).Select(at => map.PointIsValid(at)));
    }

    [Fact]
    public void A_path_bends_just_off_the_corners_and_a_callback_may_ask_again()
    {
        var map = Map();
        Box(8, 8, 12, 12);
        Vector2[]? there = null, back = null;

        // Asks for the way back from within the callback, while the first request is still being
        // answered, so the map must cope with a nested request.
        map.FindPath(new(2, 11), new(18, 11), null, path => (there, back) = (path, map.Path(path![^1], path[0])));

        Assert.Equal(4, there!.Length);
        // The start at y = 11 is nearer the top side, so the path goes over the box. Corner (8,
        // 12) is pushed out by 0.05 on both axes.
        Assert.Equal(new Vector2(7.95f, 12.05f), there[1]);
        Assert.Equal(Enumerable.Reverse(there), back!);
        Assert.Equal((4, false), (map.nodesCount, map.pendingRequest));
        // Runs exactly along the box's top side, which as a single border does not block, so the
        // path keeps only its two ends.
        Assert.Equal(Ring(2, 12, 18, 12), map.Path(new(2, 12), new(18, 12)));
    }

    /// <summary>What one sees from one point to another among boxes given as left, bottom, right and top.</summary>
    public static TheoryData<string, float[], bool, float[]> Looks => new()
    {
        { "along the seam of two boxes", [6, 10, 14, 10], false, [8, 8, 12, 10, 8, 10, 12, 12] },
        { "along one box's edge", [6, 10, 14, 10], true, [8, 8, 12, 10] },
        { "through the corner two boxes share", [8, 12, 12, 8], false, [8, 8, 10, 10, 10, 10, 12, 12] },
        { "past one box's corner", [8, 12, 12, 8], true, [8, 8, 10, 10] },
        { "across a seam where boxes meet end to end", [10, 5, 10, 15], false, [9, 9, 10, 10, 10, 9, 11, 10] },
        { "from a seam", [10, 10, 10, 15], false, [8, 8, 12, 10, 8, 10, 12, 12] },
        { "along a box that stands against the rim", [3, 20, 3, 14], true, [3, 15, 5, 20] },
        { "along the rim past a box that stands against it", [1, 20, 8, 20], false, [3, 15, 5, 20] },
        { "along the rim", [3, 20, 3, 14], true, [] },
        { "along the rim and out past its corner", [20, 17, 20, 22], false, [] },
        { "along the end of a box that meets another's side", [6, 10, 14, 10], false, [8, 8, 12, 10, 9, 10, 10, 13] },
    };

    /// <summary>
    /// Touching one box does not block, but closing a gap between two does. The line from (8, 12)
    /// to (12, 8) passes (10, 10), the corner of a single box, and is free; a second box that
    /// starts at that corner blocks it.
    /// </summary>
    [Theory, MemberData(nameof(Looks))]
    public void Sight_is_blocked_wherever_standing_is_not(string what, float[] look, bool sees, float[] boxes)
    {
        var map = Map();
        // An empty list gives no chunks, so the cases about the bare rim run without a box.
        foreach (var box in boxes.Chunk(4))
            Box(box[0], box[1], box[2], box[3]);
        Vector2 a = new(look[0], look[1]), b = new(look[2], look[3]);

        // Sight must not depend on direction, so both ways are asked.
        Assert.True(sees == map.CheckLOS(a, b) && sees == map.CheckLOS(b, a), what);
        Assert.True(sees == new Referee(map).Sees(a, b), what);
    }

    /// <summary>
    /// Where borders meet but solid does not close round, with boxes as left, bottom, right and top on a map of the given size:
    /// T-junctions, seams that end on a flush wall, the free side of stacked boxes, and a pinch, which stays closed.
    /// </summary>
    public static TheoryData<string, float, float[], float[], double, bool> Openings => new()
    {
        { "to a T-junction", 60, [2, 6, 45, 7, 2, 7, 44, 9], [47, 10, 44, 7], 4.2426, true },
        { "up a wall to a T-junction", 60, [2, 6, 45, 7, 2, 7, 44, 9, 10, 9, 44, 10], [44, 16, 44, 7], 9, true },
        { "to a seam's end on a flush wall", 60, [2, 7, 44, 9, 10, 9, 44, 10], [47, 12, 44, 9], 4.2426, true },
        { "down the free side of stacked boxes", 60, [2, 7, 44, 9, 10, 9, 44, 10], [44, 12, 44, 8], 4, true },
        { "to the seam's end on the side of stacked tiles", 10, [2, 2, 4, 3, 2, 3, 4, 4], [8, 3, 4, 3], 4, true },
        { "past the side of stacked tiles", 10, [2, 2, 4, 3, 2, 3, 4, 4], [4, 1, 4, 5], 4, true },
        { "to the top of the seam between tiles in a row", 10, [2, 2, 3, 3, 3, 2, 4, 3], [3, 5, 3, 3], 2, true },
        { "along the flat top of tiles in a row", 10, [2, 2, 3, 3, 3, 2, 4, 3], [1, 3, 5, 3], 4, true },
        { "through a diagonal pinch", 10, [2, 2, 3, 3, 3, 3, 4, 4], [2.5f, 3.5f, 3.5f, 2.5f], 3.6155, false },
        { "along the line through a diagonal pinch", 10, [2, 2, 3, 3, 3, 3, 4, 4], [1, 3, 5, 3], 4.7278, false },
    };

    /// <summary>
    /// A straight case expects the plain distance: (47, 10) to (44, 7) is 3 by 3, or 4.2426. At the
    /// pinch the straight line would be 1.4142 long, but it passes the shared corner (3, 3), so the
    /// path goes round a box and measures 3.6155.
    /// </summary>
    [Theory, MemberData(nameof(Openings))]
    public void Borders_that_meet_block_only_where_solid_closes_round(
        string what, float size, float[] boxes, float[] ends, double length, bool isStraight)
    {
        var map = Map(size);
        foreach (var box in boxes.Chunk(4))
            Box(box[0], box[1], box[2], box[3]);
        Vector2 start = new(ends[0], ends[1]), end = new(ends[2], ends[3]);

        var path = map.Path(start, end);

        // A missing path also counts as not straight here. The length check further down catches
        // it, since Length gives infinity for no path.
        Assert.True(isStraight == (path?.Length == 2), $"{what}: {Print(path)}");
        Assert.True(isStraight == map.CheckLOS(start, end) && isStraight == map.CheckLOS(end, start), what);
        Assert.Equal(length, Length(path), 0.0005);
        // The end may lie on a border, even where a seam comes out, and must still be a place to
        // stand.
        Assert.True(map.PointIsValid(end), what);
        Assert.True(isStraight == new Referee(map).Sees(start, end), what);
    }

    [Fact]
    public void Standing_is_refused_only_where_solid_closes_round()
    {
        // Two stacked boxes share the seam y = 3, four tiles meet at (6, 3), and two boxes touch
        // only at (9, 3), the upper one standing against the rim at x = 10. The last point asked,
        // (2, 0), lies on the bottom rim away from the boxes and is refused as well.
        var map = Map(10);
        Box(2, 2, 4, 3);
        Box(2, 3, 4, 4);
        Box(5, 2, 6, 3);
        Box(6, 2, 7, 3);
        Box(5, 3, 6, 4);
        Box(6, 3, 7, 4);
        Box(8, 2, 9, 3);
        Box(9, 3, 10, 4);

        // The side of a seam, the seam, a joint closed all round, its edge, a pinch, and the rim beside a box.
        Assert.Equal(
            [true, false, false, true, true, false, false],
            Ring(4, 3, 3, 3, 6, 3, 6, 4, 9, 3, 10, 3.5f, 2, 0).Select(point => map.PointIsValid(point)));
        // For a valid point the obstacle handed out is null.
        Assert.True(map.PointIsValid(new(4, 3), out var none) && none is null);
    }

    /// <summary>How far rounding sets the second copy of a shared edge off the first: apart, into the first box, or along it.</summary>
    [Theory]
    [InlineData(0, 1e-5f)]
    [InlineData(0, -1e-5f)]
    [InlineData(3e-5f, 1e-5f)]
    public void Copies_of_a_shared_edge_that_rounding_set_apart_leave_no_sliver_to_pass(float shift, float gap)
    {
        // Two boxes at a slant, one on the other, and a third beside the first with the end of the seam on its flush side.
        Vector2 origin = new(10, 10), along = new(MathF.Cos(0.37f), MathF.Sin(0.37f)), up = new(-along.Y, along.X);
        // Runs clockwise as long as height points to the left of width, as up does to along.
        Vector2[] Box(Vector2 bottom, Vector2 width, Vector2 height) => [bottom, bottom + height, bottom + width + height, bottom + width];
        // The seam is the top side of the first box, 4 long, and ends halfway up the third box's
        // left side or thereabouts, not at a corner.
        Vector2 seamStart = origin + 2 * up, seamEnd = seamStart + 4 * along;
        // In order: in line with the seam but outside, at its end, on it, on the first box's side,
        // and in the open above and below the boxes.
        Vector2[] looks =
        [
            seamStart - along, seamEnd, seamStart + 2 * along, seamStart - up, seamEnd + 3 * up, origin - 2 * up,
        ];

        var answers = new List<string>();
        // The first round uses an exact copy of the edge, the second the displaced one. Width and
        // height are shortened by the shift and the gap, so the second box's far sides stay put
        // and only its edge at the seam moves. A gap of -0.00001 makes it reach that far into the
        // first box.
        foreach (var (offset, width) in new[] { (Vector2.Zero, 4 * along), (shift * along + gap * up, 4 * along - shift * along) })
        {
            var map = Map();
            var obstacles = new[]
            {
                Obstacle(Box(origin, 4 * along, 2 * up)),
                Obstacle(Box(seamStart + offset, width, 2 * up - gap * up)),
                Obstacle(Box(origin + 4 * along - up, 2 * along, 4 * up)),
            };
            // Records validity, sight and path length for all 36 ordered pairs. Rounding to three
            // places hides the displacement itself but not a path that slips through. An invalid
            // start is recorded as 0, because FindPath would move it and measure from elsewhere.
            answers.Add(string.Join(", ", looks.SelectMany(a => looks.Select(b =>
                (map.PointIsValid(a), map.CheckLOS(a, b), map.PointIsValid(a) ? Math.Round(Length(map.Path(a, b)), 3) : 0)))));
            Assert.False(map.CheckLOS(looks[0], looks[1]), "a line along the seam");
            Assert.False(map.PointIsValid(looks[2]), "a point on the seam");
            // Both rounds build in the same place, so the first layout has to go before the second
            // is made.
            Array.ForEach(obstacles, obstacle => obstacle.SceneObject.DestroyNow());
            map.SceneObject.DestroyNow();
        }

        Assert.Equal(answers[0], answers[1]);
    }

    [Fact]
    public void Neither_a_path_nor_a_look_passes_between_tiles_but_the_goal_is_left_out()
    {
        var map = Map();
        // Range takes a count, so twelve tiles cover x from 4 to 16 without a gap, and row[5]
        // spans 9 to 10.
        var row = Enumerable.Range(4, 12).Select(x => Box(x, 9, x + 1, 10)).ToArray();
        var referee = new Referee(map);
        Vector2 start = new(10, 5), end = new(10, 15);

        // On the seam between row[5] and row[6], straight between start and end.
        Assert.False(map.PointIsValid(new(10, 9.5f)));
        var path = map.Path(start, end)!;
        // Straight through would be 10. Round either end of the row it is about 16.
        Assert.True(path.Length > 2 && Length(path) > 15, "the way round the row");
        Assert.All(path.Zip(path.Skip(1)), leg => Assert.True(referee.Sees(leg.First, leg.Second)));

        // Inside the goal only its neighbours' borders remain, and one border blocks nothing.
        Assert.True(map.CheckLOS(new(9.5f, 8), new(10, 9.5f), row[5]));
        // Here row[7], from 11 to 12, is the goal. It is nowhere near the look, so row[5] blocks
        // as usual.
        Assert.False(map.CheckLOS(new(9.5f, 8), new(10, 9.5f), row[7]));
    }

    /// <summary>
    /// Requests into the first obstacle of each map, each obstacle given as its outlines: boxes as left, bottom, right and top,
    /// others as their corners. The lengths were worked out by hand from where the nodes stand.
    /// </summary>
    public static TheoryData<string, float[][][], float[], double> IntoTheGoal => new()
    {
        {
            "the first leg, round a box whose corner node stands inside the goal",
            [[[21, 19, 24, 21]], [[16, 17, 22, 19]]], [22, 18, 21.75f, 19.5f], 1.5920
        },
        {
            "the first leg, round a box that stands on the goal",
            [[[2, 7, 4, 8]], [[2, 8, 3, 9]]], [3, 8.25f, 2.375f, 7.25f], 1.2745
        },
        {
            "out of a pocket that the goal closes",
            [[[6, 3, 7, 9]], [[3, 6, 6, 7]], [[3, 3, 4, 6]], [[3, 2, 7, 3]]], [5, 4, 6.5f, 8.5f], 4.8034
        },
        {
            "the first leg, to the node of a triangle whose tip stands on the goal's corner",
            [[[0, 4, 4, 5]], [[4.061184f, 6.695477f, 4.837879f, 6.475243f, 4, 5]]], [10.5f, 11, 3, 4.5f], 9.9837
        },
        {
            "from a node of the goal round a tile that stands in it",
            [[[15, 5, 18, 7]], [[16, 4, 17, 7]], [[17, 4, 18, 5]], [[17, 3, 18, 4]], [[16, 3, 17, 4]], [[17, 2, 18, 3]], [[16, 2, 17, 3]], [[15, 2, 16, 3]], [[14, 2, 15, 3]]],
            [18.5f, 1.5f, 15.5f, 5.5f], 8.5166
        },
        {
            "out of one part of the goal, from a node that stands in it to a node of the other part",
            [[[8, 8, 10, 9, 12, 8, 10, 7], [7, 11, 7, 13, 9, 13, 9, 15, 7, 15, 7, 17, 11, 17, 11, 11]], [[7, 8, 7, 9, 9, 9, 9, 10, 7, 10, 7, 11, 11, 11, 11, 8]]],
            [10.5f, 6.5f, 10.5f, 12.5f], 6.1951
        },
    };

    /// <summary>
    /// In the first case the corner (22, 19) of the second box gives a node at (22.05, 19.05),
    /// inside the goal. The legs from (22, 18) to it and on to (21.75, 19.5) measure 1.0512 and
    /// 0.5408, together 1.5920.
    /// </summary>
    [Theory, MemberData(nameof(IntoTheGoal))]
    public void Every_leg_of_a_path_may_pass_through_the_goal_obstacle(string what, float[][][] outlines, float[] ends, double length)
    {
        // Exactly four numbers are read as a box, any other count as corners. The first obstacle
        // is the goal and may have several outlines.
        var map = Map(30);
        var obstacles = Array.ConvertAll(outlines, rings => Obstacle(Array.ConvertAll(rings, ring =>
            ring is [var left, var bottom, var right, var top] ? Ring(left, top, right, top, right, bottom, left, bottom) : Ring(ring))));
        Vector2 start = new(ends[0], ends[1]), end = new(ends[2], ends[3]);

        var path = map.Path(start, end, obstacles[0]);

        Assert.True(Math.Abs(length - Length(path)) < 0.001, $"{what}: {Print(path)}");
        // Referee works out the shortest length separately, which guards the hand-worked number as
        // well as the map.
        Assert.Equal(length, new Referee(map).Shortest(start, end, obstacles[0]), 0.001);
    }

    /// <summary>
    /// The start ends up 0.01 clear of the border. From (8.5, 10) the left side is 0.5 away, which
    /// gives x = 7.99. From (11.9, 11) the side at x = 12 is only 0.1 away but leads into the
    /// second box, so the top at y = 12 is used. The second row shows that a start on the left rim
    /// counts as invalid.
    /// </summary>
    [Theory]
    [InlineData(-3, 5, 0.01, 5)]
    [InlineData(0, 5, 0.01, 5)]
    [InlineData(-3, -3, 0.01, 0.01)]
    [InlineData(8.5, 10, 7.99, 10)]
    [InlineData(11.9, 11, 11.9, 12.01)] // The nearest edge is a seam.
    public void An_invalid_start_is_moved_to_the_closest_valid_point(float x, float y, float validX, float validY)
    {
        var map = Map();
        Box(8, 8, 12, 12);
        Box(12, 8, 16, 12);

        // The first point of the path is the start after any move, so it shows where the request
        // really began.
        var start = map.Path(new(x, y), new(18, 11))![0];

        Assert.Equal(0, Vector2.Distance(new(validX, validY), start), 0.001);
    }

    [Fact]
    public void The_closest_valid_point_is_never_an_invalid_origin()
    {
        // Centred on the origin, so that (0, 0), the default Vector2, lies inside the map and
        // inside the first box, where a default given back by mistake would be caught.
        var map = Map(Ring(-9, -9, 9, -9, 9, 9, -9, 9));
        Box(-2, -2, 2, 2);
        Assert.True(map.PointIsValid(map.GetCloserEdgePoint(new(0.1f, 0))));

        // Covers the whole map, so no valid point is left and the argument comes back unchanged.
        Box(-10, -10, 10, 10);
        Assert.Equal(new Vector2(3, 4), map.GetCloserEdgePoint(new(3, 4)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e9f)]
    public void There_is_no_path_to_a_point_beyond_all_bounds(float x)
    {
        var map = Map();
        Box(8, 8, 12, 12);

        // Only the start is moved when it is invalid. An end that cannot be reached gives null,
        // also when it is not a number.
        Assert.Null(map.Path(new(2, 2), new(x, 3)));
    }

    [Fact]
    public void A_request_to_an_end_off_the_map_is_refused_before_any_search()
    {
        var map = Map();
        Box(8, 8, 12, 12);

        Assert.Null(map.Path(new(2, 11), new(25, 11)));
        // Untouched nodes hold a gCost of 1, so another value would betray a search. The box is
        // there to supply nodes, as All is true for an empty list.
        Assert.True(map.nodes.All(node => node.gCost == 1), "A search ran.");

        Assert.NotNull(map.Path(new(2, 11), new(20, 11))); // The rim itself may be walked to.
    }

    [Fact]
    public void A_map_without_a_collider_waits_for_its_polygons()
    {
        var map = new SceneObject("Map").AddComponent<Wendrel2D>();
        var rock = Box(1, 1, 2, 2);
        Assert.Null(map.map);

        // Builds polygons without an outline and picks up the rock, which was added while the map
        // had none.
        map.GenerateMap(generateMaster: false);
        Assert.Equal((false, rock), (map.PointIsValid(new(1.5f), out var under), under));

        // An empty custom map replaces the generated one, so the rock no longer blocks.
        map.SetCustomMap(new Wendrel2D.PolyMap([]));
        Assert.True(map.PointIsValid(new(1.5f)) && map.useCustomMap);

        // The field runs counter-clockwise and the pond clockwise, so inflating shrinks the one
        // and grows the other.
        Wendrel2D.Polygon field = new(Ring(0, 0, 9, 0, 9, 9, 0, 9)), pond = new(Ring(4, 6, 6, 6, 6, 4, 4, 4));
        map.SetCustomMap(new Wendrel2D.PolyMap([field], pond));
        // The pond lies across the diagonal from (3, 3) to (7, 7), and one bend at a corner is
        // enough to pass it.
        Assert.Equal(3, map.Path(new(3), new(7))!.Length);

        // Generating again drops the custom polygons: the middle of the pond is free and the rock
        // is back.
        map.GenerateMap(generateMaster: false);
        Assert.True(map.PointIsValid(new(5)));
        Assert.Equal((false, rock), (map.PointIsValid(new(1.5f), out var reason), reason));
    }

    [Fact]
    public void A_map_that_is_destroyed_or_stops_monitoring_hears_of_no_more_obstacles()
    {
        Wendrel2D destroyed = Map(), deaf = Map(), resumed = Map();
        // The map already monitors from its creation, so this asks a second time. Destroying it
        // must end both, or it would still take in the box below.
        destroyed.AddMonitorObstacle();
        destroyed.SceneObject.DestroyNow();
        deaf.RemoveMonitorObstacle();
        resumed.RemoveMonitorObstacle();
        resumed.AddMonitorObstacle();

        Box(8, 8, 12, 12);

        Assert.Equal((0, 0, 4), (destroyed.nodesCount, deaf.nodesCount, resumed.nodesCount));
        // The map made first is gone, and current is now the second, though it no longer monitors.
        Assert.Same(deaf, Wendrel2D.current);
    }

    [Fact]
    public void An_obstacle_added_while_a_scene_is_laid_out_brings_a_trigger_collider()
    {
        // Set before the components are added, because the collider is provided as the obstacle is
        // added.
        Stage.Current.IsPlaying = false;

        var bare = new SceneObject("Bare").AddComponent<WendrelObstacle>();
        var boxed = new SceneObject("Boxed").AddComponent<BoxCollider>().SceneObject.AddComponent<WendrelObstacle>();

        // An obstacle without a collider gets a polygon trigger, while one that finds a box keeps
        // it and takes its shape type from it.
        Assert.True(Assert.IsType<PolygonCollider>(bare.myCollider).IsTrigger);
        Assert.Equal(WendrelObstacle.ShapeType.Box, boxed.shapeType);
    }

    [Fact]
    public void The_script_of_a_living_building_names_the_connected_maps()
    {
        Wendrel2D yard = Map(), street = Map();
        var inn = _game.Spawn("Building");
        Assert.Null(yard.GetConnectedMasterNavs());

        yard.building = inn;
        // A building alone is not enough: until its script answers, the result is still null.
        Assert.Null(yard.GetConnectedMasterNavs());

        _game.Answer(inn, "get_connectedAreas", new Dictionary<Wendrel2D, Vector3> { [street] = new(1, 2, 3) });
        Assert.Equal([street], yard.GetConnectedMasterNavs());
        Assert.Equal(new Vector3(1, 2, 3), yard.GetConnectedPoint(street));
        // Negative infinity means that the given map is not among the connected ones.
        Assert.Equal(Vector3.NegativeInfinity, yard.GetConnectedPoint(yard));

        inn.SceneObject.DestroyNow();
        // The script's answer has not changed, but it stops counting once the building is
        // destroyed.
        Assert.Equal(Vector3.NegativeInfinity, yard.GetConnectedPoint(street));
    }

    private static string Print(Vector2[]? path) => path is null ? "none" : string.Join(" ", path);
}
