using System.Diagnostics;

namespace Fernhollow.Content.Tests;

/// <summary>Named pipes, which wait for a writer when they are opened for reading.</summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        using var making = Process.Start("mkfifo", [path]);
        making.WaitForExit();
        Assert.Equal(0, making.ExitCode);
    }
}
