using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>
/// The arithmetic that the targeting tasks share. A judge answers 1 when the new candidate is the better one, -1 when the one it
/// is compared with is, and 0 when it cannot tell.
/// </summary>
internal static class Targeting
{
    /// <summary>A target at or below this share of its health is weak.</summary>
    public const float WeakRatio = 0.3f;

    /// <summary>Weak and ranged targets are preferred only this near.</summary>
    public const float NearDistance = 5;

    // Scripts give speeds in hundredths of a unit a second.
    private const float SpeedScale = 100;

    public static bool IsAtWar => Singleton.hotFixMgr.Answer<bool>(Singleton.dataCenter, "get_isAtWar");

    public static ScriptMethod? FindIsInOpenArea() => Singleton.hotFixMgr.GetMethod("HotFix.Thing", "IsInOpenArea");

    public static float TimeToWalk(float distance, float speed) => distance / speed * SpeedScale;

    /// <summary>The time to meet a creature that is on the move; minus the distance when it cannot be caught.</summary>
    public static float TimeToCatch(Combatant chaser, float speed, Combatant quarry, float distance)
    {
        if (Combatant.TargetListName is not { Length: > 0 } listName || quarry.Targets(listName) is not { } itsTargets)
            return -distance;

        var itsSpeed = quarry.MoveSpeed;
        if (itsTargets is [var current, ..] && current == chaser.Adaptor)
            return TimeToWalk(distance, speed + itsSpeed);
        return speed <= itsSpeed ? -distance : TimeToWalk(distance, speed - itsSpeed);
    }

    /// <summary>Reachable beats unreachable; then the sooner wins, or among the unreachable the nearer.</summary>
    public static int JudgeTimes(float value, float min)
    {
        if (value == min)
            return 0;
        return (value < 0 ? value > min : min < 0 || value < min) ? 1 : -1;
    }

    /// <summary>Decides only when exactly one of the two has the wanted trait.</summary>
    public static int JudgeTrait(bool newHasIt, bool currentHasIt) => newHasIt.CompareTo(currentHasIt);
}
