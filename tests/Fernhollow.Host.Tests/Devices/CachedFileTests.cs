/*
 * Races four threads through CachedFile.MakeWay, each on a folder that stands at a bundle's path,
 * and checks that exactly one folder, set aside, remains.
 */
using Fernhollow.Engine.Packages;

namespace Fernhollow.Host.Tests.Devices;

public sealed class CachedFileTests
{
    /// <summary>Workers put bundles in place together, and folders set aside at the same moment must not clear each other.</summary>
    [Fact]
    public void Of_the_folders_set_aside_at_the_same_moment_one_is_kept()
    {
        // A race shows only in some runs, so one round could pass by luck.
        for (var round = 0; round < 50; round++)
        {
            using var cache = new TempFolder();
            var paths = Enumerable.Range(0, 4).Select(n => cache[$"{n}.bundle"]).ToArray();
            // Holds each thread until the last has arrived, so that the calls overlap.
            using var together = new Barrier(paths.Length);
            var workers = paths.Select(path => new Thread(() =>
            {
                together.SignalAndWait();
                CachedFile.MakeWay(path);
            })).ToArray();
            foreach (var path in paths)
                Directory.CreateDirectory(path);

            Array.ForEach(workers, worker => worker.Start());
            Array.ForEach(workers, worker => worker.Join());

            Assert.Single(Directory.GetDirectories(cache.Path));
            Assert.EndsWith(".aside", Directory.GetDirectories(cache.Path)[0]);
        }
    }
}
