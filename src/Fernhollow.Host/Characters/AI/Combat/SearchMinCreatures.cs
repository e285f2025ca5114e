using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Characters.AI.Properties;
using Fernhollow.Host.Foundation;
using static Fernhollow.Host.Characters.AI.Combat.Targeting;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>
/// The search for the creature with the least value of a criterion. The scripts run the loop and ask this task to judge.
/// </summary>
public sealed class SearchMinCreatures : TargetingAction
{
    public ROLE_IDENTITY m_targetIdentity;
    public Condition m_condition;
    public bool m_isFromTargets;
    public float m_min;

    /// <summary>The best so far, kept by the scripts. The judges compare with element 0.</summary>
    public List<Adaptor> m_minCreatures = [];

    public ScriptMethod? IsInOpenAreaMethod;

    public enum Condition { distance, constitution, AI1, AI2, AI3 }

    protected override bool FindsSelf => true;

    private Combatant Self => new(m_self);

    /// <inheritdoc cref="MoveToTarget.GetMoveTime"/>
    public float GetMoveTime(Adaptor self, Adaptor newCreature, float d)
    {
        var chaser = new Combatant(self);
        var speed = chaser.MoveSpeed;
        return IsAtWar ? TimeToCatch(chaser, speed, new(newCreature), d) : TimeToWalk(d, speed);
    }

    public int AI1Judge(float value, float min) => JudgeTimes(value, min);

    /// <summary>
    /// Prefers a weak creature that is near. Unlike the other judges it does not count the limit itself as near.
    /// </summary>
    public int AI2Judge(Adaptor newCreature, float d)
    {
        if (m_minCreatures is not [var least, ..])
            return 1;

        Combatant candidate = new(newCreature), current = new(least);
        return JudgeTrait(
            candidate.HealthRatio <= WeakRatio && d < NearDistance,
            current.HealthRatio <= WeakRatio && current.DistanceTo(Self) < NearDistance);
    }

    /// <summary>Prefers a ranged attacker that is near.</summary>
    public int AI3Judge(Adaptor newCreature, float d)
    {
        if (m_minCreatures is not [var least, ..])
            return 1;

        Combatant candidate = new(newCreature), current = new(least);
        return JudgeTrait(
            candidate.RangeType == Combatant.Ranged && d <= NearDistance,
            current.RangeType == Combatant.Ranged && current.DistanceTo(Self) <= NearDistance);
    }

    /// <summary>
    /// The creature's constitution (not-a-number without one), or for every other criterion the distance from foot to foot.
    /// </summary>
    public float GetSpecificValue(Adaptor tgtCreature)
    {
        if (m_condition != Condition.constitution)
            return Vector3.Distance(Self.FootPosition, new Combatant(tgtCreature).FootPosition);

        return Util.GetPropertyObjHot(tgtCreature, nameof(Condition.constitution), out var value)
            ? ScriptProperties.As<float>(value!, tgtCreature, nameof(Condition.constitution))
            : float.NaN;
    }

    /// <summary>How many of these creatures have each target as their current one.</summary>
    public Dictionary<Adaptor, int> GetTargetCount(List<Adaptor> list)
    {
        Dictionary<Adaptor, int> counts = [];
        if (Combatant.TargetListName is not { } listName)
            return counts;

        foreach (var creature in list.Select(adaptor => new Combatant(adaptor)))
        {
            if (creature is { IsPresent: true, IsOutOfReach: false }
                && creature.Targets(listName) is [{ IsDestroyed: false } target, ..])
                counts[target] = counts.GetValueOrDefault(target) + 1;
        }

        return counts;
    }

    protected override void OnAwake()
    {
        IsInOpenAreaMethod = FindIsInOpenArea();
        base.OnAwake();
    }
}
