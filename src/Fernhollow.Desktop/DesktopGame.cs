using Fernhollow.Desktop.Devices;
using Fernhollow.Desktop.Settings;
using Fernhollow.Engine;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;

namespace Fernhollow.Desktop;

/// <summary>The one place where the game is put together. It needs no window, so tests run it as it is.</summary>
public sealed class DesktopGame : IDisposable
{
    private readonly DesktopActivity _activity = new(typeof(DesktopGame).Assembly.GetName().Version!.ToString(3));

    /// <param name="equip">Adds what the window, or a test, brings to the options.</param>
    public DesktopGame(ProgramSettings settings, Func<GameOptions, GameOptions> equip)
    {
        HostSettings.Current = settings.Host;
        var device = new DeviceOptions
        {
            DataDirectory = MakeDataFolder(settings.Desktop.DataDir),
            Platform = settings.Host.Platform,
            Java = _activity,
        };

        Game = new Game(equip(new GameOptions
        {
            Device = device,
            Log = WriteToConsole,
            Seed = settings.Desktop.Seed ?? (ulong)TimeProvider.System.GetTimestamp(),
            DataAssemblies = [typeof(HostSettings).Assembly],
        }));
    }

    public Game Game { get; }

    public void Dispose()
    {
        // Whatever the SDK still has to report must find the game there.
        _activity.Dispose();
        Game.Dispose();
    }

    private static string MakeDataFolder(string path)
    {
        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new CannotStartException($"cannot use the data folder \"{path}\" ({error.Message}); name another with --data-dir.");
        }
    }

    private static void WriteToConsole(LogEntry entry) =>
        Console.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"{entry.Level}: {entry.Text}");
}
