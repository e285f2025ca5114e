/*
 * Times the navigation map against the baseline that walks every edge, on random fields which the
 * fixed seed makes identical for both. Run first collects the figures of both maps at 100 and 300
 * boxes, then reports their ratios, and ends with a comparison of densities and a crowd of walking
 * agents. Each measurement builds its own field and sets up the map before the timer starts,
 * unless the build itself is timed. The game opened at the top of a method must outlive the scene
 * objects used there.
 */
using System.Diagnostics;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Navigation;

namespace Fernhollow.Benchmarks;

/// <summary>Separate boxes of sides 1 to 3 on a field of 100 by 100, and 1,000 requests between random free points.</summary>
internal sealed class NavigationBenchmark : IBenchmark
{
    /// <summary>
    /// Requests and Changes also divide the time of a whole round into the time of one operation,
    /// so the fields must hold exactly that many trips and extras. Goals is only a ceiling, because
    /// Take may yield fewer.
    /// </summary>
    private const int Requests = 1000, Changes = 10, Goals = 50;

    public void Run(Report report)
    {
        var (sparse, plainSparse) = (MeasureOurs(100), MeasurePlain(100));
        var (ours, plain) = (MeasureOurs(300), MeasurePlain(300));

        report.FasterBy("Navigation, 100 boxes: a request", new(sparse.Request, plainSparse.Request), 50);
        report.FasterBy("Navigation, 300 boxes: a full build", new(ours.Build, plain.Build), 100);
        report.FasterBy("Navigation, 300 boxes: enabling an obstacle", new(ours.Enable, plain.Enable), 100);
        report.FasterBy("Navigation, 300 boxes: disabling an obstacle", new(ours.Disable, plain.Disable), 25);
        report.FasterBy("Navigation, 300 boxes: a request", new(ours.Request, plain.Request), 200);
        // A target of 1 means that the deferred work of the first search may cost no more than
        // enabling one obstacle does.
        report.CostsAtMost(
            "Navigation, 300 boxes: the first request into an obstacle after a change, against the change", new(ours.IntoFirst, ours.Enable), 1);
        report.AtLeast(
            "Navigation, 300 boxes: memory held",
            plain.Megabytes / ours.Megabytes, 6, "× less", $"{ours.Megabytes:0.#} MB against {plain.Megabytes:0.#} MB");
        report.CostsAtMost(
            "Navigation, 1,000 boxes: a request's cost per node it expands, against one among 300", CompareDensities(), 1);
        MeasureAgents(report);
    }

    /// <summary>
    /// The order matters: memory, build and requests are measured with the field's own boxes alone,
    /// and the extras are created only afterwards.
    /// </summary>
    private static Figures MeasureOurs(int boxes)
    {
        using var game = new TestGame();
        var field = new Field(boxes);
        var (map, megabytes) = Weigh(field.MakeMap);
        // The repeats shrink as the map grows: 30 builds for 100 boxes, 10 for 300.
        var build = Median([.. Enumerable.Range(0, 3000 / boxes).Select(_ => Measure.Once(map.GenerateMap))], seconds => seconds);
        var request = Measure.Seconds(() => field.Travel(map));

        var extras = Array.ConvertAll(field.Extras, field.MakeObstacle);
        // Tuple members are evaluated from left to right, so each round disables the extras before
        // it enables them and leaves them enabled. There are 90 rounds for 100 boxes and 30 for
        // 300.
        var rounds = Enumerable.Range(0, 9000 / boxes)
            .Select(_ => (Disable: SwitchAll(false), Enable: SwitchAll(true)))
            .ToArray();
        var (enable, disable) = (Median(rounds, round => round.Enable), Median(rounds, round => round.Disable));

        // A change forgets the links that only a search into an obstacle may use, and the first such search finds them again.
        var goals = map.map!.obstaclePolygons.Take(Goals).ToArray();
        var intoFirst = Measure.Once(() =>
        {
            // At most 50 goals are taken from the map, so indexing the 1,000 trips stays in range.
            // The sum of the corners over 4 is the centre of an outline with four corners.
            for (var i = 0; i < goals.Length; i++)
                map.FindPath(field.Trips[i].From, goals[i].points.Aggregate((sum, corner) => sum + corner) / 4, goals[i].navObst, _ => { });
        });
        return new Figures(build, enable, disable, request / Requests, megabytes, intoFirst / goals.Length);

        double SwitchAll(bool isEnabled) =>
            Measure.Once(() => Array.ForEach(extras, extra => extra.Enabled = isEnabled)) / Changes;
    }

