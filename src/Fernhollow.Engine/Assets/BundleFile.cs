using System.IO.Compression;
using System.IO.Hashing;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>A bundle as it is stored: a ZIP archive whose comment is the bundle's name.</summary>
public static class BundleFile
{
    private const int LargestEntry = 256 << 20;

    // With one fixed date, the same files always give the same bytes, and so the same hash.
    private static readonly DateTimeOffset EntryDate = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string name, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create) { Comment = name })
        {
            foreach (var (fileName, bytes) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(fileName);
                entry.LastWriteTime = EntryDate;
                using var content = entry.Open();
                content.Write(bytes);
            }
        }

        return output.ToArray();
    }

    /// <summary>
    /// Reads a whole bundle. A damaged one raises a <see cref="DataException"/> that names <paramref name="fileName"/>.
    /// </summary>
    /// <param name="crc">The CRC-32 that the stream's bytes must have; 0 for any.</param>
    public static AssetBundle Read(Stream stream, string fileName, uint crc = 0, int bufferSize = 64 << 10)
    {
        using var content = new MemoryStream();
        stream.CopyTo(content, bufferSize);
        if (crc != 0 && crc != Crc32.HashToUInt32(content.GetBuffer().AsSpan(0, (int)content.Length)))
            throw new DataException(fileName, "its content does not have the expected CRC");

        try
        {
            using var archive = new ZipArchive(content);
            return new AssetBundle(archive.Comment, archive.Entries.ToDictionary(entry => entry.FullName, ReadEntry));
        }
        catch (Exception error) when (error is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            throw new DataException(fileName, $"not a readable bundle ({error.Message})", error);
        }
    }

    /// <summary>Like <see cref="Read"/>, but a bundle that cannot be read is logged and the answer is null.</summary>
    public static AssetBundle? TryRead(Stream stream, string fileName, uint crc, int bufferSize) =>
        Try(() => Read(stream, fileName, crc, bufferSize));

    /// <summary>The bundle in that file. One that cannot be read is logged and the answer is null.</summary>
    /// <param name="open">Opens the file, so that a named pipe in the data folder cannot hold up the game.</param>
    public static AssetBundle? TryRead(string path, Func<string, Stream> open) => Try(() =>
    {
        using var file = open(path);
        return Read(file, path);
    });

    private static AssetBundle? Try(Func<AssetBundle> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is DataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"A bundle could not be loaded. {error.Message}");
            return null;
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        if (entry.Length is < 0 or > LargestEntry)
            throw new InvalidDataException($"{entry.FullName} is too large");

        var bytes = new byte[entry.Length];
        using var content = entry.Open();
        content.ReadExactly(bytes);
        return Crc32.HashToUInt32(bytes) == entry.Crc32 ? bytes : throw new InvalidDataException($"{entry.FullName} is damaged");
    }
}
