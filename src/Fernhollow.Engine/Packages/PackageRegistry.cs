using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Packages;

/// <summary>Holds the packages of downloadable content and loads assets from the default one.</summary>
public sealed class PackageRegistry : Module<PackageRegistry>
{
    private readonly Dictionary<string, ContentPackage> _packages = [];

    /// <summary>Where <see cref="Load{T}"/> looks; nothing until a package has been opened.</summary>
    public IAssetSource? Default { get; set; }

    /// <summary>The package of that name, which is made on first use.</summary>
    public ContentPackage this[string name] => _packages.GetValueOrDefault(name) ?? (_packages[name] = new ContentPackage(name));

    /// <summary>
    /// The asset of that kind at the location. When there is none to be had, the log says why and the answer is null.
    /// </summary>
    public T? Load<T>(string location) where T : Asset => Fetch<T>(location, isAbsenceNews: true);

    /// <summary>As <see cref="Load{T}"/>, for a caller to whom an asset that is not there is no news: only damage is logged.</summary>
    public T? LoadIfPresent<T>(string location) where T : Asset => Fetch<T>(location, isAbsenceNews: false);

    private T? Fetch<T>(string location, bool isAbsenceNews) where T : Asset
    {
        try
        {
            var asset = Default?.Load<T>(location);
            if (asset is null && isAbsenceNews)
                Log.Warning($"There is no {typeof(T).Name} at \"{location}\"{(Default is null ? ": no package is open" : "")}.");
            return asset;
        }
        catch (DataException error)
        {
            Log.Error($"\"{location}\" could not be loaded. {error.Message}");
            return null;
        }
    }

    protected override void Shutdown()
    {
        foreach (var package in _packages.Values)
            package.Close();
    }
}
