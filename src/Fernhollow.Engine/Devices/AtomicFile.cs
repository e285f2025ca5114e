using System.Diagnostics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices;

/// <summary>
/// Writes and reads the files that the game keeps. A crash at any moment leaves either the old content or the new, and nothing
/// left in the folder, a named pipe, a folder or a huge file, can hold up the game or take what it writes.
/// </summary>
public static class AtomicFile
{
    /// <summary>More than the preferences or a ledger, which hold a few records each, can sensibly grow to.</summary>
    public const long SmallFileLimit = 16 << 20;

    private const string DraftEnd = ".tmp";

    /// <summary>
    /// Puts a file with that content at the path, through a draft that is made new, flushed to disk and moved into place; the
    /// folder is flushed then too, so that the move itself outlives a crash.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!).FullName;
        var (draft, file) = CreateDraft(path);
        try
        {
            using (file)
            {
                file.Write(content);
                file.Flush();
                if (OperatingSystem.IsLinux())
                    UnixFile.Flush(file.SafeFileHandle, draft);
                else
                    file.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch
        {
            File.Delete(draft);
            throw;
        }

        if (OperatingSystem.IsLinux())
            FlushFolder(folder, path);
    }

    /// <summary>
    /// The content of the regular file at the path, links followed; null when nothing stands there. Whatever else stands there
    /// is refused at once, a named pipe too, which a plain read would wait on for a writer.
    /// </summary>
    /// <param name="limit">More than a file of its kind can sensibly hold. A larger one is refused unread.</param>
    /// <exception cref="IOException">It is no regular file, is larger than the limit, or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[]? Read(string path, long limit)
    {
        try
        {
            using var file = OpenRegular(path);
            return ReadWhole(file, path, limit);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The regular file at the path, links followed, open for reading. Whatever else stands there is refused at once, a named
    /// pipe too.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing stands there.</exception>
    /// <exception cref="IOException">It is no regular file, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenRead(path);

        var handle = UnixFile.Open(path);
        try
        {
            return UnixFile.IsRegular(handle)
                ? new FileStream(handle, FileAccess.Read)
                : throw new IOException($"{path} is no regular file.");
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Moves whatever stands at the path, a folder or a pipe too, to a new name beside it, for whoever would look into it; the
    /// answer says where, or why it stays.
    /// </summary>
    public static string SetAside(string path)
    {
        var aside = Path.ChangeExtension(path, $"{Guid.NewGuid():N}.damaged{Path.GetExtension(path)}");
        try
        {
            if (new FileInfo(path).LinkTarget is null && Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return $"It is kept as {aside}";
        }
        catch (Exception moving) when (moving is IOException or UnauthorizedAccessException)
        {
            return $"It could not be kept aside ({moving.Message})";
        }
    }

    /// <summary>
    /// Removes the drafts of the file at that path that a killed process left behind. Call it while this process writes no
    /// draft of it: a draft in this process's name is then as stale as one whose writer has gone. A draft that cannot be
    /// removed, on a disk that became read-only, stays for a later start: it takes no name that a write will need.
    /// </summary>
    public static void ClearDrafts(string path)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var name = Path.GetFileName(path);
        try
        {
            if (!folder.Exists)
                return;

            foreach (var draft in folder.EnumerateFiles($"{name}.*{DraftEnd}"))
            {
                // A draft is named "<file>.<process id>.<random>.tmp", or "<file>.<process id>.tmp" by an older writer.
                var writer = draft.Name[(name.Length + 1)..^DraftEnd.Length].Split('.')[0];
                if (!int.TryParse(writer, out var processId) || processId == Environment.ProcessId || !IsRunning(processId))
                    draft.Delete();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The drafts of {path} that a stopped game left could not all be removed. {error.Message}");
        }
    }

    /// <summary>Whether anything stands at the path, even a link that leads nowhere.</summary>
    internal static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>The file to its end, refused as soon as it proves larger than the limit: it may grow while it is read.</summary>
    internal static byte[] ReadWhole(FileStream file, string path, long limit)
    {
        if (file.Length > limit)
            throw TooLarge(path, limit);

        using var content = new MemoryStream((int)file.Length);
        var chunk = new byte[64 << 10];
        for (int read; (read = file.Read(chunk)) > 0;)
        {
            if (content.Length + read > limit)
                throw TooLarge(path, limit);
            content.Write(chunk, 0, read);
        }

        return content.ToArray();
    }

    private static IOException TooLarge(string path, long limit) =>
        new($"{path} is larger than {limit >> 20} MiB, more than a file of its kind can sensibly hold.");

    /// <summary>
    /// A new file under a draft name of this process that nobody can know beforehand. It is made new, and so never opens what
    /// stands at its name, a named pipe, a folder or a link; nor can anything left there beforehand stop every write.
    /// </summary>
    private static (string Draft, FileStream File) CreateDraft(string path)
    {
        // The process's id comes first, so that ClearDrafts can tell whose a draft is.
        var draft = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{DraftEnd}";
        return (draft, new FileStream(draft, FileMode.CreateNew, FileAccess.Write, FileShare.None));
    }

    /// <summary>
    /// Once the draft is in place, every reader sees the new content. A folder that cannot be flushed then leaves the move to
    /// the system's own time, and a crash before that may yet undo it, as one before the move would have: reported as failed,
    /// the write would have a caller act as if the new content were not there, a ledger's purchase refused though it is kept.
    /// </summary>
    private static void FlushFolder(string folder, string path)
    {
        try
        {
            UnixFile.FlushFolder(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} is written, but its folder could not be flushed to disk. {error.Message}");
        }
    }

    /// <summary>A draft of a process that still runs may be about to take its place.</summary>
    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
