using System.Diagnostics;

namespace Fernhollow.Testing;

/// <summary>Named pipes, which wait for a writer when they are opened for reading.</summary>
public static class NamedPipe
{
    public static void Make(string path)
    {
        using var making = Process.Start("mkfifo", [path]);
        making.WaitForExit();
        if (making.ExitCode != 0)
            throw new IOException($"mkfifo could not make {path}.");
    }
}
