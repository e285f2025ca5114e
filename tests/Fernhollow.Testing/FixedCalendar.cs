/*
 * Pins the wall clock and the zone (UTC by default); timers and timestamps still run in real time.
 */
namespace Fernhollow.Testing;

/// <summary>A calendar that stands still.</summary>
public sealed class FixedCalendar(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}
