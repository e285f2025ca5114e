using System.Security.Cryptography;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// A package's files on this device: those shipped with the application, and a cache of immutable bundles beside one manifest.
/// A file appears under its name only when it is whole, and is checked again before each use, so a crash can cost a download
/// but never corrupt the game.
/// </summary>
internal sealed class PackageStore(string package, string cacheFolder, string shippedFolder, IShippedFiles shipped)
{
    private const string Draft = ".draft";

    /// <summary>Far more than a manifest of even a very large game, which lists a few lines for each bundle.</summary>
    private const long ManifestLimit = 64 << 20;
    private const int WriteBuffer = 64 << 10;

    private readonly MainThread _mainThread = MainThread.Current;

    private string ManifestPath => Path.Combine(cacheFolder, "manifest");

    /// <summary>Makes the folder, and clears away the drafts of a process that was killed.</summary>
    public void Prepare()
    {
        foreach (var draft in Directory.CreateDirectory(cacheFolder).GetFiles($"*{Draft}"))
            CachedFile.DeleteUnlessInUse(draft.FullName);

        AtomicFile.ClearDrafts(ManifestPath);
        CachedFile.ClearOlderAsides(cacheFolder);
    }

    /// <summary>The manifest that was saved last; null when there is none that can be trusted.</summary>
    public Manifest? ReadManifest(byte[] publicKey)
    {
        if (!CachedFile.Exists(ManifestPath))
            return null;

        byte[] file;
        try
        {
            using var stream = CachedFile.OpenRegular(ManifestPath);
            file = stream is null ? [] : AtomicFile.ReadWhole(stream, ManifestPath, ManifestLimit);
        }
        catch (FileNotFoundException)
        {
            // A link that leads nowhere.
            file = [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved manifest cannot be read, so the package starts without one. {error.Message}");
            return null;
        }

        if (file.Length == 0)
        {
            Log.Warning($"The saved manifest {ManifestPath} is empty or is not a regular file, so the package starts without one.");
            return null;
        }

        try
        {
            return Manifest.Verify(file, publicKey, package);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Replaces the manifest and removes every cached bundle but those to keep.</summary>
    public void SaveManifest(byte[] file, IEnumerable<PackedBundle> keep)
    {
        CachedFile.MakeWay(ManifestPath);
        AtomicFile.Write(ManifestPath, file);

        foreach (var stale in Directory.GetFiles(cacheFolder, "*.bundle").Except(keep.Select(CachePath)))
            CachedFile.DeleteUnlessInUse(stale);
    }

    /// <summary>The path of a sound copy of the bundle, or null.</summary>
    public string? Find(PackedBundle bundle) => Array.Find(PlacesOf(bundle), bundle.IsAt);

    /// <summary>The bundles of which there is no sound copy. The reading is done by workers.</summary>
    public async Task<PackedBundle[]> FindMissing(IReadOnlyList<PackedBundle> bundles)
    {
        var places = await _mainThread.Ask(() => bundles.Select(PlacesOf).ToArray());
        return [.. bundles.AsParallel().AsOrdered().Where((bundle, i) => !places[i].Any(bundle.IsAt))];
    }

    /// <summary>Takes in the chunks that <paramref name="fetch"/> brings, and keeps them if they are the bundle.</summary>
    public async Task Receive(PackedBundle bundle, Func<Action<ReadOnlySpan<byte>>, Task> fetch)
    {
        var draft = DraftOf(CachePath(bundle));
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            using (var file = new FileStream(draft, FileMode.CreateNew, FileAccess.Write, FileShare.None, WriteBuffer))
            {
                await fetch(chunk =>
                {
                    hash.AppendData(chunk);
                    file.Write(chunk);
                });
                if (file.Length != bundle.Size || !bundle.HasHash(hash.GetHashAndReset()))
                    throw new InvalidDataException("The file does not match the manifest.");
            }

            PutInPlace(draft, CachePath(bundle));
        }
        catch
        {
            CachedFile.DeleteUnlessInUse(draft);
            throw;
        }
    }

    /// <summary>Two games may share the cache, so each writes a draft of its own, and makes it new.</summary>
    private static string DraftOf(string path) => $"{path}.{Guid.NewGuid():N}{Draft}";

    private static void PutInPlace(string draft, string path)
    {
        CachedFile.MakeWay(path);
        File.Move(draft, path, overwrite: true);
    }

    /// <summary>It asks the game, so it belongs on the main thread.</summary>
    private string[] PlacesOf(PackedBundle bundle) =>
        shipped.Query(package, bundle.FileName, bundle.Crc)
            ? [Path.Combine(shippedFolder, bundle.FileName), CachePath(bundle)]
            : [CachePath(bundle)];

    private string CachePath(PackedBundle bundle) => Path.Combine(cacheFolder, bundle.FileName);
}
