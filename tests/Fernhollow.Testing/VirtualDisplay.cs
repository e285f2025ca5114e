using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Testing;

/// <summary>An X server of its own, on a free display number, whose screen can be read.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";

    private readonly TempFolder _folder = new();
    private readonly Process _server;
    private readonly int _width, _height;

    public VirtualDisplay(int width, int height)
    {
        (_width, _height) = (width, height);
        string[] arguments =
            ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", _folder.Path, "-nocursor", "-noreset"];
        _server = Process.Start(
            new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        _server.BeginErrorReadLine();

        // The server prints its number once it is ready.
        Name = $":{_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start.")}";
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Asks a process to end, as closing a terminal or shutting down does.</summary>
    public static void Terminate(Process process)
    {
        using var kill = Process.Start("sh", ["-c", $"kill {process.Id} 2>/dev/null"]);
        kill.WaitForExit();
    }

    /// <summary>Announces the screen's density, as a desktop session does, to the programs that start from now on.</summary>
    public void SetDensity(int dotsPerInch)
    {
        const int ResourceManager = 23, Text = 31, Bits = 8, Replace = 0;
        var resources = Encoding.ASCII.GetBytes($"Xft.dpi: {dotsPerInch}\n");
        var connection = XOpenDisplay(Name);
        XChangeProperty(
            connection, XDefaultRootWindow(connection), ResourceManager, Text, Bits, Replace, resources, resources.Length);
        XCloseDisplay(connection);
    }

    public Texture2D ReadScreen()
    {
        // An XWD file: a header, a colour table, then the rows in blue, green, red and a spare byte.
        var file = File.ReadAllBytes(_folder["Xvfb_screen0"]);
        var pixels = file[(Field(0) + Field(19) * 12)..][..(_width * _height * 4)];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 2], pixels[i + 3]) = (pixels[i + 2], pixels[i], byte.MaxValue);
        return new Texture2D(_width, _height, pixels) { HasAlpha = false };

        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * 4));
    }

    public void Dispose()
    {
        Terminate(_server);
        _server.WaitForExit();
        _server.Dispose();
        _folder.Dispose();
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern nint XDefaultRootWindow(nint connection);

    [DllImport(X11)]
    private static extern void XChangeProperty(
        nint connection, nint window, nint property, nint type, int bits, int mode, byte[] data, int length);

    [DllImport(X11)]
    private static extern void XCloseDisplay(nint connection);
}
