using Fernhollow.Desktop.Devices;
using Fernhollow.Engine;
using Fernhollow.Engine.UI;
using Fernhollow.Host;
using Fernhollow.Host.Startup;

namespace Fernhollow.Testing.Startup;

/// <summary>
/// A headless game that starts as the real one does: from the first scene, with the desktop's stand-in for the phone, against
/// services on loopback. Give two of them the same data folder, one after the other, to play a second start.
/// </summary>
public class StartedGame : TestGame
{
    /// <param name="services">They stay the caller's.</param>
    /// <param name="configure">Changes the game's options.</param>
    /// <param name="prepare">Runs just before the first scene is loaded, and may change the settings.</param>
    public StartedGame(
        WatchedServices services, string? dataFolder = null, Func<GameOptions, GameOptions>? configure = null,
        Action<StartedGame>? prepare = null)
        : this(new DesktopActivity("1.0.0"), services, dataFolder, configure ?? (options => options))
    {
        HostSettings.Current = services.Real.Redirect(HostSettings.Current);
        prepare?.Invoke(this);
        Begin.LoadFirstScene();
    }

    private StartedGame(
        DesktopActivity activity, WatchedServices services, string? dataFolder, Func<GameOptions, GameOptions> configure)
        : base(options => configure(options with
        {
            Device = options.Device with
            {
                DataDirectory = dataFolder ?? options.Device.DataDirectory,
                ShippedDirectory = services.Real.ShippedDirectory,
                Network = services.Real.Server.CreateNetwork(),
                Java = activity,
            },
        })) => Activity = activity;

    public DesktopActivity Activity { get; }

    /// <summary>The windows on the screen, bottom first.</summary>
    public IReadOnlyList<UIWindow> Windows => [.. UIRoot.Current.Children.OfType<UIWindow>()];

    public bool HasLogged(string start) => Lines.Any(line => line.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Plays on until a line of the log begins so.</summary>
    public void PlayUntil(string start) => StepUntilWorkersBring(() => HasLogged(start));

    /// <summary>
    /// Plays the start-up to its end, confirming the download if there is one. The scripts then drive the game.
    /// </summary>
    public void PlayThroughHandOver()
    {
        const string HandOver = "##### LoadConfigAndPackage";

        PlayUnlessItFails(() => HasLogged(HandOver) || Windows.OfType<UIDownloadHintWindow>().Any());
        if (!HasLogged(HandOver))
            Click(UIDownloadHintWindow.inst.m_confirmBtn!);
        PlayUnlessItFails(() => HasLogged(HandOver) && !Windows.Any(window => window is UILogoWindow or UIDownloadWindow));

        // Without a download the logo is gone a frame before the scripts' UI is there.
        Step();
    }

    /// <summary>Clicks the middle of the object with the pointer.</summary>
    public void Click(UIObject target) => Click(UIRoot.Current.ToScreen(target.ToRoot(target.Size / 2)));

    public override void Dispose()
    {
        Activity.Dispose();
        base.Dispose();
    }

    private void PlayUnlessItFails(Func<bool> condition) => StepUntilWorkersBring(() =>
        Errors.Count == 0 ? condition()
        : throw new InvalidOperationException($"The start-up failed:\n{string.Join('\n', Errors)}"));
}
