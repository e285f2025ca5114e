using System.Diagnostics;

namespace Fernhollow.Desktop.Tests.Harness;

/// <summary>
/// A game in the real window, which fills a display of its own, and a hand to play it. Points count from the top left.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    public const int Width = 1280, Height = 720;

    private const int UsualDotsPerInch = 96, MostReadings = 5;

    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(2);

    private readonly VirtualDisplay _display;
    private readonly TempFolder _data = new();

    private WindowedGame(string assembly, Func<string, string[]> argumentsFor, int density = 1)
    {
        _display = new VirtualDisplay(Width * density, Height * density);
        _display.SetDensity(UsualDotsPerInch * density);
        Program = new RunningProgram(assembly, argumentsFor(_data.Path), ("DISPLAY", _display.Name), ("WAYLAND_DISPLAY", null));
    }

    public RunningProgram Program { get; }

    /// <summary>The data folder, unless an option has named another.</summary>
    public string DataDirectory => _data.Path;

    /// <summary>Starts the real program with a fixed seed and an empty data folder; the options may override both.</summary>
    public static WindowedGame Launch(params string[] options) =>
        new("fernhollow.dll", data => ["--data-dir", data, "--seed", "1", .. options]);

    /// <summary>Shows the scene that a private static method builds. It runs in another process.</summary>
    /// <param name="density">2 gives a high-density screen, with twice the pixels each way.</param>
    public static WindowedGame Show(Action exhibit, int density = 1) => new(
        Path.GetFileName(typeof(Exhibit).Assembly.Location),
        data => [exhibit.Method.DeclaringType!.FullName!, exhibit.Method.Name, data],
        density);

    /// <inheritdoc cref="RunningProgram.WaitForLine"/>
    public string WaitForLine(string text) => Program.WaitForLine(text);

    /// <summary>A frame can be caught half copied to the screen, so it is read until two readings agree.</summary>
    public Screenshot Look()
    {
        var (earlier, latest) = (_display.ReadScreen(), _display.ReadScreen());
        for (var tries = 0; tries < MostReadings && !latest.Pixels.AsSpan().SequenceEqual(earlier.Pixels); tries++)
            (earlier, latest) = (latest, _display.ReadScreen());
        return new Screenshot(latest);
    }

    /// <summary>
    /// Waits for a picture that passes the test. The last one seen is saved under that name, whether it passed or not.
    /// </summary>
    public Screenshot WaitForPicture(string name, Func<Screenshot, bool> test)
    {
        Screenshot? picture = null;
        try
        {
            Program.WaitUntil($"the picture \"{name}\"", () => test(picture = Look()));
            return picture!;
        }
        finally
        {
            picture?.Save(name);
        }
    }

    public void Click(int x, int y)
    {
        DoAndLinger($"mousemove {x} {y} mousedown 1");
        DoAndLinger("mouseup 1");
    }

    /// <summary>Presses and lets go at once, as a touchpad's tap does, so that the window hears both in one poll.</summary>
    /// <param name="button">1 is the primary button, 3 the secondary.</param>
    public void Tap(int x, int y, int button = 1) => DoAndLinger($"mousemove {x} {y} mousedown {button} mouseup {button}");

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        DoAndLinger($"mousemove {fromX} {fromY} mousedown 1");
        DoAndLinger($"mousemove {(fromX + toX) / 2} {(fromY + toY) / 2}");
        DoAndLinger($"mousemove {toX} {toY}");
        DoAndLinger("mouseup 1");
    }

    /// <summary>Positive is away from the player.</summary>
    public void TurnWheel(int notches)
    {
        for (var i = 0; i < Math.Abs(notches); i++)
            DoAndLinger(notches > 0 ? "click 4" : "click 5");
    }

    /// <param name="key">An X key name, such as "Escape", "Return" or "BackSpace".</param>
    public void Press(string key) => Do($"key {key}");

    public void Type(string text) => Do(["type", "--delay", "200", text]);

    public void Resize(int width, int height) =>
        Do($"search --onlyvisible --name ^(Fernhollow|Exhibit)$ windowsize {width} {height}");

    public void Dispose()
    {
        Program.Dispose();
        _display.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// So that what the hand did has been drawn before the test looks, it rests until the screen shows a new frame, or for as
    /// long as one can take where nothing moves.
    /// </summary>
    private void DoAndLinger(string commands)
    {
        Do(commands);
        var (before, watch) = (_display.ReadScreen().Pixels, Stopwatch.StartNew());
        Program.WaitUntil("a frame", () =>
            Program.HasEnded || watch.Elapsed > LongestFrame || !_display.ReadScreen().Pixels.AsSpan().SequenceEqual(before));
        Do("sleep 0.15");
    }

    private void Do(string commands) => Do(commands.Split(' '));

    private void Do(string[] arguments)
    {
        var start =
            new ProcessStartInfo("xdotool", arguments) { Environment = { ["DISPLAY"] = _display.Name, ["LC_ALL"] = "C.UTF-8" } };
        using var hand = Process.Start(start)!;
        hand.WaitForExit();
        Assert.Equal(0, hand.ExitCode);
    }
}
