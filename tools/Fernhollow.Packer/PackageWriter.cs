using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;

namespace Fernhollow.Packer;

/// <summary>
/// Writes the downloadable package, one bundle for each top-level folder. "served" receives what the content service serves,
/// "shipped" what goes beside the program, and "public-key.txt" the value of the game's ManifestPublicKey setting.
/// </summary>
/// <param name="shippedFolders">The top-level folders whose bundles come with the application.</param>
public sealed class PackageWriter(ECDsa signingKey, byte cipherKey, IReadOnlyList<string> shippedFolders)
{
    private const string Package = "DefaultPackage";

    /// <param name="files">By their path below the content folder.</param>
    public Manifest Write(IReadOnlyDictionary<string, byte[]> files, string folder)
    {
        var bundles = Pack(files);
        var entries = Array.ConvertAll(bundles, bundle => bundle.Entry);
        var manifest = new Manifest(Package, VersionOf(entries), entries);

        if (shippedFolders.FirstOrDefault(name => entries.All(entry => entry.Name != BundleName(name))) is { } unknown)
            throw new DataException(unknown, "there is no such top-level folder to ship");
        var shipped = Array.FindAll(bundles, bundle => shippedFolders.Select(BundleName).Contains(bundle.Entry.Name));

        // The version file comes last: whoever reads it can fetch all that it leads to.
        OutputFile.Replace(Path.Combine(folder, "served"),
        [
            .. bundles.Select(bundle => (bundle.Entry.FileName, bundle.File)),
            (Manifest.FileName(Package, manifest.Version), manifest.Sign(signingKey)),
            (Manifest.VersionFileName(Package), Encoding.UTF8.GetBytes(manifest.Version)),
        ]);
        OutputFile.Replace(Path.Combine(folder, "shipped"),
        [
            .. shipped.Select(bundle => (bundle.Entry.FileName, bundle.File)),
            ($"BuildinFileManifest{AssetFormat.Data}", ListShipped(shipped.Select(bundle => bundle.Entry))),
        ]);
        var publicKey = Convert.ToBase64String(signingKey.ExportSubjectPublicKeyInfo());
        OutputFile.Write(Path.Combine(folder, "public-key.txt"), Encoding.UTF8.GetBytes(publicKey));
        return manifest;
    }

    private static string BundleName(string folder) => $"{folder}.bundle";

    /// <summary>The same content always has the same version.</summary>
    private static string VersionOf(IEnumerable<PackedBundle> bundles)
    {
        var hashes = string.Concat(bundles.Select(bundle => bundle.Sha256));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(hashes)))[..12];
    }

    private static byte[] ListShipped(IEnumerable<PackedBundle> bundles)
    {
        var list = bundles.Select(bundle => new JsonObject
        {
            ["PackageName"] = Package,
            ["FileName"] = bundle.FileName,
            ["FileCRC32"] = bundle.Crc,
        });
        var asset = new JsonObject { ["type"] = "BuildinFileManifest", ["BuildinFiles"] = new JsonArray([.. list]) };
        return Encoding.UTF8.GetBytes(asset.ToString());
    }

    private (PackedBundle Entry, byte[] File)[] Pack(IReadOnlyDictionary<string, byte[]> files)
    {
        if (files.Keys.Order().GroupBy(Path.GetFileName).FirstOrDefault(paths => paths.Count() > 1) is { } twins)
            throw new DataException(string.Join(" and ", twins), "a location has no folder, so these cannot be told apart");

        return
        [
            .. files.GroupBy(file => file.Key.Split('/') is [var top, _, ..] ? top : "Content")
                .OrderBy(folder => folder.Key, StringComparer.Ordinal)
                .AsParallel().AsOrdered()
                .Select(folder => PackedBundle.Pack(
                    BundleName(folder.Key), folder.ToDictionary(file => Path.GetFileName(file.Key), file => file.Value),
                    cipherKey)),
        ];
    }
}
