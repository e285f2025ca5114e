using Fernhollow.Desktop.Devices;
using Fernhollow.Desktop.Settings;
using Fernhollow.Engine;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;
using Fernhollow.Host.Startup;
using Fernhollow.Sample.Services;

namespace Fernhollow.Desktop;

/// <summary>The one place where the game is put together. It needs no window, so tests run it as it is.</summary>
public sealed class DesktopGame : IDisposable
{
    private readonly DesktopActivity _activity = new(typeof(DesktopGame).Assembly.GetName().Version!.ToString(3));
    private readonly SampleServices? _sample;

    /// <param name="equip">Adds what the window, or a test, brings to the options.</param>
    public DesktopGame(ProgramSettings settings, Func<GameOptions, GameOptions> equip)
    {
        HostSettings.Current = settings.Host;
        var device = new DeviceOptions
        {
            DataDirectory = MakeDataFolder(settings.Desktop.DataDir),
            Platform = settings.Host.Platform ?? DevicePlatform.Android,
            Java = _activity,
            Store = new SimulatedStore(settings.Desktop.StoreProducts),
        };

        // With no content service to go to, the game brings its own.
        if (settings.Host.ContentHost == "")
        {
            _sample = new SampleServices(SampleServices.VillageContent);
            HostSettings.Current = _sample.Redirect(settings.Host);
            device = device with
            {
                Network = _sample.Server.CreateNetwork(),
                ShippedDirectory = _sample.ShippedDirectory,
                Store = settings.Desktop.StoreProducts is [] ? new SimulatedStore(SampleServices.Products) : device.Store,
                Platform = settings.Host.Platform ?? DevicePlatform.IOSPlayer,
            };
        }

        Game = new Game(equip(new GameOptions
        {
            Device = device,
            Log = WriteToConsole,
            Seed = settings.Desktop.Seed ?? (ulong)TimeProvider.System.GetTimestamp(),
            DataAssemblies = [typeof(HostSettings).Assembly],
        }));
        HostResources.Install();
        Begin.LoadFirstScene();
    }

    public Game Game { get; }

    public void Dispose()
    {
        // Whatever the SDK still has to report must find the game there.
        _activity.Dispose();
        Game.Dispose();
        _sample?.Dispose();
    }

    private static string MakeDataFolder(string path)
    {
        try
        {
            // Better to say so now than to lose the player's village on the way out.
            var folder = Directory.CreateDirectory(path).FullName;
            File.Create(Path.Combine(folder, Path.GetRandomFileName()), bufferSize: 0, FileOptions.DeleteOnClose).Dispose();
            return folder;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new CannotStartException(
                $"cannot use the data folder \"{path}\" ({error.Message}); name another with --data-dir.");
        }
    }

    private static void WriteToConsole(LogEntry entry) =>
        Console.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"{entry.Level}: {entry.Text}");
}
