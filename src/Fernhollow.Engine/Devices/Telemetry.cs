namespace Fernhollow.Engine.Devices;

/// <summary>What the game permits the platform to report about it. This engine sends nothing, whatever they say.</summary>
public sealed class Telemetry
{
    public bool Analytics { get; set; } = true;

    public bool DeviceStatistics { get; set; } = true;

    public bool StartsWithApplication { get; set; } = true;

    public bool LimitsUserTracking { get; set; } = true;

    public bool PerformanceReports { get; set; } = true;
}
