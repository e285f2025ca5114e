/*
 * Measures downloading a package from a local server into the game's cache: once as speed against
 * ten parallel copies that also hash, and once as the bytes allocated for a single 200 MB file.
 * Rig does the set-up: it writes random bundles and a signed manifest, starts the server and the
 * game, then opens the package and switches it to that version. Both timed actions empty the cache
 * at their end, so the next call has files to fetch again.
 */
using System.Security.Cryptography;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Assets;
using Fernhollow.Sample.Services;

namespace Fernhollow.Benchmarks;

internal sealed class DownloadBenchmark : IBenchmark
{
    private const int Megabyte = 1 << 20, AtOnce = 10;

    public void Run(Report report)
    {
        using (var many = new Rig(files: 200, size: Megabyte))
        {
            var times = Measure.Against(many.Download, many.CopyAndHash);
            report.AtLeast(
                "Downloading 200 files of 1 MB, against ten plain copies that hash", 100 * times.Baseline / times.Ours, 80, "%",
                $"{times}");
        }

        using var large = new Rig(files: 1, size: 200 * Megabyte);
        // An unmeasured first download keeps one-time allocations out of the second.
        large.Download();
        // This counter covers the whole process, not one thread, which is why the server's share
        // is in the figure.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        large.Download();
        var allocated = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)Megabyte;
        report.AtMost("Downloading one file of 200 MB allocates, the server included", allocated, 10, "MB");
    }

    /// <summary>Files of noise on a loopback server, and a game that has read their manifest.</summary>
    private sealed class Rig : IDisposable
    {
        private const string Package = "Noise", Version = "1";

        private static readonly Patience Patience = new(TimeSpan.FromSeconds(60), LeastBytes: 1 << 10);

        private readonly TempFolder _folder = new();
        private readonly PackedBundle[] _bundles;
        private readonly SampleServices _services;
        private readonly TestGame _game;
        private readonly ContentPackage _package;

        /// <summary>
        /// The order matters: the manifest lists the bundles, so they are made first, and the
        /// game's options take their network from the server, so the services come before the game.
        /// </summary>
        public Rig(int files, int size)
        {
            // The key lives only as long as this constructor: it signs the manifest, and the
            // package gets its public half.
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            Directory.CreateDirectory(_folder["served"]);
            _bundles = [.. Enumerable.Range(0, files).Select(_ => Serve(RandomNumberGenerator.GetBytes(size)))];
            File.WriteAllBytes(
                _folder[$"served/{Manifest.FileName(Package, Version)}"], new Manifest(Package, Version, _bundles).Sign(key));

            _services = new SampleServices(_folder.Path);
            _game = new TestGame(
                options => options with { Device = options.Device with { Network = _services.Server.CreateNetwork() } });
            _package = PackageRegistry.Current[Package];
            var urls = new AssetUpdateManager.RemoteServices(_services.ContentUrl, _services.ContentUrl);
            var publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
            Finish(_package.Open(new PackageServices(new FileStreamDecryption(), new GameQueryServices(), urls, publicKey)));
            Finish(_package.SwitchTo(Version, Patience));
        }

        private static string Cache => Path.Combine(Device.Current.CacheDirectory, Package);

        public void Download()
        {
            // A plan is made on each call, as the call before emptied the cache. With no retries,
            // a failed download ends in an exception from Finish.
            var downloader = _package.PlanDownload(AtOnce, retries: 0, Patience);
            downloader.Start();
            Finish(downloader);
            EmptyCache();
        }

        public void CopyAndHash()
        {
            Parallel.ForEachAsync(_bundles, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, async (bundle, stop) =>
            {
                using var body = await Device.Current.Http.GetStreamAsync($"{_services.ContentUrl}/{bundle.FileName}", stop);
                using var hash = SHA256.Create();
                // CreateNew throws if the file exists, so this relies on the cache having been
                // emptied.
                using var file = File.Open(Path.Combine(Cache, bundle.FileName), FileMode.CreateNew);
                using var hashing = new CryptoStream(file, hash, CryptoStreamMode.Write);
                await body.CopyToAsync(hashing, stop);
            }).Wait();
            EmptyCache();
        }

        /// <summary>
        /// The game goes first, as it uses the server's network, and the folder last, as the server
        /// was started on it.
        /// </summary>
        public void Dispose()
        {
            _game.Dispose();
            _services.Dispose();
            _folder.Dispose();
        }

        /// <summary>Each side removes its own files, so that neither pays for how the other wrote them.</summary>
        private static void EmptyCache() => Array.ForEach(Directory.GetFiles(Cache, "*.bundle"), File.Delete);

        /// <summary>
        /// The record carries the length and SHA-256 of the bytes, and its FileName decides where
        /// they are stored, which is also the name that CopyAndHash requests.
        /// </summary>
        private PackedBundle Serve(byte[] file)
        {
            var bundle = new PackedBundle("noise", file.Length, Convert.ToHexStringLower(SHA256.HashData(file)), "", 0, []);
            File.WriteAllBytes(_folder[$"served/{bundle.FileName}"], file);
            return bundle;
        }

        /// <summary>Frames come at the pace of a quick display, not as fast as the workers can report.</summary>
        private void Finish(Operation operation)
        {
            // An operation that is already done costs neither a wait nor a step.
            for (; !operation.IsDone; _game.Step())
                Task.Delay(2).Wait();
            if (operation.Status == OperationStatus.Failed)
                throw new InvalidOperationException(operation.Error);
        }
    }
}
