using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>
/// A named set of component descriptions with their pictures. A URL names one of them: "Common:Button", "Common:Art#leaf".
/// </summary>
public sealed class UIPackage
{
    /// <summary>Follows a package's location to give that of its description.</summary>
    public const string DescriptionSuffix = "_ui";

    private readonly Dictionary<string, PackageItem> _items = [];
    private readonly Dictionary<string, Sprite?> _sprites = [];
    private readonly List<Asset> _owned = [];
    private readonly ResourceFetcher _fetch;

    private UIPackage(DataNode description, string location, ResourceFetcher fetch)
    {
        (Name, Location, _fetch) = (description.Require("name").Read<string>(), location, fetch);
        foreach (var (name, component) in description.Require("components").Fields)
            _items[name] = new PackageItem(this, $"{Name}:{name}", new PackageBuffer(component));
    }

    public string Name { get; }

    /// <summary>What the names of its resources begin with: the picture "Art" of "UI/Common" is "UI/Common_Art".</summary>
    public string Location { get; }

    private static List<UIPackage> Loaded => UISystem.Current.Packages;

    /// <summary>Adds a package from the built-in resources. Adding one that is present answers that one.</summary>
    public static UIPackage Add(string location) => Add(
        AssetLibrary.Current.BuiltIn.Load<TextAsset>(location + DescriptionSuffix)?.Bytes
        ?? throw new DataException(location + DescriptionSuffix, "there is no such built-in UI package"),
        location,
        FetchBuiltIn);

    public static UIPackage Add(byte[] description, string location, ResourceFetcher fetch)
    {
        var package = new UIPackage(DataNode.Parse(description, $"{location}{DescriptionSuffix}.json"), location, fetch);
        if (Find(package.Name) is { } present)
            return present;

        Loaded.Add(package);
        return package;
    }

    /// <summary>Forgets a package, if it is present. The objects that were made from it go on working.</summary>
    public static void Remove(string nameOrLocation)
    {
        if (Find(nameOrLocation) is not { } package)
            return;

        Loaded.Remove(package);
        package._owned.ForEach(asset => asset.Destroy());
    }

    public static UIPackage? Find(string nameOrLocation) =>
        Loaded.Find(package => package.Name == nameOrLocation || package.Location == nameOrLocation);

    /// <summary>Makes a component, of the class that the factory has for it.</summary>
    public static UIObject CreateObject(string packageName, string componentName) =>
        Create($"{packageName}:{componentName}");

    /// <summary>Makes a component of the given class, whatever the factory has for it.</summary>
    public static UIObject CreateObject(string packageName, string componentName, Type type) => UIFactory.Current.Make(
        RequireItem($"{packageName}:{componentName}", null), () => (UIComponent)Activator.CreateInstance(type)!);

    public static UIComponent Create(string url) => Create(url, null);

    /// <summary>A URL without a package names something of the asking object's own.</summary>
    internal static UIComponent Create(string url, UIPackage? asker) => UIFactory.Current.Make(RequireItem(url, asker));

    internal static PackageItem? FindItem(string url, UIPackage? asker) =>
        Resolve(url, asker) is ({ } package, var name) ? package._items.GetValueOrDefault(name) : null;

    internal static PackageItem RequireItem(string url, UIPackage? asker) =>
        FindItem(url, asker) ?? throw new ArgumentException($"No loaded UI package has the component \"{url}\".", nameof(url));

    internal static Sprite? FindSprite(string url, UIPackage? asker) =>
        Resolve(url, asker) is ({ } package, var name) ? package.SpriteNamed(name) : null;

    internal static Asset? FindBuiltInPicture(string location) =>
        AssetLibrary.Current.BuiltIn.Load<Sprite>(location) ?? (Asset?)AssetLibrary.Current.BuiltIn.Load<Texture2D>(location);

    /// <summary>A bare texture is shown whole, a pixel to the unit.</summary>
    internal static Sprite? AsSprite(Asset? asset) => asset is Texture2D texture
        ? new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), default, 1)
        : asset as Sprite;

    private static (UIPackage?, string) Resolve(string url, UIPackage? asker) =>
        url.Split(':', 2) is [var package, var name] ? (package == asker?.Name ? asker : Find(package), name) : (asker, url);

    private static Asset? FetchBuiltIn(string name, string extension, Type kind, out ResourceRelease release)
    {
        release = ResourceRelease.None;
        var found = FindBuiltInPicture(name);
        if (found is null)
            Log.Warning($"There is no built-in picture \"{name}\".");
        return found;
    }

    /// <summary>A leading '/' gives the whole location, for a picture that several packages share.</summary>
    private Sprite? SpriteNamed(string name)
    {
        if (_sprites.TryGetValue(name, out var known))
            return known;

        var asset = _fetch(name.StartsWith('/') ? name[1..] : $"{Location}_{name}", ".png", typeof(Sprite), out var release);
        if (asset is not null && release == ResourceRelease.Destroy)
            _owned.Add(asset);
        return _sprites[name] = AsSprite(asset);
    }
}
