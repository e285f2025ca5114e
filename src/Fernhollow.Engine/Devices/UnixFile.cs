using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Fernhollow.Engine.Devices;

/// <summary>
/// Opens files on Linux as the base library cannot: without waiting for a writer when a named pipe stands at the path, and with
/// what the opened entry is told by its handle, so that nothing can be swapped in between a check and the open.
/// </summary>
internal static class UnixFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, WantType = 0x1, ModeOffset = 28, StatxSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000;
    private const int Shared = 1, Exclusive = 2, NoWait = 4;
    private const int NoEntry = 2, NotPermitted = 1, Denied = 13, NoFolder = 20;

    /// <summary>The entry at the path, links followed, open for reading. A named pipe opens at once, writer or none.</summary>
    public static SafeFileHandle Open(string path)
    {
        var descriptor = open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        return descriptor >= 0 ? new SafeFileHandle(descriptor, ownsHandle: true) : throw LastError(path);
    }

    /// <summary>
    /// Writes the folder's entries to disk, so that a file just moved into it is still there after a crash. A folder that may be
    /// written but not read cannot be opened to be flushed, and some file systems cannot flush a folder: the move stands then
    /// as the system keeps it.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        const int invalidArgument = 22;
        SafeFileHandle handle;
        try
        {
            handle = Open(folder);
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }

        using (handle)
        {
            if (fsync(handle) != 0 && Marshal.GetLastPInvokeError() != invalidArgument)
                throw LastError(folder);
        }
    }

    /// <summary>Whether the open entry is a regular file.</summary>
    public static bool IsRegular(SafeFileHandle handle)
    {
        // The layout of statx is the same on every architecture, which that of stat is not.
        var status = new byte[StatxSize];
        if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, WantType, status) != 0)
            throw LastError("an open file");
        return (BitConverter.ToUInt16(status, ModeOffset) & TypeMask) == RegularType;
    }

    /// <summary>
    /// Takes the lock that the base library takes for an open without sharing, unless another process holds one.
    /// </summary>
    public static bool TryLockAlone(SafeFileHandle handle) => flock((int)handle.DangerousGetHandle(), Exclusive | NoWait) == 0;

    /// <summary>Takes the lock that the base library takes for an open beside other readers, unless a remover holds one.</summary>
    public static bool TryLockShared(SafeFileHandle handle) => flock((int)handle.DangerousGetHandle(), Shared | NoWait) == 0;

    private static Exception LastError(string path)
    {
        var error = Marshal.GetLastPInvokeError();
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoEntry or NoFolder => new FileNotFoundException(message, path),
            Denied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(
        int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);
}
