using System.Diagnostics;

namespace Fernhollow.Testing;

/// <summary>Named pipes, which wait for a writer when they are opened for reading.</summary>
public static class NamedPipe
{
    public static void Make(params string[] paths)
    {
        using var making = Process.Start("mkfifo", paths);
        making.WaitForExit();
        if (making.ExitCode != 0)
            throw new IOException($"mkfifo could not make {string.Join(", ", paths)}.");
    }

    /// <summary>Whether a named pipe stands at the path, asked of the shell so that nothing here opens it.</summary>
    public static bool IsAt(string path)
    {
        using var asking = Process.Start("test", ["-p", path]);
        asking.WaitForExit();
        return asking.ExitCode == 0;
    }
}
