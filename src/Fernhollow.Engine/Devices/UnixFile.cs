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
    private const int EmptyPath = 0x1000, WantType = 0x1, StatxModeOffset = 28, StatusSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000;
    private const int Shared = 1, Exclusive = 2, NoWait = 4;
    private const int NoEntry = 2, NotPermitted = 1, Denied = 13, NoFolder = 20, WouldWait = 11;

    /// <summary>Whether the C library lacks statx, as the GNU one before 2.28 and some others do. Tests set it to try fstat.</summary>
    internal static bool StatxIsMissing { get; set; }

    /// <summary>Whether the C library exports fstat only under its versioned name, as the GNU one before 2.33 does.</summary>
    internal static bool FstatIsMissing { get; set; }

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
            Flush(handle, folder);
    }

    /// <summary>
    /// Writes what the open entry holds to disk. The base library's flush passes over the failure by which a disk that is full
    /// by then shows itself, and the content may never get there. A file system that cannot flush has nothing to be asked.
    /// </summary>
    /// <exception cref="IOException">The content may not be on disk.</exception>
    public static void Flush(SafeFileHandle handle, string path)
    {
        const int invalidArgument = 22;
        if (fsync(handle) != 0 && Marshal.GetLastPInvokeError() != invalidArgument)
            throw LastError(path);
    }

    /// <summary>Whether the open entry is a regular file.</summary>
    /// <exception cref="IOException">The kernel does not tell.</exception>
    public static bool IsRegular(SafeFileHandle handle) => (ModeOf(handle) & TypeMask) == RegularType;

    /// <summary>The type and permission bits of the open entry, as in the mode of a stat.</summary>
    /// <exception cref="IOException">The kernel does not tell.</exception>
    internal static int ModeOf(SafeFileHandle handle)
    {
        // The layout of statx is the same on every architecture, which that of stat is not. But an old kernel, or a sandbox
        // that does not know the call, refuses it, and then the older call answers.
        if (!StatxIsMissing)
        {
            try
            {
                var status = new byte[StatusSize];
                if (statx(handle, "", EmptyPath, WantType, status) == 0)
                    return BitConverter.ToUInt16(status, StatxModeOffset);
            }
            catch (EntryPointNotFoundException)
            {
                StatxIsMissing = true;
            }
        }

        return ModeByStat(handle);
    }

    /// <summary>
    /// Takes the lock that the base library takes for an open without sharing, unless another process holds one. Where the
    /// file system keeps no locks, nobody can hold one, and the file counts as free.
    /// </summary>
    public static bool TryLockAlone(SafeFileHandle handle) => TryLock(handle, Exclusive);

    /// <summary>
    /// Takes the lock that the base library takes for an open beside other readers, unless a remover holds one. Where the file
    /// system keeps no locks, nobody can hold one, and the file counts as free.
    /// </summary>
    public static bool TryLockShared(SafeFileHandle handle) => TryLock(handle, Shared);

    /// <summary>Whether no other open of the file holds a lock in the way. Any other failure says only that none are kept here.</summary>
    private static bool TryLock(SafeFileHandle handle, int kind) =>
        flock(handle, kind | NoWait) == 0 || Marshal.GetLastPInvokeError() != WouldWait;

    private static int ModeByStat(SafeFileHandle handle)
    {
        var status = new byte[StatusSize];
        var result = -1;
        if (!FstatIsMissing)
        {
            try
            {
                result = fstat(handle, status);
            }
            catch (EntryPointNotFoundException)
            {
                FstatIsMissing = true;
            }
        }

        if (FstatIsMissing)
            result = fxstat(StatLayout.Version, handle, status);
        return result == 0 ? BitConverter.ToInt32(status, StatLayout.ModeOffset) : throw LastError("an open file");
    }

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

    /// <summary>Where stat keeps the mode, and the version that the versioned fstat of the GNU C library is asked for.</summary>
    private static class StatLayout
    {
        // After the device and the number of the node, which are of a machine word, and on some machines the count of links.
        public static int ModeOffset => RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.S390x or Architecture.Ppc64le => 24,
            _ => 16,
        };

        public static int Version => RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 1,
            Architecture.Arm64 => 0,
            Architecture.X86 or Architecture.Arm or Architecture.Armv6 => 3,
            var other => throw new PlatformNotSupportedException($"No stat layout is known for {other} without fstat."),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(
        SafeFileHandle directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(SafeFileHandle descriptor, byte[] status);

    [DllImport("libc", EntryPoint = "__fxstat", SetLastError = true)]
    private static extern int fxstat(int version, SafeFileHandle descriptor, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle descriptor, int operation);
}
