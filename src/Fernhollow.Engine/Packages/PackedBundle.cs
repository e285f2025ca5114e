using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text.Json.Serialization;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Packages;

/// <summary>A manifest's entry for one bundle. Size, hash and CRC are those of the enciphered file.</summary>
/// <param name="ContentCrc">The CRC-32 of the bundle once it is deciphered.</param>
/// <param name="Locations">The locations of the assets in it.</param>
public sealed record PackedBundle(
    string Name, long Size, string Sha256, string Crc, uint ContentCrc, IReadOnlyList<string> Locations)
{
    /// <summary>A file is named by its hash: it never changes, and no name that a server chose ever becomes a path.</summary>
    [JsonIgnore]
    public string FileName => $"{Sha256}.bundle";

    internal bool IsWellFormed =>
        Size is >= 0 and <= int.MaxValue
        && Sha256.Length == 64 && Sha256.All(char.IsAsciiHexDigitLower)
        && !Locations.Contains(null);

    /// <summary>Bundles the files and enciphers the result, each byte XOR <paramref name="cipherKey"/>.</summary>
    public static (PackedBundle Entry, byte[] File) Pack(string name, IReadOnlyDictionary<string, byte[]> files, byte cipherKey)
    {
        var file = BundleFile.Write(name, files);
        var contentCrc = Crc32.HashToUInt32(file);
        XorCipher.Apply(file, cipherKey);

        string[] locations = [.. files.Keys.Select(AssetFormat.LocationOf).Distinct().Order(StringComparer.Ordinal)];
        var hash = Convert.ToHexStringLower(SHA256.HashData(file));
        return (new PackedBundle(name, file.Length, hash, $"{Crc32.HashToUInt32(file):x8}", contentCrc, locations), file);
    }

    /// <summary>Whether the file at that path is this bundle, byte for byte.</summary>
    internal bool IsAt(string path)
    {
        if (!Path.Exists(path))
            return false;

        try
        {
            using var file = CachedFile.OpenRegular(path, 128 << 10);
            return file is not null && file.Length == Size && HasHash(SHA256.HashData(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal bool HasHash(byte[] hash) => Convert.ToHexStringLower(hash) == Sha256;
}
