using System.Runtime.InteropServices;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// The one-byte cipher of stored bundles. It keeps casual eyes out; it is the manifest that makes content safe.
/// </summary>
public static class XorCipher
{
    /// <summary>Enciphers or deciphers in place: the two are the same.</summary>
    public static void Apply(Span<byte> bytes, byte key)
    {
        var blocks = MemoryMarshal.Cast<byte, Vector<byte>>(bytes);
        var keys = new Vector<byte>(key);
        foreach (ref var block in blocks)
            block ^= keys;
        foreach (ref var single in bytes[(blocks.Length * Vector<byte>.Count)..])
            single ^= key;
    }
}
