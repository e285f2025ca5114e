using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using static Fernhollow.Host.Characters.AI.Combat.Targeting;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>
/// The chase. The scripts do the moving; they ask this task how long it will take and which target is worth it.
/// </summary>
public sealed class MoveToTarget : TargetingAction
{
    private const float LongestChase = 3;

    public SharedFloat m_stopDistance = new();
    public float m_stopChaseDistance = -1;
    public Condition m_changeTargetCondition;
    public AILevel m_AILevel;
    public bool isAttack = true;
    public ScriptMethod? IsInOpenAreaMethod;

    private float m_time;

    public enum Condition { None, Time }

    /// <summary>AI1 goes by time alone, AI2 prefers weak targets nearby, and AI3 then also ranged ones.</summary>
    public enum AILevel { AI1, AI2, AI3 }

    /// <summary>A countdown for the scripts.</summary>
    public float MoveTime
    {
        get => m_time;
        set => m_time = value;
    }

    private Combatant Self => new(m_self);

    public void ResetTime(bool isStart, bool isAttack) =>
        m_time = !isStart ? Rng.Range(1, 1.5f) : isAttack ? -1 : Rng.Range(0.5f, 1);

    /// <summary>
    /// The time to reach a target at distance <paramref name="d"/>; minus that distance when it cannot be caught.
    /// </summary>
    public float GetMoveTime(Adaptor self, Adaptor targetThing, float d)
    {
        Combatant chaser = new(self), target = new(targetThing);
        var speed = chaser.MoveSpeed;
        return IsAtWar && target.IsCreature ? TimeToCatch(chaser, speed, target, d) : TimeToWalk(d, speed);
    }

    /// <summary>
    /// When <paramref name="thing"/> takes too long to reach, makes the best target the only one and answers true.
    /// </summary>
    public bool ChangeTarget(Adaptor thing)
    {
        if (m_changeTargetCondition != Condition.Time
            || GetMoveTime(m_self!, thing, Self.DistanceTo(new(thing))) is >= 0 and <= LongestChase
            || TargetSelect() is not { } best)
            return false;

        m_targets.Value!.Clear();
        m_targets.Value.Add(best);
        return true;
    }

    /// <summary>The best of the targets, the later one of two that tie; null when none can be attacked.</summary>
    public Adaptor? TargetSelect()
    {
        Adaptor? first = null, best = null;
        float bestTime = 0;
        foreach (var candidate in m_targets.Value!)
        {
            if (!CanBeAttacked(new(candidate)))
                continue;

            var distance = Self.DistanceTo(new(candidate));
            var time = GetMoveTime(m_self!, candidate, distance);
            if (first is null || Judge(candidate, distance, time, first, bestTime) >= 0)
                (best, bestTime) = (candidate, time);
            first ??= candidate;
        }

        return best;
    }

    public int AI1Judge(float value, float min) => JudgeTimes(value, min);

    /// <summary>Prefers a weak target that is near.</summary>
    public int AI2Judge(Adaptor newThing, Adaptor currThing, float d) =>
        JudgeTrait(GetHpPer(newThing, WeakRatio) && d <= NearDistance, GetHpPer(currThing, WeakRatio) && IsNear(currThing));

    /// <summary>Prefers a ranged attacker, or a building, that is near.</summary>
    public int AI3Judge(Adaptor newThing, Adaptor currThing, float d) => JudgeTrait(
        GetAttackType(newThing) == Combatant.Ranged && d <= NearDistance,
        GetAttackType(currThing) == Combatant.Ranged && IsNear(currThing));

    /// <summary>Prefers a creature; of two things that are not creatures, the new one.</summary>
    public int TypeJudge(Adaptor newThing, Adaptor currThing) =>
        (new Combatant(newThing).IsCreature, new Combatant(currThing).IsCreature) switch
        {
            (true, true) => 0,
            (false, true) => -1,
            _ => 1,
        };

    /// <summary>Whether a building or a creature is down to that share of its durability or health.</summary>
    public bool GetHpPer(Adaptor thing, float per)
    {
        var target = new Combatant(thing);
        return target.IsBuilding ? target.DurabilityRatio <= per : target.IsCreature && target.HealthRatio <= per;
    }

    public int GetAttackType(Adaptor thing)
    {
        var target = new Combatant(thing);
        return target.IsBuilding ? Combatant.Ranged : target.IsCreature ? target.RangeType : Combatant.Melee;
    }

    /// <summary>The scripts do not hear of this task's start.</summary>
    protected override void OnStart()
    {
        ResetTime(isStart: true, isAttack: false);
        IsInOpenAreaMethod = FindIsInOpenArea();
    }

    private static bool CanBeAttacked(Combatant target) =>
        target.IsPresent && !(target.IsCreature ? target.IsOutOfReach : target.IsBuilding && target.Durability <= 0);

    /// <summary>
    /// The first test that can decide does. Times are held against the best so far, but the other judges compare with the
    /// first candidate: the game's balance may rest on that.
    /// </summary>
    private int Judge(Adaptor candidate, float distance, float time, Adaptor first, float bestTime)
    {
        var verdict = JudgeTrait(time >= 0, bestTime >= 0);
        if (verdict == 0 && m_AILevel is AILevel.AI2 or AILevel.AI3)
            verdict = AI2Judge(candidate, first, distance);
        if (verdict == 0 && m_AILevel is AILevel.AI3)
            verdict = AI3Judge(candidate, first, distance);
        if (verdict == 0)
            verdict = AI1Judge(time, bestTime);
        return verdict == 0 ? TypeJudge(candidate, first) : verdict;
    }

    private bool IsNear(Adaptor thing) => new Combatant(thing).DistanceTo(Self) <= NearDistance;
}
