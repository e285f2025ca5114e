/*
 * Holds Wendrel2D's answers on standing, sight and paths against Referee, a separate judge, and,
 * after obstacles change, against a newly built map. Scatter turns a seed into obstacles, a map
 * and the RandomSource that made them; the tests go on drawing their queries from that same
 * source, so one more or one fewer draw alters what follows for the seed. A Referee copies the
 * map's polygons and remembers its sight results, so it fits only a map that stays unchanged, and
 * the test that toggles obstacles compares with a fresh map instead.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>
/// Seeded maps of shapes that touch and overlap. Even seeds keep to whole numbers, where everything lines up, and from
/// <see cref="FirstTileMap"/> on they are tile maps, where boxes meet along seams and at corners everywhere.
/// </summary>
public sealed class RandomMapTests : IDisposable
{
    private readonly TestGame _game = new();

    private const int FirstTileMap = 12;

    /// <summary>
    /// Seeds 0 to 11 scatter free shapes and 12 to 19 tiles. Outlines goes by seed % 4, so both
    /// kinds get the plain square and the area with a bay.
    /// </summary>
    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, FirstTileMap + 8)];

    public void Dispose() => _game.Dispose();

    [Theory, MemberData(nameof(Seeds))]
    public void Validity_and_sight_agree_with_an_independent_library(int seed)
    {
        var (random, isWhole, map, _) = Scatter(seed);
        var referee = new Referee(map);
        // Pins which judge is at work: a tile map with one ring off the grid would otherwise slip
        // over to the NetTopologySuite rules unnoticed.
        Assert.Equal(seed >= FirstTileMap, referee.IsByCells);

        for (var i = 0; i < 2000; i++)
        {
            // The outline spans 0 to 20, so this range also tries points on the rim and off the
            // map.
            var a = random.Point(isWhole, -1, 21);
            var b = a + random.Point(isWhole, -5, 5);
            Assert.True(referee.IsValid(a) == map.PointIsValid(a), $"validity of {a}");
            Assert.True(referee.Sees(a, b) == map.CheckLOS(a, b) && referee.Sees(a, b) == map.CheckLOS(b, a), $"{a} to {b}");
        }
    }

    [Theory, MemberData(nameof(Seeds))]
    public void A_path_passes_through_nothing_but_its_goal_and_is_as_short_as_can_be(int seed)
    {
        var (random, isWhole, map, _) = Scatter(seed);
        var referee = new Referee(map);
        var bends = 0;

        for (var i = 0; i < 60; i++)
        {
            // The edge point is only a fallback start, for when the free point drawn below turns
            // out invalid.
            var (start, end) = (map.GetCloserEdgePoint(random.Point(isWhole)), random.Point(isWhole));
            if (seed >= FirstTileMap && i % 2 == 1)
                end = Corners(map, random); // Where boxes meet: T-junctions, seams' ends on flush walls, closed joints.
            start = random.Point(isWhole) is var free && map.PointIsValid(free) ? free : start;
            map.PointIsValid(end, out var goal);
            // Without a goal the obstacle round the end stays solid. Only even rounds lose theirs,
            // so the corner ends of odd rounds keep whatever goal was found.
            goal = i % 4 == 0 ? null : goal;

            var path = map.Path(start, end, goal);

            Assert.True(referee.IsValid(start));
            // Compared before the null check, so that a missing path is also tested, against the
            // infinity that Shortest gives for an unreachable end.
            Assert.Equal(referee.Shortest(start, end, goal), Length(path), 0.0005);
            if (path is null)
                continue;
            Assert.Equal((start, end), (path[0], path[^1]));
            Assert.All(path.Zip(path.Skip(1)), leg => Assert.True(referee.Sees(leg.First, leg.Second, goal)));
            // Counts the points between start and end; straight paths add nothing, and the total
            // shows whether the map forced detours.
            bends += path.Length - 2;
        }

        Assert.True(bends > 10, "The map is too easy to show anything.");
    }

    /// <summary>Ends inside obstacles and starts close by them, where the obstacles round the goal overlap and meet it.</summary>
    [Theory, MemberData(nameof(Seeds))]
    public void A_path_into_an_obstacle_is_as_short_as_any_through_it(int seed)
    {
        var (random, isWhole, map, _) = Scatter(seed);
        var referee = new Referee(map);
        var (requests, bends) = (0, 0);

        while (requests < 40)
        {
            // Half a unit off the grid puts the end at a cell's centre: in a box from 3 to 4 the
            // only whole-number points are on its border, while 3.5 is inside.
            var end = isWhole ? random.Point(isWhole) + new Vector2(0.5f) : random.Point(isWhole);
            if (map.PointIsValid(end, out var goal) || goal is null)
                continue;
            var start = end + random.Point(isWhole, -4, 4);
            if (!map.PointIsValid(start))
                continue;

            var path = map.Path(start, end, goal);
            Assert.Equal(referee.Shortest(start, end, goal), Length(path), 0.0005);
            if (path is null)
                continue; // The end lies in a second obstacle too.

            // Only paths that were found count, so skipped draws and unreachable ends do not thin
            // out the forty checks.
            requests++;
            Assert.All(path.Zip(path.Skip(1)), leg => Assert.True(referee.Sees(leg.First, leg.Second, goal)));
            bends += path.Length - 2;
        }

        Assert.True(bends >= 5, "The map is too easy to show anything.");
    }

    [Theory, MemberData(nameof(Seeds))]
    public void After_any_changes_a_map_answers_like_a_fresh_one(int seed)
    {
        var (random, isWhole, map, obstacles) = Scatter(seed);
        obstacles.Add(Box(-1, 9, 21, 10)); // A wall right across, which yields no nodes.

        for (var change = 0; change < 50; change++)
        {
            // The wall was added last, so ^1 picks it at least one time in four; it cuts the area
            // in two and changes many answers at once.
            var obstacle = obstacles[random.Range(0, 4) == 0 ? ^1 : random.Range(0, obstacles.Count)];
            if (random.Range(0, 10) == 0)
                map.GenerateMap(generateMaster: change % 2 == 0);
            else
                obstacle.Enabled = !obstacle.Enabled;

            // Built from the same outline while the obstacles stand as they now are, so it shows
            // what the long-lived map should have arrived at.
            var fresh = Map(Outlines(seed));
            Assert.Equal(fresh.map!.allPolygons.Count, map.map!.allPolygons.Count);
            Assert.Equal(fresh.nodesCount, map.nodesCount);
            Assert.True(Links(fresh).SetEquals(Links(map)), $"links after change {change}");
            for (var i = 0; i < 10; i++)
            {
                var (a, b) = (random.Point(isWhole), random.Point(isWhole));
                Assert.Equal(Answers(fresh, a, b, obstacle), Answers(map, a, b, obstacle));
                // Lengths are compared, not points, because two routes may tie.
                if (fresh.PointIsValid(a))
                    Assert.Equal(Length(fresh.Path(a, b, obstacle)), Length(map.Path(a, b, obstacle)), 0.0005);
            }

            // Removed in each round, so that fresh maps do not pile up beside the one under test.
            fresh.SceneObject.DestroyNow();
        }

        Assert.Empty(_game.Errors);
    }

    private static Vector2 Corners(Wendrel2D map, RandomSource random)
    {
        var polygons = map.map!.obstaclePolygons;
        var ring = polygons[random.Range(0, polygons.Count)].points;
        return ring[random.Range(0, ring.Length)];
    }

    /// <summary>
    /// Nodes are told apart by position, as the two maps have separate node objects, and a set
    /// ignores their order. SingleOrDefault gives null for a link without an obstacle and throws if
    /// it has more than one.
    /// </summary>
    private static HashSet<(Vector2, Vector2, WendrelObstacle?)> Links(Wendrel2D map) =>
        [.. map.nodes.SelectMany(node => node.links.Select(link => (node.pos, link.Key.pos, link.Value.SingleOrDefault())))];

    /// <summary>
    /// The tuple is boxed but still compares by value, without tolerance. The distance to the edge
    /// stands in for the edge point, since two edges may be equally near.
    /// </summary>
    private static object Answers(Wendrel2D map, Vector2 a, Vector2 b, WendrelObstacle goal) =>
        (map.PointIsValid(a), map.CheckLOS(a, b, goal), map.IsPointInObstacle(a, goal), (map.GetCloserEdgePoint(a) - a).Length());

    /// <summary>A square, or an area with a bay, a hole and a slanted side, which is a step on a tile map.</summary>
    private static Vector2[][] Outlines(int seed) => seed % 4 < 2
        ? [Ring(0, 0, 20, 0, 20, 20, 0, 20)]
        : [
            seed >= FirstTileMap
                ? Ring(0, 0, 8, 0, 8, 5, 11, 5, 11, 0, 20, 0, 20, 16, 16, 16, 16, 20, 0, 20)
                : Ring(0, 0, 8, 0, 8, 5, 11, 5, 11, 0, 20, 0, 20, 16, 16, 20, 0, 20),
            Ring(4, 14, 6, 14, 6, 12, 4, 12),
        ];

    /// <summary>
    /// The obstacles are all created before the map is built; the list is filled at once, even from
    /// the lazy Tiles.
    /// </summary>
    private static (RandomSource, bool IsWhole, Wendrel2D, List<WendrelObstacle>) Scatter(int seed)
    {
        var (random, isWhole) = (new RandomSource((ulong)seed), seed % 2 == 0 || seed >= FirstTileMap);
        List<WendrelObstacle> obstacles = seed >= FirstTileMap
            ? [.. Tiles(random)]
            :
            [
                Obstacle(random.Shape(isWhole), random.Shape(isWhole)),
                .. Enumerable.Range(0, 18).Select(_ => Obstacle(random.Shape(isWhole))),
            ];
        return (random, isWhole, Map(Outlines(seed)), obstacles);
    }

    /// <summary>Rows and clumps of one-tile boxes, with some larger boxes among them, and one obstacle of two boxes.</summary>
    private static IEnumerable<WendrelObstacle> Tiles(RandomSource random)
    {
        var taken = new HashSet<(int, int)>();
        for (var row = 0; row < 6; row++)
        {
            var (x, y) = (random.Range(0, 20), random.Range(0, 20));
            // Each step goes right, or up, down or nowhere in the same column. A step that stays
            // put or meets an earlier row finds its cell taken and yields no box.
            for (var step = 0; step < 8; step++, (x, y) = random.Range(0, 2) == 0 ? (x + 1, y) : (x, y + random.Range(-1, 2)))
            {
                if (taken.Add((x, y)))
                    yield return Box(x, y, x + 1, y + 1);
            }
        }

        // These skip the taken set, so they may cover tiles and each other, and starting at -1
        // lets some stick out over the rim.
        for (var i = 0; i < 6; i++)
        {
            var (x, y, width, height) = (random.Range(-1, 20), random.Range(-1, 20), random.Range(1, 5), random.Range(1, 4));
            yield return Box(x, y, x + width, y + height);
        }

        // The two boxes touch at one corner only: with left 4 and bottom 7 they fill (4, 7) to (5,
        // 8) and (5, 8) to (6, 9), meeting at (5, 8). As one obstacle, both open together when it
        // is the goal.
        var (left, bottom) = (random.Range(0, 18), random.Range(0, 18));
        yield return Obstacle(
            Ring(left, bottom + 1, left + 1, bottom + 1, left + 1, bottom, left, bottom),
            Ring(left + 1, bottom + 2, left + 2, bottom + 2, left + 2, bottom + 1, left + 1, bottom + 1));
    }
}
