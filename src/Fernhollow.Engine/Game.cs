using System.Globalization;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Trees;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine;

/// <summary>
/// The running engine: it owns the modules and advances them a frame at a time. A process runs one game at a time.
/// </summary>
public sealed class Game : IDisposable
{
    private readonly Stack<IDisposable> _modules = new();
    private readonly MainThread _mainThread;
    private readonly Device _device;
    private readonly Controls _controls;
    private readonly Gestures _gestures;
    private readonly Contacts _contacts;
    private readonly TreeRunner _trees;
    private readonly AnimationRunner _animation;
    private readonly Drawing _drawing;
    private readonly UISystem _ui;
    private readonly Stage _stage;

    public Game(GameOptions options)
    {
        // Numbers parse and print alike wherever the player lives.
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        Log.Reset(options.Log);
        Time.Reset(options.Calendar);
        Rng.Seed(options.Seed);

        _mainThread = Own(new MainThread());
        _device = Own(new Device(options.Device));
        Own(new Screen(options.ScreenWidth, options.ScreenHeight));
        Own(new AssetLibrary(options.DataAssemblies));
        Own(new PackageRegistry());

        _controls = Own(new Controls());
        _drawing = Own(new Drawing(options.Backend, options.TextMetrics));
        _contacts = Own(new Contacts());
        _trees = Own(new TreeRunner());
        _animation = Own(new AnimationRunner());
        _ui = Own(new UISystem());
        _gestures = Own(new Gestures());

        // Made last and so shut down first: a component may use any module on its way out.
        _stage = Own(new Stage());
    }

    public bool HasQuit { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList => _drawing.List;

    /// <summary>Advances the game by one frame of so many real seconds.</summary>
    public void Step(float seconds)
    {
        Time.Advance(seconds);
        _mainThread.RunPosted();

        _controls.BeginFrame();
        ReadInput();

        while (Time.TakePhysicsStep())
            _stage.SendPhysicsStep();
        _contacts.Find();

        _stage.SendStart();
        _stage.SendFrame();
        _stage.Tasks.ResumeInFrame();
        _trees.Tick();
        _animation.Advance();

        _stage.SendLateFrame();
        _ui.Advance();

        _drawing.DrawFrame();
        _stage.Tasks.ResumeAtEndOfFrame();
        _stage.RunDestructions();

        if (_device.IsQuitRequested)
            Quit();
    }

    /// <summary>Tells the game that the application has gone to the background, or has come back.</summary>
    public void Pause(bool isPaused)
    {
        _stage.SendPause(isPaused);

        // A phone may end a paused application without another word.
        if (isPaused)
            Log.Guard(_device.Preferences, static preferences => preferences.Save());
    }

    /// <summary>Sends the quit notice, once.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;

        HasQuit = true;
        _stage.SendQuit();
    }

    public void Dispose()
    {
        while (_modules.TryPop(out var module))
            module.Dispose();
    }

    /// <summary>
    /// The frame's events one at a time, in the order they came: each goes to the UI and then, unless the UI took it, to the
    /// gestures. Whoever hears of a tap can ask the controls which keys came before it.
    /// </summary>
    private void ReadInput()
    {
        _ui.BeginInput();
        while (_controls.HandOn() is { } input)
            _gestures.Read(input, isTaken: _ui.ReadInput(input));
        _ui.EndInput();
        _gestures.EndFrame();
    }

    private T Own<T>(T module) where T : IDisposable
    {
        _modules.Push(module);
        return module;
    }
}
