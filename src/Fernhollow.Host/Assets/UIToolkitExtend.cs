using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Host.Assets;

/// <summary>Adds UI packages whose pictures and sounds are in the downloaded package.</summary>
public static class UIToolkitExtend
{
    private const string AlphaTextureSuffix = "!a";

    public static UIPackage AddPackage(byte[] descData, string assetNamePrefix) =>
        UIPackage.Add(descData, assetNamePrefix, LoadResource);

    private static Asset? LoadResource(string name, string extension, Type type, out ResourceRelease release)
    {
        // The asset package owns what it has loaded.
        release = ResourceRelease.None;
        Log.Info($"Location: {name}");
        return name.EndsWith(AlphaTextureSuffix, StringComparison.Ordinal) ? null : PackageRegistry.Current.Load<Asset>(name);
    }
}
