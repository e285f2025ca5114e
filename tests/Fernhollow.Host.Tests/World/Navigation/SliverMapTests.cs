using Fernhollow.Engine.Maths;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>
/// Maps whose polygons share edges, each polygon with its own copy of the shared corners, the copies set apart by less than
/// the weld: what rounding does to shapes cut from one outline.
/// </summary>
public sealed class SliverMapTests : IDisposable
{
    private readonly TestGame _game = new();

    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, 8)];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_point_on_a_drawn_corner_stands_where_the_weld_put_it()
    {
        Vector2[] right = Ring(10.1107435f, 10.4670105f, 10.127475f, 12.466941f, 11.627422f, 12.454392f, 11.602325f, 9.454497f);
        Vector2 from = new(13.119f, 11.442f), corner = right[0];
        var answers = new List<(bool, bool, double)>();

        // The left polygon's copy of the shared edge first as drawn, then as truly shared.
        foreach (var left in new[] { Ring(8.619162f, 11.479524f, 10.127474f, 12.466941f, 10.110743f, 10.4670105f), [new(8.619162f, 11.479524f), right[1], right[0]] })
        {
            var map = Map();
            var obstacles = new[] { Obstacle(right), Obstacle(left) };
            answers.Add((map.PointIsValid(corner), map.CheckLOS(corner, corner + new Vector2(0, -1)), Math.Round(Length(map.Path(from, corner)), 3)));
            Assert.Equal((from, corner), (map.Path(from, corner)![0], map.Path(from, corner)![^1]));
            Array.ForEach(obstacles, obstacle => obstacle.SceneObject.DestroyNow());
            map.SceneObject.DestroyNow();
        }

        Assert.Equal([(true, true, 4.418), (true, true, 4.418)], answers);
    }

    /// <summary>
    /// The same two polygons with the left one's copies of the shared corners nine tenths of the weld further left, so that
    /// the right one's corner is welded onto a copy farther than the weld from a point beside it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0, 0.5f)]
    [InlineData(0, -0.5f)]
    [InlineData(-0.5f, 0)]
    public void A_point_all_but_on_a_drawn_corner_stands_where_the_weld_put_that_corner(float right, float up)
    {
        Vector2[] ring = Ring(10.1107435f, 10.4670105f, 10.127475f, 12.466941f, 11.627422f, 12.454392f, 11.602325f, 9.454497f);
        var left = Ring(8.619162f, 11.479524f, ring[1].X - 0.9f * Tolerances.Weld, ring[1].Y, ring[0].X - 0.9f * Tolerances.Weld, ring[0].Y);
        var map = Map();
        Obstacle(ring);
        Obstacle(left);
        var point = ring[0] + new Vector2(right, up) * Tolerances.Weld;

        Assert.True(map.PointIsValid(point));
        Assert.Equal(4.418, Length(map.Path(new(13.119f, 11.442f), point)), 0.001);
    }

    [Fact]
    public void The_weld_gives_the_same_polygons_whichever_comes_first()
    {
        // The tip of the second lies 1.14e-4 from that of the first, all but on the first's two sides, and the first's tip lies
        // off the second's sides: it is welded into the first, which must be welded again when the second comes after it.
        Vector2[] first = Ring(10, 10, 14, 10.01f, 14, 10), second = Ring(10.000114f, 10.0000001f, 9.500114f, 12, 10.500114f, 12);
        var answers = new List<string>();

        foreach (var order in new[] { new[] { first, second }, [second, first] })
        {
            var map = Map();
            var obstacles = order.Select(ring => Obstacle(ring)).ToArray();
            answers.Add(Describe(map, [first[0], second[0]]));
            Array.ForEach(obstacles, obstacle => obstacle.SceneObject.DestroyNow());
            map.SceneObject.DestroyNow();
        }

        Assert.Equal(answers[0], answers[1]);
    }

    [Theory, MemberData(nameof(Seeds))]
    public void A_sliver_map_answers_at_its_drawn_corners_as_the_map_with_its_edges_truly_shared(int seed)
    {
        var (random, drawn, shared) = Triangles(seed, Tolerances.Weld / 2);
        var sliverMap = Map();
        var obstacles = Array.ConvertAll(drawn, ring => Obstacle(ring));
        var corners = drawn.SelectMany(ring => ring).Zip(shared.SelectMany(ring => ring)).ToArray();
        var frees = Enumerable.Range(0, 200).Select(_ => random.Point(isWhole: false)).Where(sliverMap.PointIsValid).ToArray();
        var sliver = (corners.Select(corner => sliverMap.PointIsValid(corner.First)).ToArray(),
            frees.Zip(corners).Select(trip => Length(sliverMap.Path(trip.First, trip.Second.First))).ToArray());
        Array.ForEach(obstacles, obstacle => obstacle.SceneObject.DestroyNow());
        sliverMap.SceneObject.DestroyNow();

        var sharedMap = Map();
        Array.ForEach(shared, ring => Obstacle(ring));
        var referee = new Referee(sharedMap);

        Assert.Equal(corners.Select(corner => referee.IsValid(corner.Second)), sliver.Item1);
        Assert.Equal(frees.Length, frees.Count(referee.IsValid));
        foreach (var (length, (start, (_, end))) in sliver.Item2.Zip(frees.Zip(corners)))
            Assert.True(Math.Abs(referee.Shortest(start, end, null) - length) < 0.002 || referee.Shortest(start, end, null) == length, $"from {start} to {end}");
    }

    [Theory, MemberData(nameof(Seeds))]
    public void After_any_changes_a_sliver_map_welds_like_a_fresh_one(int seed)
    {
        var (random, drawn, _) = Triangles(seed, 2 * Tolerances.Weld); // Copies weld or not, and are put into edges or not.
        var map = Map();
        var obstacles = Array.ConvertAll(drawn, ring => Obstacle(ring));
        var corners = drawn.SelectMany(ring => ring).ToArray();

        for (var change = 0; change < 30; change++)
        {
            var obstacle = obstacles[random.Range(0, obstacles.Length)];
            obstacle.Enabled = !obstacle.Enabled;

            var fresh = Map();
            Assert.True(Describe(fresh, corners) == Describe(map, corners), $"after change {change}");
            fresh.SceneObject.DestroyNow();
        }
    }

    /// <summary>The welded rings of the map's polygons, and whether each point and a point a hair off it in each way is valid.</summary>
    private static string Describe(Wendrel2D map, Vector2[] points)
    {
        var rings = map.map!.allPolygons.OrderBy(polygon => polygon.navObst?.SceneObject.Name + string.Join(",", polygon.points))
            .Select(polygon => string.Join(" ", map.Index![polygon].Ring));
        var hair = new[] { Vector2.Zero, new(2e-5f, 0), new(-2e-5f, 0), new(0, 2e-5f), new(0, -2e-5f) };
        var validity = points.SelectMany(point => hair.Select(off => map.PointIsValid(point + off) ? '1' : '0'));
        return string.Join(" | ", rings) + " / " + string.Concat(validity);
    }

    /// <summary>
    /// Triangles of a jittered lattice, each quad cut along one of its diagonals and some left out: as drawn, each with its own
    /// copy of every corner, the copies less than the given distance apart, and as truly shared.
    /// </summary>
    private static (RandomSource, Vector2[][] Drawn, Vector2[][] Shared) Triangles(int seed, float within)
    {
        var random = new RandomSource((ulong)seed + 100);
        var apart = within * 0.45f * MathF.Pow(100, -seed / 7f); // From just under half the distance down to a rounding's width.
        var lattice = new Vector2[4, 4];
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
                lattice[i, j] = new Vector2(3 + 4 * i, 3 + 4 * j) + random.Point(isWhole: false, -1, 1);
        }

        var shared = new List<Vector2[]>();
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var (a, b, c, d) = (lattice[i, j], lattice[i + 1, j], lattice[i + 1, j + 1], lattice[i, j + 1]);
                var halves = random.Range(0, 2) == 0 ? new[] { new[] { a, c, b }, [a, d, c] } : [[a, d, b], [b, d, c]];
                shared.AddRange(halves.Where(_ => random.Range(0, 3) > 0));
            }
        }

        var drawn = shared.Select(ring => ring.Select(corner => corner + apart * Direction(random)).ToArray()).ToArray();
        return (random, drawn, [.. shared]);
    }

    private static Vector2 Direction(RandomSource random) =>
        random.Range(0f, MathF.Tau) is var angle ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) : default;
}
