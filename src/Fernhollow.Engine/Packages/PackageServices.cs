using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Packages;

/// <summary>What a package needs from the game to work against a content service.</summary>
/// <param name="PublicKey">The key that manifests must be signed with: ECDSA P-256, SubjectPublicKeyInfo, base 64.</param>
public sealed record PackageServices(IBundleOpener Opener, IShippedFiles Shipped, IFileUrls Urls, string PublicKey)
{
    /// <summary>Whether a service may send a request on to that https URL. By default none may.</summary>
    public Func<Uri, bool> AllowsRedirectTo { get; init; } = _ => false;
}

/// <summary>Where a file of the package is fetched from. Attempts take turns between the two.</summary>
public interface IFileUrls
{
    string MainUrl(string fileName);

    string FallbackUrl(string fileName);
}

/// <summary>Knows which files of a package came with the application, so that they need not be downloaded.</summary>
public interface IShippedFiles
{
    bool Query(string packageName, string fileName, string fileCRC);
}

/// <summary>Opens enciphered bundles. The stream that it hands back stays with the package until that is closed.</summary>
public interface IBundleOpener
{
    /// <summary>The bundle, or null when the deciphered file is none.</summary>
    AssetBundle? LoadAssetBundle(StoredBundle fileInfo, out Stream managedStream);

    Job<AssetBundle> LoadAssetBundleAsync(StoredBundle fileInfo, out Stream managedStream);
}
