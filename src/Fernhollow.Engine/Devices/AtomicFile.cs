using System.Diagnostics;

namespace Fernhollow.Engine.Devices;

/// <summary>Writes a file so that a crash at any moment leaves either the old content or the new.</summary>
public static class AtomicFile
{
    private const string DraftEnd = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // Two games may share a folder, so each writes its own draft.
        var draft = $"{path}.{Environment.ProcessId}{DraftEnd}";
        try
        {
            using (var file = File.Create(draft))
            {
                file.Write(content);
                file.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    /// <summary>
    /// The content of the regular file at the path, links followed. Whatever else stands there is refused at once, a named pipe
    /// too, which a plain read would wait on for a writer.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing stands there.</exception>
    /// <exception cref="IOException">What stands there is no regular file, or it cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] Read(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.ReadAllBytes(path);

        using var handle = UnixFile.Open(path);
        if (!UnixFile.IsRegular(handle))
            throw new IOException($"{path} is no regular file.");
        using var file = new FileStream(handle, FileAccess.Read);
        using var content = new MemoryStream();
        file.CopyTo(content);
        return content.ToArray();
    }

    /// <summary>
    /// Removes the drafts of the file at that path that a killed process left behind. Call it while this process writes no
    /// draft of it: a draft in this process's name is then as stale as one whose writer has gone.
    /// </summary>
    public static void ClearDrafts(string path)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(path))!);
        foreach (var draft in folder.EnumerateFiles($"{Path.GetFileName(path)}.*{DraftEnd}"))
        {
            var writer = draft.Name[(Path.GetFileName(path).Length + 1)..^DraftEnd.Length];
            if (!int.TryParse(writer, out var processId) || processId == Environment.ProcessId || !IsRunning(processId))
                draft.Delete();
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
