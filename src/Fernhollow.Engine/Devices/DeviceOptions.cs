using Fernhollow.Engine.Assets;

using Fernhollow.Engine.Devices.Store;

namespace Fernhollow.Engine.Devices;

/// <summary>What the machine that runs the game offers it.</summary>
public sealed record DeviceOptions
{
    /// <summary>The folder below which the game writes all that it keeps.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The folder that holds the downloadable files which came with the application.</summary>
    public string ShippedDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "shipped");

    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;

    public string ApplicationVersion { get; init; } = "1.0.0";

    /// <summary>The way to Java objects; null where there are none.</summary>
    public IJavaBridge? Java { get; init; }

    /// <summary>Carries every HTTP request; null for the ordinary network stack, which follows no redirect.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>Times the patience of downloads. A test hands in one that moves only when it says.</summary>
    public TimeProvider NetworkClock { get; init; } = TimeProvider.System;

    public Permissions Permissions { get; init; } = new();

    public IStore Store { get; init; } = new SimulatedStore();

    public Action<string>? OpenInBrowser { get; init; }

    public Action<string>? CopyToClipboard { get; init; }

    /// <summary>Plays a clip once.</summary>
    public Action<AudioClip>? PlaySound { get; init; }
}
