using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Host.Assets;

// Named asset sources, and the bundles behind them.
public sealed partial class StreamMgr
{
    /// <summary>
    /// Stream name in lower case → the bundle's path below the download cache. The host leaves it empty: whoever wants named
    /// sources fills it first.
    /// </summary>
    public readonly Dictionary<string, string> m_assetBundlePaths = [];

    private readonly List<BaseStream> m_streams = [];

    /// <summary>A source over all the built-in resources.</summary>
    public ResourceStream resourceStream { get; } = new();

    public BaseStream? FindStream(string name) => m_streams.Find(stream => stream.streamName == name);

    public string GetParentStreamName(string stream) => stream[..Math.Max(stream.LastIndexOf('/'), 0)];

    /// <summary>The source of that name. A new one is made after its ancestors.</summary>
    public BaseStream SyncLoadStream(string streamName)
    {
        if (FindStream(streamName) is { } known)
            return known;

        if (GetParentStreamName(streamName) is not "" and var parent)
            SyncLoadStream(parent);

        var stream = new PersistentFileStream();
        stream.SyncLoad(streamName);

        // One whose bundle failed to load is not kept, so the next request tries again.
        if (stream.bundle is not null)
            m_streams.Add(stream);
        return stream;
    }

    public void CacheStream(string name) => SyncLoadStream(name).InstantiateTemplate("AutoCache", null);

    public AssetBundle? LoadAssetBundle(string streamName)
    {
        var path = m_assetBundlePaths[streamName.ToLowerInvariant()];
        return AssetLibrary.Current.FindBundle($"{path.Split('/')[0]}.bundle")
            ?? BundleFile.TryRead($"{Device.Current.CacheDirectory}/{path}__data", AtomicFile.OpenRegular);
    }

    public bool IsBundleExists(string streamName) => File.Exists($"{Device.Current.DataDirectory}/{streamName}.assetbundle");

    protected override void OnDisable() => UnloadAllStreams();

    private void UnloadAllStreams()
    {
        m_streams.ForEach(stream => stream.UnloadAll());
        m_streams.Clear();
        AssetLibrary.Current.ReleaseUnreferenced();
        GC.Collect();
    }
}
