using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fernhollow.Content.Tests;

/// <summary>
/// Runs a part of a test with the rights of an ordinary user, so that the modes of files count: root may read any file. Under
/// root the whole process takes the effective user "nobody" for that part, and is root again afterwards.
/// </summary>
internal static class OrdinaryUser
{
    private const uint Nobody = 65534, Unchanged = uint.MaxValue;

    /// <param name="folders">What the part reads and writes; under root they are handed to "nobody" first.</param>
    public static void Run(string[] folders, Action part)
    {
        if (geteuid() != 0)
        {
            part();
            return;
        }

        foreach (var folder in folders)
        {
            using var handing = Process.Start("chown", ["-R", $"{Nobody}:{Nobody}", folder]);
            handing.WaitForExit();
            Assert.Equal(0, handing.ExitCode);
        }

        // The C library sets the user of every thread of the process, so workers and the network run as that user too.
        Assert.Equal(0, setresuid(Unchanged, Nobody, Unchanged));
        try
        {
            Assert.Equal(Nobody, geteuid());
            part();
        }
        finally
        {
            Assert.Equal(0, setresuid(Unchanged, 0, Unchanged));
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int setresuid(uint real, uint effective, uint saved);
}
