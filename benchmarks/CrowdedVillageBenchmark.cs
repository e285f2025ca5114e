/*
 * Fills the sample village up to 500 creatures, lets it run for 30 seconds, then times 3,600
 * single steps and reports their mean, their 99th percentile and the full collections that fell
 * among them.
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
        // Counting starts from the creatures already there, and the remainder cycles through the
        // people who are not raiders.
        for (var count = VillageGame.All("Creature").Length; count < Characters; count++)
            game.Village.AddVillager(villagers[count % villagers.Length]);
        game.StepSeconds(30);

        GC.Collect();
        var collections = GC.CollectionCount(2);
        var frames = Enumerable.Range(0, FramesInAMinute).Select(_ => Measure.Once(() => game.Step()) * 1000).Order().ToArray();
        collections = GC.CollectionCount(2) - collections;

        report.AtMost("The sample with 500 characters, headless: mean frame", frames.Average(), 4, "ms");
        // The times are sorted ascending, so this is index 3564 of 3600.
        report.AtMost("Its 99th percentile", frames[FramesInAMinute * 99 / 100], 8, "ms");
        report.AtMost("Its full garbage collections in a minute of play", collections, 0, "");
    }
}
