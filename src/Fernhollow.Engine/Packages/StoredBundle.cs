using Fernhollow.Engine.Assets;
using Microsoft.Win32.SafeHandles;

namespace Fernhollow.Engine.Packages;

/// <summary>An enciphered bundle on disk, with the CRC-32 that it has once deciphered.</summary>
public sealed record StoredBundle(string Path, uint ContentCrc)
{
    /// <summary>
    /// The file, open for reading beside other readers. It was checked when it was found, but a named pipe put in its place
    /// since then must not hold up the frame: it is refused without a wait for a writer.
    /// </summary>
    /// <exception cref="IOException">No regular file stands there, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public SafeFileHandle Open() => CachedFile.OpenShared(Path);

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
