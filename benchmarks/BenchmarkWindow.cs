using System.Runtime.InteropServices;
using Fernhollow.Desktop.Windowing;
using Raylib = Raylib_cs.Raylib;

namespace Fernhollow.Benchmarks;

/// <summary>The real window at 1280 x 720: on Linux under a virtual display, and so drawn in software.</summary>
internal sealed class BenchmarkWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly VirtualDisplay? _display;

    public BenchmarkWindow()
    {
        if (OperatingSystem.IsLinux())
        {
            // The window library reads the native environment, which the runtime's own setter leaves alone.
            _display = new VirtualDisplay(Width, Height);
            SetNativeVariable("DISPLAY", _display.Name, overwrite: 1);
        }

        Window = new GameWindow("Benchmark", Width, Height);
    }

    public GameWindow Window { get; }

    /// <summary>Runs a frame and shows it, without waiting for the next one's turn.</summary>
    public static void Show(TestGame game)
    {
        game.Step();
        Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        Window.Dispose();
        _display?.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}
