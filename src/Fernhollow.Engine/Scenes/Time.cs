namespace Fernhollow.Engine.Scenes;

/// <summary>The game's clocks, in seconds. Only the frame advances them; the calendar is the one that was handed in.</summary>
public static class Time
{
    /// <summary>The scaled time between two physics steps.</summary>
    public const float PhysicsStep = 0.02f;

    private static TimeProvider _calendar = TimeProvider.System;
    private static double _physicsDebt;

    /// <summary>How fast scaled time runs against real time; 0 stops it.</summary>
    public static float Scale { get; set => field = Math.Max(value, 0); } = 1;

    /// <summary>The number of the running frame, or of the last one between frames.</summary>
    public static long Frame { get; private set; }

    /// <summary>The scaled length of this frame.</summary>
    public static float Delta { get; private set; }

    public static float RealDelta { get; private set; }

    /// <summary>Scaled time since the game began.</summary>
    public static double Now { get; private set; }

    public static double RealNow { get; private set; }

    public static DateTime UtcNow => _calendar.GetUtcNow().UtcDateTime;

    public static DateTime LocalNow => DateTime.SpecifyKind(_calendar.GetLocalNow().DateTime, DateTimeKind.Local);

    public static TimeZoneInfo Zone => _calendar.LocalTimeZone;

    internal static void Reset(TimeProvider calendar)
    {
        _calendar = calendar;
        Scale = 1;
        Frame = 0;
        Now = RealNow = _physicsDebt = Delta = RealDelta = 0;
    }

    internal static void Advance(float realDelta)
    {
        Frame++;
        RealDelta = realDelta;
        Delta = realDelta * Scale;
        RealNow += RealDelta;
        Now += Delta;
        _physicsDebt += Delta;
    }

    /// <summary>Uses up one physics step, if enough scaled time has gone by.</summary>
    internal static bool TakePhysicsStep()
    {
        if (_physicsDebt < PhysicsStep)
            return false;

        _physicsDebt -= PhysicsStep;
        return true;
    }
}
