using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// Lists the bundles of one version of a package. As a file it is a line with an ECDSA signature in base 64, then the JSON that
/// was signed. Everything else that is downloaded is trusted only because it matches a manifest.
/// </summary>
public sealed record Manifest(string Package, string Version, IReadOnlyList<PackedBundle> Bundles)
{
    public static string VersionFileName(string package) => $"{package}.version";

    public static string FileName(string package, string version) => $"{package}-{version}.manifest";

    /// <summary>A version becomes part of a URL and of the log, so only a plain word will do.</summary>
    public static bool IsVersion(string text) =>
        text.Length is > 0 and <= 64 && text.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '.' or '-' or '_');

    /// <summary>
    /// Reads a manifest file. One that is forged, damaged or another package's raises an <see cref="InvalidDataException"/>.
    /// </summary>
    /// <param name="publicKey">The signer's public key, in the SubjectPublicKeyInfo form.</param>
    public static Manifest Verify(byte[] file, byte[] publicKey, string package)
    {
        var manifest = Parse(SignedPart(file, publicKey));
        if (manifest.Package != package)
            throw new InvalidDataException($"The manifest belongs to the package {manifest.Package}.");
        if (!IsVersion(manifest.Version) || !manifest.Bundles.All(bundle => bundle is { IsWellFormed: true }))
            throw new InvalidDataException("The manifest holds a version, hash or size that cannot be.");
        return manifest;
    }

    public byte[] Sign(ECDsa privateKey)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(this, ManifestJson.Default.Manifest);
        var signature = Convert.ToBase64String(privateKey.SignData(json, HashAlgorithmName.SHA256));
        return [.. Encoding.ASCII.GetBytes(signature), (byte)'\n', .. json];
    }

    private static byte[] SignedPart(byte[] file, byte[] publicKey)
    {
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(publicKey, out _);

        Span<byte> signature = stackalloc byte[64];
        var lineEnd = Array.IndexOf(file, (byte)'\n');
        var json = file[(lineEnd + 1)..];
        var isSigned = lineEnd > 0
            && Convert.TryFromBase64String(Encoding.ASCII.GetString(file, 0, lineEnd), signature, out var length)
            && key.VerifyData(json, signature[..length], HashAlgorithmName.SHA256);
        return isSigned ? json : throw new InvalidDataException("The manifest does not bear the expected signature.");
    }

    private static Manifest Parse(byte[] json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, ManifestJson.Default.Manifest) ?? throw new JsonException("It is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The manifest cannot be read.", error);
        }
    }
}

[JsonSerializable(typeof(Manifest))]
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
internal sealed partial class ManifestJson : JsonSerializerContext;
