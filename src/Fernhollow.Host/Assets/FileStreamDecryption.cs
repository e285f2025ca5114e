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

    /// <summary>
    /// The file was checked when it was found, but opened by its name like any file, a named pipe put there since would hold
    /// up the frame until something wrote to it.
    /// </summary>
    private static BundleStream Open(StoredBundle fileInfo)
    {
        var handle = fileInfo.Open();
        try
        {
            return new BundleStream(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
