using System.Globalization;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.World;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>Resolves a character's blows against its current target. The scripts call it at the moment of each blow.</summary>
public sealed class Attack : TargetingAction
{
    private const float AbsorbedPerDefence = 0.02f, MostAbsorbed = 0.8f, BuildingToughness = 10;
    private const float ArrowUnitsPerFrame = 0.3f;

    public float m_attackTime;
    public bool m_attackComplete;

    private Combatant Self => new(m_self);

    private List<Adaptor> Targets => m_targets.Value!;

    private Combatant Target => new(Targets.FirstOrDefault());

    /// <summary>One blow: rolls the hit, works out the damage, and deals it at once or sends an arrow with it.</summary>
    public void AttackAction()
    {
        if (Target is not { Adaptor: { } thing, IsThing: true } target)
            return;

        var accuracy = Self.Ask<float>("get_atkAccuracy");
        var isHit = Util.ProbabilityFloat(accuracy);
        Log.Info(accuracy.ToString(CultureInfo.InvariantCulture));
        var damage = isHit ? DamageTo(target, Self.Ask<float>("get_atk")) : 0;

        switch (Self.RangeType)
        {
            case Combatant.Melee:
                AttackDamage(thing, damage, isHit);
                break;
            case Combatant.Ranged:
                Shoot(target, damage, isHit);
                break;
        }
    }

    /// <summary>Deals a blow that has been resolved to a creature or a building.</summary>
    public void AttackDamage(Adaptor thing, float damage, bool isHit)
    {
        var victim = new Combatant(thing);
        if (victim.IsCreature)
            StrikeCreature(victim, damage, isHit);
        else if (victim is { IsPresent: true, IsBuilding: true })
            StrikeBuilding(victim, damage, isHit);
    }

    public void ResetFacing()
    {
        if (!Target.IsPresent)
            return;

        var (own, its) = (Self.Position.X, Target.Position.X);
        if (own != its)
            Self.Tell("SetFacing", own > its ? FACING.LEFT : FACING.RIGHT);
    }

    public void AttackComplete() => m_attackComplete = true;

    private static float DamageTo(Combatant target, float attack)
    {
        if (target.IsCreature)
            return attack * (1 - MathF.Min(target.Ask<float>("get_def") * AbsorbedPerDefence, MostAbsorbed));
        return target.IsBuilding ? attack / BuildingToughness : 0;
    }

    /// <summary>Everything the shot needs is read before the arrow is made, so a shot that fails leaves no arrow behind.</summary>
    private void Shoot(Combatant target, float damage, bool isHit)
    {
        var bow = Self.AskOrNone<Armature>("get_armatureComponent")?.Child("箭头");
        var aimPoint = target.Adaptor!.Transform.Children.FirstOrDefault()?.Find("Target")?.Position ?? target.Position;

        // The scripts are asked for the stream of items and for the archer's place at each shot, as they are used to; only an
        // archer without a bow shoots from there.
        _ = Singleton.hotFixMgr.GetConst("StreamName", "ITEM");
        var ownPoint = Self.Position;
        if (Singleton.streamMgr.InstantiateTemplate<SpeedArrow>("Item_Arrow", null) is not { } arrow)
            return;

        arrow.SetTarget(bow?.Position ?? ownPoint, aimPoint, ArrowUnitsPerFrame, damage, isHit);
        arrow.SetVictim(target.Adaptor, OnArrowArrived);
    }

    private void OnArrowArrived(Adaptor? thing, float damage, bool isHit)
    {
        if (Self.IsPresent && thing is { IsDestroyed: false })
            AttackDamage(thing, damage, isHit);
    }

    private void StrikeCreature(Combatant victim, float damage, bool isHit)
    {
        var (health, identity) = (victim.Health, victim.Identity);
        if (health <= 0)
        {
            Forget(victim);
            return;
        }

        Report("SendCG_AttackActionCToC", victim, isHit);
        if (isHit)
            Wound(victim, identity, damage, isKilling: damage >= health);
        else
            victim.Tell("ShowMissText");

        if (Self.IsRole)
            Self.Tell("ToolAbradeAtWar");

        var staysOutOfIt = identity == ROLE_IDENTITY.VILLAGER && victim.IsRole && !victim.Ask<bool>("CombatantCheck");
        if (!staysOutOfIt)
            Provoke(victim);
    }

    private void Wound(Combatant victim, ROLE_IDENTITY identity, float damage, bool isKilling)
    {
        var scripts = Singleton.hotFixMgr;
        if (isKilling)
        {
            Forget(victim);
            if (identity == ROLE_IDENTITY.INVADER)
                victim.Tell("set_isDestroyWhenDie", false);
        }
        else if (identity != ROLE_IDENTITY.INVADER)
        {
            var wounded = scripts.FieldValue<List<Adaptor>>(Singleton.dataCenter, "woundedVillagers");
            if (!wounded.Contains(victim.Adaptor!))
                wounded.Add(victim.Adaptor!);
        }

        if (victim.IsRole)
            victim.Tell("ClothesAbradeAtWar");
        victim.Tell("HpChange", -damage, scripts.Constant<int>("HP_CHANGE", "ENEMY"), true);
    }

    /// <summary>Puts the attacker last among the victim's own targets, unless it is already the current one.</summary>
    private void Provoke(Combatant victim)
    {
        if (Combatant.TargetListName is not { } listName
            || victim.Targets(listName) is not { } itsTargets
            || itsTargets.FirstOrDefault() == m_self)
            return;

        itsTargets.Remove(m_self!);
        itsTargets.Add(m_self!);
    }

    private void StrikeBuilding(Combatant building, float damage, bool isHit)
    {
        var durability = building.Durability;
        if (durability <= 0)
        {
            Forget(building);
            return;
        }

        Report("SendCG_AttackActionCToB", building, isHit);
        if (!isHit)
        {
            building.Tell("ShowMissText");
            return;
        }

        if (damage >= durability)
            Forget(building);
        building.Tell("DurableChange", -damage, true);
    }

    private void Forget(Combatant target) => Targets.Remove(target.Adaptor!);

    private void Report(string message, Combatant target, bool isHit) =>
        Singleton.hotFixMgr.Invoke(Singleton.RequireNet(), message, m_self, target.Adaptor, isHit);
}
