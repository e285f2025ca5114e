using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Packages;

/// <summary>An enciphered bundle on disk, with the CRC-32 that it has once deciphered.</summary>
public sealed record StoredBundle(string Path, uint ContentCrc)
{
    /// <summary>Loads the bundle from a stream that deciphers it, without holding up the frame while the file is read.</summary>
    public Job<AssetBundle> ReadOnWorker(Stream deciphered, int bufferSize) => Job.Start(
        () =>
        {
            var content = new MemoryStream();
            deciphered.CopyTo(content, bufferSize);
            content.Position = 0;
            return Task.FromResult(content);
        },
        content => BundleFile.Read(content, Path, ContentCrc));
}
