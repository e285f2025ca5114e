using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Host.Assets;

/// <summary>The host's built-in resources: the Resources folder, which the build packs into this assembly.</summary>
public static class HostResources
{
    private const string Bundle = "resources.bundle", ShippedList = $"BuildinFileManifest{AssetFormat.Data}";

    /// <summary>
    /// Adds them to the running game, with the list of shipped files if the packer left one beside the program.
    /// </summary>
    public static void Install()
    {
        var builtIn = AssetLibrary.Current.BuiltIn;
        using var packed = typeof(HostResources).Assembly.GetManifestResourceStream(Bundle)!;
        builtIn.Add(BundleFile.Read(packed, Bundle));

        var list = Path.Combine(Device.Current.ShippedDirectory, ShippedList);
        if (File.Exists(list))
            builtIn.Add(new AssetBundle("shipped.bundle", [KeyValuePair.Create(ShippedList, File.ReadAllBytes(list))]));
    }
}
