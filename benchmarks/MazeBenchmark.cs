/*
 * Builds two navigation maps of the same seeded maze and puts both through the same trips, sight
 * tests and small obstacle changes. The local Measure takes all five figures for one map; the
 * report then compares the outline with the rectangles, and each form's small changes with its own
 * full build. Both maps share one scene, where different layer masks tell their obstacles apart.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Navigation;

namespace Fernhollow.Benchmarks;

/// <summary>
/// One maze of 320 by 320 tiles, given once as the rectangles its walls merge into and once as the outline of its free ground.
/// How its obstacles are drawn must not change what navigation costs, and a small change must cost little beside a build.
/// </summary>
internal sealed class MazeBenchmark : IBenchmark
{
    private const int Requests = 200, Sights = 20000, Changes = 20;

    public void Run(Report report)
    {
        using var game = new TestGame();
        var maze = new Maze(5);
        var random = new RandomSource(5);
        // These points are drawn from a seeded source before either map is made, so both maps
        // answer the same questions.
        var trips = Enumerable.Range(0, Requests).Select(_ => (From: Free(), To: Free())).ToArray();
        var looks = Enumerable.Range(0, Sights).Select(_ => (From: Corner(), To: Corner())).ToArray();
        var boxes = Enumerable.Range(0, Changes).Select(_ => maze.FreeSpot(random)).ToArray();

        // The layer given here must be the one in the map's own mask, or the extra boxes would not
        // count as its obstacles.
        var rectangles = Measure(MakeRectangles(maze), "rectangles", layer: 1);
        var outline = Measure(MakeOutline(maze), "outline", layer: 0);

        report.CostsAtMost("Maze, outline against rectangles: a sight test", new(outline.Sight, rectangles.Sight), 2);
        report.CostsAtMost("Maze, outline against rectangles: a request", new(outline.Request, rectangles.Request), 1.5);
        report.CostsAtMost("Maze, outline against rectangles: a full build", new(outline.Build, rectangles.Build), 1.5);
        report.CostsAtMost("Maze, outline against rectangles: enabling a 2 × 2 box", new(outline.Enable, rectangles.Enable), 1.5);
        report.CostsAtMost("Maze, outline against rectangles: disabling it", new(outline.Disable, rectangles.Disable), 1.5);
        foreach (var (form, figures) in new[] { ("rectangles", rectangles), ("outline", outline) })
        {
            report.FasterBy($"Maze as {form}: enabling a 2 × 2 box, against a full build", new(figures.Enable, figures.Build), 300);
            report.FasterBy($"Maze as {form}: disabling it, against a full build", new(figures.Disable, figures.Build), 300);
        }

        Figures Measure(Wendrel2D map, string form, int layer)
        {
            Console.Error.WriteLine($"Maze as {form}: {map.map!.allPolygons.Count} polygons, {map.nodesCount} nodes.");
            // The median of three lets one slow build drop out. The namespace prefix is needed
            // because this local function hides the class of the same name.
            var build = Median(Enumerable.Range(0, 3).Select(_ => Benchmarks.Measure.Once(map.GenerateMap)));
            var request = Benchmarks.Measure.Seconds(() => Array.ForEach(trips, trip => map.FindPath(trip.From, trip.To, null, _ => { })));
            var sight = Benchmarks.Measure.Seconds(() => Array.ForEach(looks, look => map.CheckLOS(look.From, look.To)));

            var extras = Array.ConvertAll(boxes, spot => Box(new Rect(spot.X, spot.Y, 2, 2), layer).AddComponent<WendrelObstacle>());
            // Each round disables and then enables, in the order of the tuple. ToArray runs the
            // rounds here, while the boxes exist; left lazy, they would run inside the Median
            // calls, after the boxes are destroyed.
            var rounds = Enumerable.Range(0, 5).Select(_ => (Disable: SwitchAll(false), Enable: SwitchAll(true))).ToArray();
            Array.ForEach(extras, extra => extra.SceneObject.DestroyNow());
            // Request and sight were timed as whole batches: 100 ms for 200 trips is 0.5 ms a
            // request.
            return new Figures(
                build, Median(rounds.Select(round => round.Enable)), Median(rounds.Select(round => round.Disable)),
                request / Requests, sight / Sights);

            double SwitchAll(bool isEnabled) =>
                Benchmarks.Measure.Once(() => Array.ForEach(extras, extra => extra.Enabled = isEnabled)) / Changes;
        }

        // FreeSpot promises free tiles from one below the spot to two above it on each axis, so an
        // offset of 0 to 2 stays a full tile away from any wall.
        Vector2 Free() => maze.FreeSpot(random) + new Vector2(random.Range(0f, 2f), random.Range(0f, 2f));

        // Whole offsets of -1, 0 or 1 land on tile corners: a spot at X = 10 gives 9, 10 or 11. At
        // -1 the point lies on the edge of the free block and may touch a wall.
        Vector2 Corner() => maze.FreeSpot(random) + new Vector2(random.Range(0, 3), random.Range(0, 3)) - Vector2.One;
    }

    private static Wendrel2D MakeRectangles(Maze maze)
    {
        foreach (var wall in maze.Rectangles())
            Box(wall, layer: 1).AddComponent<WendrelObstacle>();
        return Box(new Rect(0, 0, Maze.Side, Maze.Side), layer: 1).Add(new Wendrel2D { obstaclesMask = LayerMask.Of(1) });
    }

    /// <summary>
    /// The outer ring comes first in the paths, then the holes. The ground's layer 2 is outside the
    /// mask, which takes layer 0, where the extra boxes go.
    /// </summary>
    private static Wendrel2D MakeOutline(Maze maze)
    {
        var outline = new PolygonCollider();
        outline.SetPaths([.. maze.Outline()]);
        return new SceneObject("Ground") { Layer = 2 }.Add(outline).SceneObject
            .Add(new Wendrel2D { obstaclesMask = LayerMask.Of(0) });
    }

    /// <summary>
    /// The object's own position is left alone and Offset places the collider, so the rectangle is
    /// given in maze coordinates.
    /// </summary>
    private static SceneObject Box(Rect box, int layer) => new SceneObject("Wall") { Layer = layer }
        .Add(new BoxCollider { Offset = box.Center, Size = new Vector3(box.Size, 1) }).SceneObject;

    /// <summary>
    /// Needs at least one figure. Three figures give the one at index 1, five the one at index 2.
    /// </summary>
    private static double Median(IEnumerable<double> figures) =>
        figures.Order().ElementAt(figures.Count() / 2);

    /// <summary>
    /// Seconds for one operation each: one build, one box switched, one path request, one sight
    /// test.
    /// </summary>
    private readonly record struct Figures(double Build, double Enable, double Disable, double Request, double Sight);
}