    /// <summary>
    /// A request among 1,000 boxes expands several times the nodes of one among 300, so its cost says how much harder the map
    /// is as much as how good the code is. Per node expanded, the denser map must cost no more.
    /// </summary>
    private static Comparison CompareDensities()
    {
        // Both maps live in this one game, so the dense field goes on layer 1 and the usual one on
        // layer 0. With a shared layer, each map's obstacle mask would also admit the other's
        // boxes.
        using var game = new TestGame();
        Field dense = new(1000, layer: 1), usual = new(300);
        var (denseMap, usualMap) = (dense.MakeMap(), usual.MakeMap());
        var times = Measure.Against(() => dense.Travel(denseMap), () => usual.Travel(usualMap));
        // If the dense round took 6 ms for 60,000 expansions and the usual one 2 ms for 20,000,
        // both would cost 100 ns a node and the ratio would be 1, which just meets the target.
        return new(times.Ours / Expansions(dense, denseMap), times.Baseline / Expansions(usual, usualMap));
    }

    /// <summary>The nodes that one round of the field's requests expands.</summary>
    private static long Expansions(Field field, Wendrel2D map)
    {
        // Expanded is a running total, so one round's share is the difference between two
        // readings. The trips are fixed, which lets this untimed round stand for the timed ones.
        var search = map.Graph!.Search;
        var before = search.Expanded;
        field.Travel(map);
        return search.Expanded - before;
    }

    private static Figures MeasurePlain(int boxes)
    {
        var field = new Field(boxes);
        var map = new PlainNavigation([new(0, 100), new(0, 0), new(100, 0), new(100, 100)]);
        // These arrays are made once because the baseline finds an obstacle by the identity of its
        // outline: Disable must receive the very array that Enable got.
        var extras = Array.ConvertAll(field.Extras, Ring);
        // One build yields both figures. The timer sits inside Weigh, so the forced collections
        // before and after are not counted as build time.
        var (build, megabytes) = Weigh(() => Measure.Once(() => map.Build(Array.ConvertAll(field.Boxes, Ring))));
        var request = Measure.Once(() => Array.ForEach(field.Trips, trip => map.FindPath(trip.From, trip.To)));
        // Enabling must come before disabling, which needs the records that Enable stores.
        var enable = Measure.Once(() => Array.ForEach(extras, map.Enable));
        var disable = Measure.Once(() => Array.ForEach(extras, map.Disable));
        // IntoFirst is filled with 0 because the baseline takes no goal obstacle and no comparison
        // reads its value.
        return new Figures(build, enable / Changes, disable / Changes, request / Requests, megabytes, IntoFirst: 0);

        // Runs clockwise from the top left corner when Y points up, the opposite way round from
        // the field's boundary given to the constructor above.
        static Vector2[] Ring(Rect box) => [new(box.X, box.Max.Y), box.Max, new(box.Max.X, box.Y), box.Min];
    }

    private static void MeasureAgents(Report report)
    {
        // BoxedAnswers is 72 bytes: three boxes of 24 bytes, the size of a small boxed value in a
        // 64-bit process. It is taken off each agent's allocation before the comparison with 0.
        const int Agents = 500, Frames = 200, BoxedAnswers = 3 * 24;
        using var game = new ScriptedGame();
        var field = new Field(300);
        var map = field.MakeMap();

        // Trips too long to be finished within the frames.
        var trips = field.Trips.Where(trip => Vector2.Distance(trip.From, trip.To) > 20).Take(Agents).ToArray();
        var agents = trips.Select(_ => game.Spawn("SteadyWalker"))
            .Select(walker => walker.SceneObject.Add(new WendrelAgent { map = map, creature = walker, restrict = true }))
            .ToArray();

        // The median frame is one in which nobody needs a new path.
        var frames = Enumerable.Range(0, 40).SelectMany(_ => Walk()).ToArray();
        var bytes = Median(frames, frame => frame.Bytes) / Agents - BoxedAnswers;
        report.AtMost("A frame of 500 walking agents among 300 boxes", Median(frames, frame => frame.Seconds) * 1000, 1, "ms");
        report.AtMost("An agent's frame allocates, besides its script's three boxed answers", bytes, 0, "bytes");

        IEnumerable<(double Seconds, double Bytes)> Walk()
        {
            // Putting everyone back at the start happens before the clock is read, so the calls
            // themselves are in no frame's figure.
            foreach (var (agent, trip) in agents.Zip(trips))
            {
                agent.Stop();
                agent.position = trip.From;
                agent.SetDestination(trip.To);
            }

            for (var frame = 0; frame < Frames; frame++)
            {
                // The allocation counter covers the current thread only, so work that a step hands
                // to other threads would not show in the bytes.
                var (start, allocated) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
                game.Step();
                yield return (Stopwatch.GetElapsedTime(start).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
            }
        }
    }

    /// <summary>
    /// For an even count this takes the upper of the two middle values: of 30 rounds, the sixteenth
    /// smallest. An empty array throws.
    /// </summary>
    private static double Median<T>(T[] rounds, Func<T, double> figure) =>
        rounds.Select(figure).Order().ElementAt(rounds.Length / 2);

    /// <summary>
    /// Forces a full collection on both sides of the call, so the difference is what the result
    /// keeps alive and not the garbage of making it. The result is returned, which keeps it
    /// reachable during the second reading.
    /// </summary>
    private static (T Result, double Megabytes) Weigh<T>(Func<T> make)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var result = make();
        return (result, (GC.GetTotalMemory(forceFullCollection: true) - before) / 1e6);
    }

