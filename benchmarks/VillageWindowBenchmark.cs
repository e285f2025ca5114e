using System.Runtime;
using Fernhollow.Engine.Assets;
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
        var textures = new HashSet<Texture2D>();
        Play(game, frames: 200, textures);

        var seconds = Measure.Once(() => Play(game, Frames, textures));
        report.AtLeast("The ordinary village at 1280 x 720, unthrottled", Frames / seconds, 60, "frames a second");

        // The code that the process maps and the renderer's libraries are shared with other processes, and until a full
        // collection has run the heap holds as much garbage as the collector's timing leaves in it.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var drawn = textures.Sum(texture => texture.Width * texture.Height * 4.0);
        report.AtMost(
            "The private memory of that process after a full collection, services included", PrivateBytes() / 1e6, 400, "MB",
            $"{textures.Count} textures drawn, {drawn / 1e6:0.#} MB, {drawn * 4 / 3 / 1e6:0.#} MB with their smaller levels");
    }

    private static void Play(TestGame game, int frames, HashSet<Texture2D> textures)
    {
        for (var i = 0; i < frames; i++)
        {
            BenchmarkWindow.Show(game);
            foreach (var batch in game.Game.DrawList.Batches)
            {
                if (batch.Texture is Texture2D texture)
                    textures.Add(texture);
            }
        }
    }

    /// <summary>On Linux the resident pages that belong to this process alone and are backed by no file.</summary>
    private static long PrivateBytes()
    {
        if (!OperatingSystem.IsLinux())
            return Environment.WorkingSet;

        var line = File.ReadLines("/proc/self/status").Single(line => line.StartsWith("RssAnon:"));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
    }
}
