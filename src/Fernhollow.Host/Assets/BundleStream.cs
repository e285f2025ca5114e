using Fernhollow.Engine.Packages;
using Microsoft.Win32.SafeHandles;

namespace Fernhollow.Host.Assets;

/// <summary>A file stream that deciphers a stored bundle while it is read.</summary>
/// <remarks>
/// The base class routes span and asynchronous reads of a derived stream through <see cref="Read(byte[], int, int)"/>, so
/// deciphering in those too would undo it. Single bytes and copies go round that method, and are led back to it here.
/// </remarks>
public sealed class BundleStream : FileStream
{
    private readonly byte _key = KEY;

    public BundleStream(string path, FileMode mode, FileAccess access, FileShare share)
        : base(path, mode, access, share)
    {
    }

    /// <summary>Over a file that is already open for reading.</summary>
    public BundleStream(SafeFileHandle handle)
        : base(handle, FileAccess.Read)
    {
    }

    public static byte KEY => HostSettings.Current.BundleKey;

    public override int Read(byte[] array, int offset, int count)
    {
        var read = base.Read(array, offset, count);
        XorCipher.Apply(array.AsSpan(offset, read), _key);
        return read;
    }

    public override int ReadByte() => base.ReadByte() is >= 0 and var stored ? stored ^ _key : -1;

    public override void CopyTo(Stream destination, int bufferSize)
    {
        ValidateCopyToArguments(destination, bufferSize);
        var buffer = new byte[bufferSize];
        while (Read(buffer, 0, buffer.Length) is > 0 and var read)
            destination.Write(buffer, 0, read);
    }
}
