/*
 * Finds the bundles that list a location, opens each on demand and asks it for the asset. Load
 * tries its cache, then the bundles in manifest order; Open gets a checked file from the store,
 * and Decipher turns it into a bundle. The streams behind open bundles are held until Dispose.
 */
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Packages;

/// <summary>The assets of one manifest. Each bundle is opened when it is first needed, and what is loaded stays loaded.</summary>
internal sealed class PackageAssets(Manifest manifest, PackageStore store, IBundleOpener opener) : IAssetSource, IDisposable
{
    /// <summary>
    /// One location may be listed by several bundles, hence a lookup; an unknown location yields an
    /// empty sequence, not an exception.
    /// </summary>
    private readonly ILookup<string, PackedBundle> _bundlesByLocation = manifest.Bundles
        .SelectMany(bundle => bundle.Locations, (bundle, location) => (bundle, location))
        .ToLookup(pair => pair.location, pair => pair.bundle);

    private readonly Dictionary<PackedBundle, AssetBundle> _open = [];
    private readonly Dictionary<(string Location, Type Kind), Asset> _loaded = [];
    private readonly List<Stream> _streams = [];

    public Manifest Manifest { get; } = manifest;

    public Asset? Load(string location, Type kind)
    {
        // A destroyed asset counts as not loaded, and the fresh one replaces its entry.
        if (_loaded.TryGetValue((location, kind), out var known) && !known.IsDestroyed)
            return known;

        // Bundles are listed without the part after "#": "a#b" is looked up as "a", but the bundle
        // gets the whole location.
        foreach (var bundle in _bundlesByLocation[location.Split('#')[0]])
        {
            if (Open(bundle).Load(location, kind) is { } asset)
                return _loaded[(location, kind)] = asset;
        }

        return null;
    }

    public void Dispose() => _streams.ForEach(stream => stream.Dispose());

    private AssetBundle Open(PackedBundle entry)
    {
        if (_open.TryGetValue(entry, out var known))
            return known;

        var path = store.Find(entry) ?? throw new DataException(entry.Name, "its file is missing or damaged");
        var bundle = Decipher(new StoredBundle(path, entry.ContentCrc))
            ?? throw new DataException(entry.Name, "it cannot be deciphered; was it packed with another key?");
        bundle.References = this;
        // Reached on success only, so a bundle that failed to open is tried again at the next
        // load.
        return _open[entry] = bundle;
    }

    private AssetBundle? Decipher(StoredBundle file)
    {
        try
        {
            var bundle = opener.LoadAssetBundle(file, out var stream);
            if (bundle is null)
                stream.Dispose();
            else
                _streams.Add(stream);
            return bundle;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataException(file.Path, error.Message, error);
        }
    }
}
