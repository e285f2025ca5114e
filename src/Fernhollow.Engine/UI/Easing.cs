namespace Fernhollow.Engine.UI;

/// <summary>How a motion spends its time. Overshoot passes the goal a little and comes back.</summary>
public enum Easing { SlowEnd, Even, Overshoot }

internal static class EasingExtensions
{
    public static float At(this Easing easing, float t) => t >= 1 ? 1 : easing switch
    {
        Easing.SlowEnd => t * (2 - t),
        Easing.Overshoot => 1 + (t - 1) * (t - 1) * (3 * t - 1),
        _ => t,
    };
}
