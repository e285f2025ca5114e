using System.Runtime.InteropServices;
using Fernhollow.Desktop.Graphics;
using Fernhollow.Desktop.Text;
using Fernhollow.Engine;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>The window: it shows a game's frames, feeds it input and paces it. A process has one at most.</summary>
public sealed class GameWindow : IDisposable
{
    private const double FrameTime = 1 / 60.0, PollInterval = 0.002, PausedPollInterval = 0.05;

    // After a stall the game goes on from where it was, rather than leaping ahead.
    private const double LongestStep = 0.25;

    private readonly Fonts _fonts = new();
    private readonly InputFeed _input;
    private readonly Speaker _speaker = new();
    private readonly GpuBackend _backend;
    private volatile bool _isClosing;

    public GameWindow(string title, int width, int height)
    {
        WindowFailure.Watch();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(200, 200);
        Raylib.SetExitKey(KeyboardKey.Null);

        // The library would count the pointer in larger units on a high-density screen, and loses track of them on a resize.
        Raylib.SetMouseScale(1, 1);
        _input = new InputFeed();
        _backend = new GpuBackend(_fonts);
    }

    /// <summary>Adds the screen, the fonts, sound, the clipboard and the browser to a game's options.</summary>
    public GameOptions Equip(GameOptions options) => options with
    {
        Backend = _backend,
        TextMetrics = _fonts,
        ScreenWidth = Raylib.GetRenderWidth(),
        ScreenHeight = Raylib.GetRenderHeight(),
        Device = options.Device with
        {
            PlaySound = _speaker.Play,
            CopyToClipboard = Raylib.SetClipboardText,
            OpenInBrowser = Browser.Open,
        },
    };

    /// <summary>Runs the game until it quits, the window is closed or the process is asked to end.</summary>
    public void Run(Game game)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);

        var (start, frames) = (Raylib.GetTime(), 0);
        for (double last = start, due = start; !game.HasQuit && !_isClosing; frames++)
        {
            var now = Raylib.GetTime();
            Screen.Current.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            game.Step((float)Math.Min(now - last, LongestStep));
            Raylib.SwapScreenBuffer();

            (last, due) = (now, Math.Max(due, now - FrameTime) + FrameTime);
            PollUntil(due);
            if (Raylib.IsWindowMinimized())
                PauseWhileMinimised(game);
        }

        game.Quit();
        Log.Info($"Closed after {frames} frames, {frames / (Raylib.GetTime() - start):0.#} a second.");
    }

    public void Dispose()
    {
        _speaker.Dispose();
        Raylib.CloseWindow();
        _fonts.Dispose();
    }

    // Asked often, the window passes input on promptly; where it tells only the state of a button, a short click needs it.
    private void PollUntil(double time)
    {
        Poll();
        while (time - Raylib.GetTime() is > 0 and var left)
        {
            Raylib.WaitTime(Math.Min(left, PollInterval));
            Poll();
        }
    }

    private void Poll()
    {
        Raylib.PollInputEvents();
        _input.Forward();
        if (Raylib.WindowShouldClose())
            _isClosing = true;
    }

    private void PauseWhileMinimised(Game game)
    {
        game.Pause(true);
        while (Raylib.IsWindowMinimized() && !_isClosing)
        {
            Raylib.WaitTime(PausedPollInterval);
            Poll();
        }

        if (!_isClosing)
            game.Pause(false);
    }

    private void Close(PosixSignalContext signal)
    {
        // A second signal ends a game that hangs.
        signal.Cancel = !_isClosing;
        _isClosing = true;
    }
}
