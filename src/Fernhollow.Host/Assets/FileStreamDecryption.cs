using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;

namespace Fernhollow.Host.Assets;

/// <summary>Opens the package's enciphered bundles through a <see cref="BundleStream"/>.</summary>
public sealed class FileStreamDecryption : IBundleOpener
{
    public static int GetManagedReadBufferSize() => 1024;

    public AssetBundle? LoadAssetBundle(StoredBundle fileInfo, out Stream managedStream) =>
        BundleFile.TryRead(managedStream = Open(fileInfo), fileInfo.Path, fileInfo.ContentCrc, GetManagedReadBufferSize());

    public Job<AssetBundle> LoadAssetBundleAsync(StoredBundle fileInfo, out Stream managedStream) =>
        fileInfo.ReadOnWorker(managedStream = Open(fileInfo), GetManagedReadBufferSize());

    private static BundleStream Open(StoredBundle fileInfo) => new(fileInfo.Path, FileMode.Open, FileAccess.Read, FileShare.Read);
}
