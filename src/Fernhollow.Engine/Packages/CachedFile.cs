using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Microsoft.Win32.SafeHandles;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// What stands in the cache under a name. The cache is the game's own, so whatever stands there must neither hold up a start nor
/// stop one: nothing is read until it is known to be a regular file, and nothing is opened so that a named pipe could wait for
/// a writer.
/// </summary>
internal static class CachedFile
{
    private const string Aside = ".aside";

    /// <summary>
    /// Held while a folder is set aside and the older ones cleared. Bundles are put in place by several workers at once, and two
    /// folders set aside together would each clear the other, the one the warning names too.
    /// </summary>
    private static readonly Lock SettingAside = new();

    /// <summary>Whether anything stands at the path, even a link that leads nowhere.</summary>
    public static bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>The regular file at that path, links followed, open for reading; null when anything else stands there.</summary>
    /// <exception cref="IOException">Nothing stands there, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream? OpenRegular(string path, int bufferSize = 4096)
    {
        if (!OperatingSystem.IsLinux())
            return Exists(path) && !IsRegularElsewhere(path)
                ? null
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);

        // The handle is closed on every way out but the one that hands it on, a failure to tell what it is included.
        var handle = UnixFile.Open(path);
        FileStream? stream = null;
        try
        {
            if (UnixFile.IsRegular(handle))
                stream = new FileStream(handle, FileAccess.Read, bufferSize);
        }
        finally
        {
            if (stream is null)
                handle.Dispose();
        }

        return stream;
    }

    /// <summary>
    /// The regular file at that path, links followed, open for reading beside other readers. It may have been checked before,
    /// but something else may have been put in its place since, so it is told again by its handle.
    /// </summary>
    /// <exception cref="IOException">Nothing or no regular file stands there, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static SafeFileHandle OpenShared(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return !Exists(path) || IsRegularElsewhere(path)
                ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read)
                : throw NotRegular(path);
        }

        var handle = UnixFile.Open(path);
        var isHandedOn = false;
        try
        {
            isHandedOn = UnixFile.IsRegular(handle) && UnixFile.TryLockShared(handle);
        }
        finally
        {
            if (!isHandedOn)
                handle.Dispose();
        }

        return isHandedOn ? handle : throw NotRegular(path);
    }

    /// <summary>
    /// Removes the entry, unless it is a regular file that another game has open without sharing. A link goes itself, and never
    /// what it leads to.
    /// </summary>
    public static void DeleteUnlessInUse(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
                File.Delete(path);
            else if (!OperatingSystem.IsLinux())
            {
                new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0, FileOptions.DeleteOnClose)
                    .Dispose();
            }
            else
            {
                using var handle = UnixFile.Open(path);
                if (!UnixFile.IsRegular(handle) || UnixFile.TryLockAlone(handle))
                    File.Delete(path);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // It is gone already, or is a folder, or another game is using it. A later start will see to it.
        }
    }

    /// <summary>
    /// Clears the way for a file to be moved to the path. A folder there is set aside under another name, with what it holds, in
    /// place of any set aside before; a link or anything else that is no folder is replaced by the move itself.
    /// </summary>
    public static void MakeWay(string path)
    {
        if (new FileInfo(path).LinkTarget is not null || !Directory.Exists(path))
            return;

        var aside = $"{path}.{Guid.NewGuid():N}{Aside}";
        lock (SettingAside)
        {
            Directory.Move(path, aside);
            Log.Warning($"The cache held a folder at {path}. It is set aside as {aside}, and the file is fetched again.");
            ClearAsidesBut(aside);
        }
    }

    /// <summary>
    /// Removes every folder set aside in the cache but the newest: what one held may still be looked into, but folders made
    /// again and again must not fill the disk.
    /// </summary>
    public static void ClearOlderAsides(string cacheFolder)
    {
        var newest = new DirectoryInfo(cacheFolder).EnumerateDirectories($"*{Aside}")
            .MaxBy(aside => (aside.LastWriteTimeUtc, aside.Name));
        if (newest is not null)
            ClearAsidesBut(newest.FullName);
    }

    private static void ClearAsidesBut(string kept)
    {
        kept = Path.GetFullPath(kept);
        foreach (var aside in Directory.EnumerateDirectories(Path.GetDirectoryName(kept)!, $"*{Aside}"))
        {
            try
            {
                if (aside != kept)
                    Directory.Delete(aside, recursive: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The folder set aside as {aside} could not be removed. {error.Message}");
            }
        }
    }

    private static IOException NotRegular(string path) =>
        new($"{path} is not a regular file, or another game is about to remove it.");

    /// <summary>Without named pipes in the file system there is no race to fear, and on other systems a check must do.</summary>
    private static bool IsRegularElsewhere(string path)
    {
        var entry = new FileInfo(path);
        var target = entry.LinkTarget is null ? entry : entry.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        return OperatingSystem.IsWindows() ? target is { Exists: true } : target is { Exists: true, Length: > 0 };
    }
}
