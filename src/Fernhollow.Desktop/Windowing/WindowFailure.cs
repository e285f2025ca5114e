using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>
/// When the window library cannot open a window it logs that, goes on and crashes. Listening to its log lets the program
/// leave first, with a line that helps.
/// </summary>
internal static unsafe class WindowFailure
{
    private const string NoOpenGL = "there is no OpenGL 3.3; install a graphics driver (Debian: libgl1 libgl1-mesa-dri).";

    // The numbers say that OpenGL, its version or a pixel format is not to be had.
    private static readonly (string Sign, string Advice)[] Known =
    [
        ("Failed to initialize GLFW", "there is no display; start from a desktop session, or under xvfb-run."),
        ("Failed to initialize Window", NoOpenGL),
        ("GLFW: Error: 65542", NoOpenGL),
        ("GLFW: Error: 65543", NoOpenGL),
        ("GLFW: Error: 65545", NoOpenGL),
    ];

    public static void Watch()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* arguments)
    {
        var line = new string(format).StartsWith("GLFW") ? Logging.GetLogMessage((nint)format, (nint)arguments) : "";
        foreach (var (_, advice) in Known.Where(failure => line.Contains(failure.Sign)))
            Environment.Exit(new CannotStartException(advice).Report());
    }
}
