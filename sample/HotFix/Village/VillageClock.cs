/*
 * Turns frame time into village minutes and starts a new day whenever the time of day comes back
 * to 0.
 */
namespace HotFix;

/// <summary>The village's day and time of day.</summary>
public sealed class VillageClock : ScriptObject
{
    public const float SecondsPerMinute = 0.15f;

    private const int Bedtime = 2100, Daybreak = 530;

    private float _seconds;

    public DelegateType<int> Day { get; } = new(1);

    /// <summary>Hours x 100 + minutes.</summary>
    public DelegateType<int> TimeOfDay { get; } = new(900);

    public bool IsNight => TimeOfDay.value is >= Bedtime or < Daybreak;

    public void Advance(float seconds)
    {
        // The remainder waits for the next call: 0.4 s gives two minutes and leaves 0.1 s.
        for (_seconds += seconds; _seconds >= SecondsPerMinute; _seconds -= SecondsPerMinute)
        {
            TimeOfDay.value = Util.TimePass(TimeOfDay.value, 1);
            if (TimeOfDay.value == 0)
                Day.value++;
        }
    }
}
