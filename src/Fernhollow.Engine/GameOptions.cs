using System.Reflection;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine;

/// <summary>All that a game takes from outside. The desktop program hands in the real things, a test its own.</summary>
public sealed record GameOptions
{
    public required DeviceOptions Device { get; init; }

    /// <summary>Receives every log line, on whichever thread wrote it.</summary>
    public Action<LogEntry>? Log { get; init; }

    /// <summary>The date, the time of day and the time zone. The frame never reads it.</summary>
    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    public ulong Seed { get; init; }

    /// <summary>The assemblies, beside the engine, whose classes content files may name.</summary>
    public IReadOnlyList<Assembly> DataAssemblies { get; init; } = [];

    /// <summary>Turns each frame's draw list into pixels; null for a game without a window.</summary>
    public IDrawBackend? Backend { get; init; }

    /// <summary>The widths of the backend's letters; null for plain ones that need no font.</summary>
    public ITextMetrics? TextMetrics { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
