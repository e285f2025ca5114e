using System.Globalization;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

// Clock times are hours x 100 + minutes, game time is counted in game minutes, and stamps in seconds since 1970.
public static partial class Util
{
    private const int MinutesPerDay = 1440;

    /// <summary>The clock time, or -1 when there is no such time of day.</summary>
    public static int GetTime(int hours, int minutes) =>
        hours is >= 0 and < 24 && minutes is >= 0 and < 60 ? hours * 100 + minutes : -1;

    public static int GetTime(List<int>? hoursAndMinutes) =>
        hoursAndMinutes is [var hours, var minutes, ..] ? GetTime(hours, minutes) : -1;

    public static void ParseTime(int time, out int hours, out int minutes) => (hours, minutes) = Math.DivRem(time, 100);

    /// <summary>
    /// How long it is until the clock next shows <paramref name="toTime"/>: in real seconds, or in minutes when the scale is 0.
    /// </summary>
    public static int Interval(int fromTime, int toTime, float secondsOfMinute) =>
        Scaled(MinutesUntil(fromTime, toTime), secondsOfMinute);

    /// <inheritdoc cref="Interval(int, int, float)"/>
    public static int Interval(int fromHours, int fromMinutes, int toHours, int toMinutes, float secondsOfMinute)
    {
        if (GetTime(fromHours, fromMinutes) >= GetTime(toHours, toMinutes))
            toHours += 24;
        return Scaled((toHours - fromHours) * 60 + toMinutes - fromMinutes, secondsOfMinute);
    }

    /// <summary>The clock time so many minutes later, or earlier.</summary>
    public static int TimePass(int hour, int minute, int passTime)
    {
        var ofDay = (int)((hour * 60L + minute + passTime) % MinutesPerDay + MinutesPerDay) % MinutesPerDay;
        return ofDay / 60 * 100 + ofDay % 60;
    }

    public static int TimePass(int fromTime, int passTime) => TimePass(fromTime / 100, fromTime % 100, passTime);

    /// <summary>A clock time between the two, both included, running past midnight if need be.</summary>
    public static int RandomTime(int minTime, int maxTime)
    {
        var offset = Rng.Range(0, MinutesUntil(minTime, maxTime) + 1);
        var minute = minTime % 100 + offset % 60;
        var carry = minute >= 60 ? 1 : 0;
        var hour = minTime / 100 + offset / 60 + carry;

        // Only a late hour wraps: a negative one is left for GetTime to refuse.
        return GetTime(hour >= 24 ? hour % 24 : hour, minute - carry * 60);
    }

    public static int GameToGameMinutes(int days, int hours, int minutes) => days * MinutesPerDay + hours * 60 + minutes;

    public static int GameToGameMinutes(float days, float hours, float minutes) => (int)TotalMinutes(days, hours, minutes);

    public static void GameMinuteToGameTime(int gameMinutes, out int days, out int hours, out int minutes)
    {
        days = Math.DivRem(gameMinutes, MinutesPerDay, out var ofDay);
        (hours, minutes) = Math.DivRem(ofDay, 60);
    }

    public static float GameToActualSeconds(float secondsOfMinute, float days, float hours, float minutes) =>
        TotalMinutes(days, hours, minutes) * secondsOfMinute;

    public static void ActualSecondsToGameTime(
        float actualSeconds, float secondsOfMinute, out int days, out int hours, out int minutes)
    {
        var total = actualSeconds / secondsOfMinute;
        days = (int)(total / MinutesPerDay);
        hours = (int)(total % MinutesPerDay / 60);
        minutes = (int)(total % MinutesPerDay % 60);
    }

    /// <summary>The seconds from 1970 to <paramref name="time"/> on its own clock, whatever its kind.</summary>
    public static uint TimeToStamp(DateTime time)
    {
        var seconds = (time - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return seconds >= 0 ? uint.CreateSaturating(seconds) : unchecked((uint)int.CreateSaturating(seconds));
    }

    public static uint GetCurrUtcStamp() => TimeToStamp(Time.UtcNow);

    public static uint GetCurrLocalStamp() => TimeToStamp(Time.LocalNow);

    /// <summary>The local time of a UTC stamp, by the zone's offset at that instant.</summary>
    public static DateTime StampToLocalTime(uint timeStamp)
    {
        var utc = DateTime.UnixEpoch.AddSeconds(timeStamp);
        return DateTime.SpecifyKind(utc + Time.Zone.GetUtcOffset(utc), DateTimeKind.Local);
    }

    /// <summary>The UTC time of a local stamp, by the zone's offset at that instant.</summary>
    public static DateTime StampToUtcTime(uint timeStamp)
    {
        var wallClock = DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(timeStamp), DateTimeKind.Unspecified);
        return DateTime.SpecifyKind(wallClock - Time.Zone.GetUtcOffset(wallClock), DateTimeKind.Utc);
    }

    /// <summary>Weeks begin on Monday, and week 1 is the one that holds 1 January.</summary>
    public static int WeekOfYear(DateTime date) =>
        CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, CalendarWeekRule.FirstDay, DayOfWeek.Monday);

    /// <summary>Equal times are a whole day apart.</summary>
    private static int MinutesUntil(int fromTime, int toTime)
    {
        if (toTime <= fromTime)
            toTime += 2400;
        return (toTime / 100 - fromTime / 100) * 60 + toTime % 100 - fromTime % 100;
    }

    private static int Scaled(int minutes, float secondsOfMinute) =>
        secondsOfMinute == 0 ? minutes : (int)(minutes * secondsOfMinute);

    private static float TotalMinutes(float days, float hours, float minutes) => days * 24 * 60 + hours * 60 + minutes;
}
