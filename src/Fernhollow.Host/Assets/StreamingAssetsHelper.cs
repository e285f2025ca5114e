using Fernhollow.Engine.Assets;

namespace Fernhollow.Host.Assets;

/// <summary>An index of the <see cref="BuildinFileManifest"/>, built on first use.</summary>
public static class StreamingAssetsHelper
{
    private static bool _isInit;
    private static Dictionary<string, PackageQuery> _packages = new(10);

    public static bool FileExists(string packageName, string fileName, string fileCRC)
    {
        if (!_isInit)
            Init();

        return _packages.GetValueOrDefault(packageName)?.Elements.GetValueOrDefault(fileName) is { } element
            && (!GameQueryServices.CompareFileCRC || element.FileCRC32 == fileCRC);
    }

    public static void Init()
    {
        _isInit = true;
        var manifest = AssetLibrary.Current.BuiltIn.Load<BuildinFileManifest>("BuildinFileManifest");
        foreach (var element in manifest?.BuildinFiles ?? [])
        {
            if (!_packages.TryGetValue(element.PackageName, out var package))
                _packages[element.PackageName] = package = new PackageQuery();

            // A name that is repeated keeps its first entry.
            package.Elements.TryAdd(element.FileName, element);
        }
    }

    private sealed class PackageQuery
    {
        public readonly Dictionary<string, BuildinFileManifest.Element> Elements = new(1000);
    }
}
