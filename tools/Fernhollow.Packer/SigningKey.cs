/*
 * Loads the signing key from a PEM file, first making the file if it is absent, so a new key
 * passes the same checks as an old one. The caller owns the returned key and disposes it.
 */
using System.Security.Cryptography;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Packer;

/// <summary>The private key that manifests are signed with, kept in a PEM file that only its owner can read.</summary>
public static class SigningKey
{
    public static ECDsa ReadOrCreate(string path)
    {
        if (!File.Exists(path))
            Create(path);

        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(File.ReadAllText(path));
            // Thrown into the catch below, so a key of another size gives the same error as
            // unreadable PEM.
            return key.KeySize == 256 ? key : throw new CryptographicException();
        }
        catch (Exception error) when (error is ArgumentException or CryptographicException)
        {
            throw new DataException(path, "not an ECDSA P-256 key in PEM form");
        }
    }

    private static void Create(string path)
    {
        // CreateNew fails rather than overwrite a key that appeared after the check.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // GetFullPath gives a bare name such as "key.pem" a parent folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = new StreamWriter(path, options);
        file.WriteLine(key.ExportPkcs8PrivateKeyPem());
        Console.WriteLine($"Made a new signing key in {path}. Keep it secret and keep it safe.");
    }
}
