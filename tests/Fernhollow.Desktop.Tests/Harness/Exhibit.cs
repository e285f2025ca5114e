using System.Reflection;
using Fernhollow.Desktop.Windowing;
using Fernhollow.Engine;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;

namespace Fernhollow.Desktop.Tests.Harness;

/// <summary>
/// This assembly's entry point. It opens the real window on an empty game and lets one static method set the scene.
/// </summary>
internal static class Exhibit
{
    /// <param name="args">The method's class, its name, and the data folder.</param>
    private static void Main(string[] args)
    {
        using var window = new GameWindow("Exhibit", WindowedGame.Width, WindowedGame.Height);
        using var game = new Game(window.Equip(new GameOptions
        {
            Device = new DeviceOptions { DataDirectory = args[2] },
            Log = entry => Console.WriteLine(entry.Level == LogLevel.Error ? $"Error: {entry.Text}" : entry.Text),
            DataAssemblies = [typeof(HostSettings).Assembly],
        }));
        HostResources.Install();
        Type.GetType(args[0])!.GetMethod(args[1], BindingFlags.Static | BindingFlags.NonPublic)!.Invoke(null, null);
        window.Run(game);
    }
}