    /// <summary>
    /// Times are in seconds for a single operation, and Megabytes counts millions of bytes.
    /// </summary>
    private readonly record struct Figures(
        double Build, double Enable, double Disable, double Request, double Megabytes, double IntoFirst);

    private sealed class Field
    {
        private readonly RandomSource _random = new(1);
        private readonly List<Rect> _taken = [];
        private readonly int _layer;

        public Field(int boxes, int layer = 0)
        {
            _layer = layer;
            // Boxes, extras and trips draw from one random stream, so their order is part of the
            // field. Trips come last so that their ends also keep clear of the extras, which may
            // be enabled later.
            Boxes = [.. Enumerable.Range(0, boxes).Select(_ => PlaceBox())];
            Extras = [.. Enumerable.Range(0, Changes).Select(_ => PlaceBox())];
            // Sides of zero turn the search for room into a search for a point. Points are not
            // recorded as taken, so they may lie close together.
            Trips = [.. Enumerable.Range(0, Requests).Select(_ => (FindRoom(0, 0).Min, FindRoom(0, 0).Min))];
        }

        public Rect[] Boxes { get; }

        /// <summary>The boxes that come and go.</summary>
        public Rect[] Extras { get; }

        public (Vector2 From, Vector2 To)[] Trips { get; }

        public WendrelObstacle MakeObstacle(Rect box) => WithCollider(box).AddComponent<WendrelObstacle>();

        /// <summary>
        /// Creates obstacles for Boxes but not for Extras, then the map over the full 100 by 100
        /// area, restricted to this field's layer.
        /// </summary>
        public Wendrel2D MakeMap()
        {
            Array.ForEach(Boxes, box => MakeObstacle(box));
            return WithCollider(new Rect(0, 0, 100, 100)).Add(new Wendrel2D { obstaclesMask = LayerMask.Of(_layer) });
        }

        public void Travel(Wendrel2D map) => Array.ForEach(Trips, trip => map.FindPath(trip.From, trip.To, null, _ => { }));

        /// <summary>
        /// The collider's offset places the box, so the object's own transform is left alone.
        /// </summary>
        private SceneObject WithCollider(Rect box) => new SceneObject("Box") { Layer = _layer }
            .Add(new BoxCollider { Offset = box.Center, Size = new Vector3(box.Size, 1) }).SceneObject;

        private Rect PlaceBox()
        {
            _taken.Add(FindRoom(1, 3));
            return _taken[^1];
        }

        /// <summary>
        /// Draws sizes and a position again until the result is clear of everything taken. It has
        /// no limit on tries, so a field too full for another box would loop for ever.
        /// </summary>
        private Rect FindRoom(float leastSide, float greatestSide)
        {
            const float Gap = 0.2f;
            while (true)
            {
                var (width, height) = (_random.Range(leastSide, greatestSide), _random.Range(leastSide, greatestSide));
                // The range keeps the box 0.2 inside the field: with a width of 3, X lies between
                // 0.2 and 96.8, and the right side reaches 99.8 at most.
                var box = new Rect(_random.Range(Gap, 100 - Gap - width), _random.Range(Gap, 100 - Gap - height), width, height);
                var room = Rect.Between(box.Min - new Vector2(Gap), box.Max + new Vector2(Gap));
                if (!_taken.Exists(other => other.Overlaps(room)))
                    return box;
            }
        }
    }
}
