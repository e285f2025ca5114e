using System.Security.Cryptography;
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// A package of downloadable content. It is brought up to date in four steps, each after the one before has ended:
/// <see cref="Open"/>, <see cref="AskVersion"/>, <see cref="SwitchTo"/> and <see cref="PlanDownload"/>.
/// </summary>
public sealed class ContentPackage : IAssetSource
{
    private const int LargestVersionFile = 256, LargestManifest = 16 << 20;

    private readonly CancellationTokenSource _closing = new();
    private ContentClient? _client;
    private Connection? _connection;
    private PackageAssets? _assets;
    private PackedBundle[] _missing = [];

    internal ContentPackage(string name) => Name = name;

    public string Name { get; }

    private Connection Opened => _connection ?? throw NotOpen();

    private ContentClient Client => _client ?? throw NotOpen();

    /// <summary>Readies the cache. The result is the version that it holds; empty when it holds none.</summary>
    public Job<string> Open(PackageServices services)
    {
        var device = Device.Current;
        var store = new PackageStore(Name, Path.Combine(device.CacheDirectory, Name), device.ShippedDirectory, services.Shipped);

        // A cache that cannot be opened must not keep the service from being asked which version is current.
        _client = new ContentClient(device.Network, device.NetworkClock, services.Urls, services.AllowsRedirectTo, _closing.Token);
        return Job.Start(
            () =>
            {
                var publicKey = ReadKey(services.PublicKey);
                store.Prepare();
                return Task.FromResult((publicKey, saved: store.ReadManifest(publicKey)));
            },
            found =>
            {
                _connection = new Connection(store, services.Opener, found.publicKey);
                return found.saved is null ? "" : Use(found.saved);
            });
    }

    /// <summary>Asks the content service which version is current.</summary>
    public Job<string> AskVersion(Patience patience) => Job.Start(
        () => Client.FetchSmall(Manifest.VersionFileName(Name), LargestVersionFile, patience),
        answer => Encoding.UTF8.GetString(answer).Trim() is var version && Manifest.IsVersion(version)
            ? version
            : throw new InvalidDataException("The answer is not a version."));

    /// <summary>
    /// Makes that version's manifest the current and the saved one, and finds out which of its bundles are missing.
    /// </summary>
    public Job<string> SwitchTo(string version, Patience patience)
    {
        var previous = _assets?.Manifest;
        return Job.Start(
            async () =>
            {
                var manifest = previous?.Version == version ? previous : await FetchManifest(version, previous, patience);
                return (manifest, missing: await Opened.Store.FindMissing(manifest.Bundles));
            },
            found =>
            {
                _missing = found.missing;
                return Use(found.manifest);
            });
    }

    /// <summary>A downloader for every bundle of the current manifest that is not on this device, or is damaged.</summary>
    public Downloader PlanDownload(int atOnce, int retries, Patience patience) =>
        new(_missing, Opened.Store, Client, new DownloadLimits(atOnce, retries, patience));

    public Asset? Load(string location, Type kind) => _assets?.Load(location, kind);

    internal void Close()
    {
        _closing.Cancel();
        _assets?.Dispose();
    }

    private static byte[] ReadKey(string base64)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(base64), out _);
            return key.KeySize == 256 ? key.ExportSubjectPublicKeyInfo() : throw new CryptographicException();
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            throw new InvalidDataException("The manifest's public key is not set, or is not an ECDSA P-256 key in base 64.");
        }
    }

    private async Task<Manifest> FetchManifest(string version, Manifest? previous, Patience patience)
    {
        var file = await Client.FetchSmall(Manifest.FileName(Name, version), LargestManifest, patience);
        var manifest = Verify(file, version);

        // The previous version's bundles stay for one more update: another game may still be running on them.
        Opened.Store.SaveManifest(file, keep: [.. manifest.Bundles, .. previous?.Bundles ?? []]);
        return manifest;
    }

    private Manifest Verify(byte[] file, string version)
    {
        try
        {
            var manifest = Manifest.Verify(file, Opened.PublicKey, Name);
            return manifest.Version == version
                ? manifest
                : throw new InvalidDataException($"The manifest is that of version {manifest.Version}, not {version}.");
        }
        catch (InvalidDataException error)
        {
            throw new DataException(Manifest.FileName(Name, version), error.Message, error);
        }
    }

    private string Use(Manifest manifest)
    {
        if (!ReferenceEquals(manifest, _assets?.Manifest))
        {
            _assets?.Dispose();
            _assets = new PackageAssets(manifest, Opened.Store, Opened.Opener);
        }

        return manifest.Version;
    }

    private InvalidOperationException NotOpen() => new($"The package {Name} is not open.");

    private sealed record Connection(PackageStore Store, IBundleOpener Opener, byte[] PublicKey);
}
