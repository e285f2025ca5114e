using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices;

/// <summary>The phone, or whatever stands in for it, and the application's place on it.</summary>
public sealed class Device : Module<Device>
{
    private const int LargestBufferedAnswer = 16 << 20;

    private readonly DeviceOptions _options;

    public Device(DeviceOptions options)
    {
        _options = options;
        Preferences = new Preferences(Path.Combine(DataDirectory, "preferences.json"));
        Gallery = new Gallery(DataDirectory, Permissions);
        // A redirect could lead anywhere; whoever means to follow one checks where it leads first.
        Http = new HttpClient(Network = options.Network ?? new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = TimeSpan.FromSeconds(10),
            MaxResponseContentBufferSize = LargestBufferedAnswer,
        };
    }

    public DevicePlatform Platform => _options.Platform;

    public string ApplicationVersion => _options.ApplicationVersion;

    public string DataDirectory => _options.DataDirectory;

    /// <summary>Where downloaded files are kept.</summary>
    public string CacheDirectory => Path.Combine(DataDirectory, "cache");

    public string ShippedDirectory => _options.ShippedDirectory;

    public Preferences Preferences { get; }

    /// <summary>For short requests: it gives up after 10 seconds.</summary>
    public HttpClient Http { get; }

    /// <summary>What <see cref="Http"/> runs on, for clients with time-outs of their own.</summary>
    public HttpMessageHandler Network { get; }

    public TimeProvider NetworkClock => _options.NetworkClock;

    public IJavaBridge? Java => _options.Java;

    public Permissions Permissions => _options.Permissions;

    public IStore Store => _options.Store;

    public Gallery Gallery { get; }

    public Telemetry Telemetry { get; } = new();

    public bool IsQuitRequested { get; private set; }

    /// <summary>Ends the application once this frame is over.</summary>
    public void Quit() => IsQuitRequested = true;

    public void OpenInBrowser(string url) => _options.OpenInBrowser?.Invoke(url);

    public void CopyToClipboard(string text) => _options.CopyToClipboard?.Invoke(text);

    public void PlaySound(AudioClip clip) => _options.PlaySound?.Invoke(clip);

    protected override void Shutdown()
    {
        Http.Dispose();
        Log.Guard(Preferences, static preferences => preferences.Save());
    }
}
