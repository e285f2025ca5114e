using Fernhollow.Testing.Startup;

namespace Fernhollow.Benchmarks;

/// <summary>The ordinary village in the real window.</summary>
internal sealed class VillageWindowBenchmark : IBenchmark
{
    private const int Frames = 1200;

    public void Run(Report report)
    {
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
