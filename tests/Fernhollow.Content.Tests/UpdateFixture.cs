using Fernhollow.Engine.Devices;

namespace Fernhollow.Content.Tests;

/// <summary>A package of two bundles on a loopback server, and a data folder that outlives each start of the game.</summary>
public abstract class UpdateFixture : IDisposable
{
    internal Publisher Publisher { get; } = new(("A/a.txt", "one"), ("B/b.txt", "two"));

    internal WatchedServices Services => Publisher.Services;

    internal TempFolder Data { get; } = new();

    internal string Cache => Data["cache/DefaultPackage"];

    internal string[] CachedFiles => [.. Directory.GetFiles(Cache).Select(path => Path.GetFileName(path)).Order()];

    public void Dispose()
    {
        Publisher.Dispose();
        Data.Dispose();
    }

    internal UpdatingGame Start(Func<DeviceOptions, DeviceOptions>? device = null) => new(Services.Real, Data.Path, device);

    /// <summary>One whole start against a sound server. It answers the bundles that had to be fetched.</summary>
    internal string[] UpdateSoundly()
    {
        Services.Reset();
        using var game = Start();
        game.Update();
        Assert.NotNull(game.Text("a"));
        Assert.NotNull(game.Text("b"));
        return [.. Services.BundleRequests];
    }
}
