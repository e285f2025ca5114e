using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Fernhollow.Engine;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;

namespace Fernhollow.Testing;

/// <summary>
/// The real engine, headless, with stepped time, a data folder of its own and a host as fresh as in a new process.
/// </summary>
public class TestGame : IDisposable
{
    public const float FrameTime = 1 / 60f;

    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    private readonly ConcurrentQueue<LogEntry> _log = new();
    private readonly TempFolder _folder = new();

    /// <param name="configure">Changes the options, for instance to hand in a device or to reuse a data folder.</param>
    public TestGame(Func<GameOptions, GameOptions>? configure = null)
    {
        HostStatics.Reset();
        var options = new GameOptions
        {
            Device = new DeviceOptions { DataDirectory = _folder.Path },
            Log = _log.Enqueue,
            Seed = 1,
            DataAssemblies = [typeof(HostSettings).Assembly, .. AppDomain.CurrentDomain.GetAssemblies().Where(HoldsTests)],
        };
        Game = new Game(configure?.Invoke(options) ?? options);
        HostResources.Install();
    }

    public Game Game { get; }

    public IReadOnlyList<LogEntry> Log => [.. _log];

    public IReadOnlyList<string> Lines => [.. _log.Select(entry => entry.Text)];

    /// <summary>The frame logs an error instead of raising it, so a test that expects none should look here.</summary>
    public IReadOnlyList<string> Errors => [.. _log.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Text)];

    public static AssetBundle Bundle(params (string FileName, string Text)[] files) =>
        new("test.bundle", files.Select(file => KeyValuePair.Create(file.FileName, Encoding.UTF8.GetBytes(file.Text))));

    /// <summary>Puts these files behind the loads by location, in place of a downloaded package.</summary>
    public static void UsePackage(params (string FileName, string Text)[] files) =>
        PackageRegistry.Current.Default = Bundle(files);

    /// <summary>Makes a scene object from the text of a template.</summary>
    public static SceneObject Instantiate(string template, params (string FileName, string Text)[] otherFiles) =>
        Bundle([("Test" + AssetFormat.Template, template), .. otherFiles]).Load<ObjectTemplate>("Test")!.Instantiate();

    public void ClearLog() => _log.Clear();

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
            Game.Step(frameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>
    /// Steps until the condition holds, and fails when that takes more than so many seconds of the game's time.
    /// </summary>
    public void StepUntil(Func<bool> condition, float withinSeconds = 60)
    {
        for (var left = withinSeconds; !condition(); left -= FrameTime)
        {
            if (left < 0)
                throw Stuck();
            Step();
        }
    }

    /// <summary>Steps until the condition holds, for one that depends on another thread, such as a download.</summary>
    public void StepUntilWorkersBring(Func<bool> condition)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Step())
        {
            if (watch.Elapsed > HangLimit)
                throw Stuck();
            MainThread.Current.WaitForWork(TimeSpan.FromMilliseconds(1));
        }
    }

    /// <summary>Feeds the events and runs the frame that sees them.</summary>
    public void Feed(params InputEvent[] events)
    {
        Array.ForEach(events, Controls.Current.Feed);
        Step();
    }

    public void Click(Vector2 screenPoint)
    {
        Feed(new PointerMoved(screenPoint), new ButtonChanged(0, IsDown: true));
        Feed(new ButtonChanged(0, IsDown: false));
    }

    public virtual void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }

    /// <summary>Ends the game, and fails the test if an error was logged while it ran.</summary>
    public void DisposeExpectingNoErrors()
    {
        var errors = Errors;
        Dispose();
        if (errors.Count > 0)
            throw new InvalidOperationException($"Errors were logged:\n{string.Join('\n', errors)}");
    }

    private static bool HoldsTests(Assembly assembly) =>
        assembly.GetName().Name is { } name && (name.EndsWith(".Tests") || name.EndsWith(".Benchmarks"));

    private TimeoutException Stuck() => new($"The condition never held. The log ends:\n{string.Join('\n', Lines.TakeLast(20))}");
}
