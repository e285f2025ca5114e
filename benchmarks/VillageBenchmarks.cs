/*
 * Runs the sample village in two settings: headless with a crowd, for frame times and garbage
 * collections, and in a window, for frame rate and memory. Both let the game run for a while
 * before they start measuring.
 */
using Fernhollow.Testing.Startup;

namespace Fernhollow.Benchmarks;

/// <summary>The whole sample, headless, with 500 characters.</summary>
internal sealed class CrowdedVillageBenchmark : IBenchmark
{
    private const int Characters = 500, FramesInAMinute = 3600;

    public void Run(Report report)
    {
        using var game = new VillageGame();
        var villagers = ((IEnumerable<dynamic>)game.Config.People).Where(person => !person.IsRaider).ToArray();
        // Counts the creatures already present and adds only the missing ones, going through the
        // villagers again from the first when the list is used up.
        for (var count = VillageGame.All("Creature").Length; count < Characters; count++)
            game.Village.AddVillager(villagers[count % villagers.Length]);
        game.StepSeconds(30);

        // Collecting first keeps garbage from the setup from causing a full collection during the
        // measured minute.
        GC.Collect();
        var collections = GC.CollectionCount(2);
        // The times are in milliseconds and sorted, so index 3,564 is the 99th percentile, with 35
        // slower frames above it.
        var frames = Enumerable.Range(0, FramesInAMinute).Select(_ => Measure.Once(() => game.Step()) * 1000).Order().ToArray();
        collections = GC.CollectionCount(2) - collections;

        report.AtMost("The sample with 500 characters, headless: mean frame", frames.Average(), 4, "ms");
        report.AtMost("Its 99th percentile", frames[FramesInAMinute * 99 / 100], 8, "ms");
        report.AtMost("Its full garbage collections in a minute of play", collections, 0, "");
    }
}

/// <summary>The ordinary village in the real window.</summary>
internal sealed class VillageWindowBenchmark : IBenchmark
{
    private const int Frames = 1200;

    public void Run(Report report)
    {
        // The window must exist before the game, which is configured with it, and is disposed
        // after it.
        using var window = new BenchmarkWindow();
        using var game = new VillageGame(configure: window.Window.Equip);
        Play(game, frames: 200);

        var seconds = Measure.Once(() => Play(game, Frames));

        report.AtLeast("The ordinary village at 1280 x 720, unthrottled", Frames / seconds, 60, "frames a second");
        report.AtMost("The memory of that process, services included", Environment.WorkingSet / 1e6, 400, "MB");
    }

    private static void Play(TestGame game, int frames)
    {
        for (var i = 0; i < frames; i++)
            BenchmarkWindow.Show(game);
    }
}
