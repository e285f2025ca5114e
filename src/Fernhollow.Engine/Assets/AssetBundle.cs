namespace Fernhollow.Engine.Assets;

/// <summary>A set of files that are turned into assets on first use.</summary>
public sealed class AssetBundle : IAssetSource
{
    private readonly Dictionary<string, byte[]> _files;
    private readonly ILookup<string, string> _filesByLocation;
    private readonly Dictionary<string, WeakReference<Asset>> _loaded = [];
    private readonly HashSet<Asset> _pinned = [];
    private readonly HashSet<string> _loading = [];

    public AssetBundle(string name, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        Name = name;
        References = this;
        _files = new Dictionary<string, byte[]>(files);
        _filesByLocation = _files.Keys.Order(StringComparer.Ordinal).ToLookup(AssetFormat.LocationOf);
        AssetLibrary.Current.Register(this);
    }

    public string Name { get; }

    /// <summary>Where the locations named in this bundle's data are looked up, before the built-in resources.</summary>
    public IAssetSource References { get; set; }

    public Asset? Load(string location, Type kind)
    {
        if (location.Split('#', 2) is [var sheet, var part])
            return OfKind(this.Load<SpriteSheet>(sheet)?.Part(part), kind);

        return _filesByLocation[location].Select(fileName => LoadFile(fileName, kind)).FirstOrDefault(asset => asset is not null);
    }

    /// <summary>
    /// The asset in the file of that name, extension included; null when there is none or it is of another kind.
    /// </summary>
    public T? LoadFile<T>(string fileName) where T : Asset => (T?)LoadFile(fileName, typeof(T));

    /// <summary>Closes the bundle. What was loaded from it is destroyed too, or left to those who hold it.</summary>
    public void Unload(bool destroyLoadedAssets)
    {
        foreach (var loaded in _loaded.Values)
        {
            if (destroyLoadedAssets && loaded.TryGetTarget(out var asset))
                asset.Destroy();
        }

        _files.Clear();
        _loaded.Clear();
        _pinned.Clear();
        AssetLibrary.Current.Unregister(this);
    }

    /// <summary>Leaves each loaded asset to the garbage collector, unless something else holds it.</summary>
    internal void Unpin() => _pinned.Clear();

    private static Asset? OfKind(Asset? asset, Type kind) => kind.IsInstanceOfType(asset) ? asset : null;

    private Asset? LoadFile(string fileName, Type kind)
    {
        if (!_files.TryGetValue(fileName, out var bytes))
            return null;

        var location = AssetFormat.LocationOf(fileName);
        return AssetFormat.ExtensionOf(fileName) switch
        {
            ".png" or ".jpg" or ".tga" => LoadSprite(fileName, location, kind) ?? Make(() => Texture2D.Decode(bytes)),
            ".mp3" => Make(() => new AudioClip(bytes)),
            AssetFormat.Shader => Make(() => new Shader(new TextAsset(bytes).Text)),
            AssetFormat.Template => Make(() => new ObjectTemplate(Parse(fileName))),
            AssetFormat.Scene => Make(() => new SceneDefinition(Parse(fileName))),
            AssetFormat.Data when kind.IsSubclassOf(typeof(DataAsset)) || kind.IsAssignableFrom(typeof(DataAsset)) =>
                OfKind(Once(fileName, () => Parse(fileName).Read<DataAsset>()), kind),
            AssetFormat.Data or AssetFormat.SpriteLayout => null,
            _ => Make(() => new TextAsset(bytes)),
        };

        Asset? Make<T>(Func<T> read) where T : Asset => kind.IsAssignableFrom(typeof(T)) ? Once(fileName, read) : null;
    }

    private Asset? LoadSprite(string pictureFile, string location, Type kind)
    {
        var layoutFile = location + AssetFormat.SpriteLayout;
        if ((!kind.IsAssignableFrom(typeof(Sprite)) && kind != typeof(SpriteSheet)) || !_files.ContainsKey(layoutFile))
            return null;

        var sheet = (SpriteSheet)Once(
            layoutFile,
            () => new SpriteSheet(location, LoadFile<Texture2D>(pictureFile)!, Parse(layoutFile).Read<SpriteSheet.Layout>()));
        return kind == typeof(SpriteSheet) ? sheet : sheet.Whole;
    }

    private DataNode Parse(string fileName) => DataNode.Parse(_files[fileName], fileName, References);

    private Asset Once(string fileName, Func<Asset> read)
    {
        if (!_loaded.TryGetValue(fileName, out var known) || !known.TryGetTarget(out var asset) || asset.IsDestroyed)
        {
            asset = Read(fileName, read);
            asset.Name = Path.GetFileName(AssetFormat.LocationOf(fileName));
            _loaded[fileName] = new WeakReference<Asset>(asset);
        }

        _pinned.Add(asset);
        return asset;
    }

    private Asset Read(string fileName, Func<Asset> read)
    {
        if (!_loading.Add(fileName))
            throw new DataException(fileName, "it refers to itself");

        try
        {
            return read();
        }
        catch (Exception error) when (error is not DataException)
        {
            throw new DataException(fileName, error.Message, error);
        }
        finally
        {
            _loading.Remove(fileName);
        }
    }
}
