/*
 * Answers the tasks in the fighters' behaviour trees. Install hooks four handlers into the relay,
 * and each handler picks what to do by the type of the task. The searches fill a target list, the
 * chase runs to its first entry and the swing strikes that entry, so the order of the list decides
 * who is attacked. Awake has to set a task's m_self before Self can find its fighter.
 */
using Fernhollow.Engine.Trees;
using Fernhollow.Host.Characters.AI;
using Fernhollow.Host.Characters.AI.Combat;
using static Fernhollow.Engine.Trees.TreeStatus;

namespace HotFix;

/// <summary>
/// The scripts' side of the tasks in the fighters' trees. They move the fighter, and leave judging and striking to the host.
/// </summary>
public static class Tactics
{
    /// <summary>A target that steps back during the swing is still struck.</summary>
    private const float Lunge = 0.6f;

    public static void Install()
    {
        TreeRunner.Current.Globals["TARGET_LIST_NAME"] = new SharedString { Value = "Targets" };
        var relay = BTActionTransmit.Instance;
        (relay.OnActionAwake, relay.OnActionStart, relay.OnActionUpdate, relay.OnConditionalUpdate) =
            (Awake, Start, Update, Check);
    }

    /// <summary>
    /// A task that is not a SelfAction is skipped, and its owner is not even asked for.
    /// </summary>
    private static void Awake(HotfixAction task) => (task as SelfAction)?.m_self = ((Role)task.GetOwner()!).Adaptor;

    private static void Start(HotfixAction task)
    {
        if (task is PrepareBattle prepare)
            Self(prepare).Rally();
        else if (task is Attack attack)
            Swing(attack);
    }

    /// <summary>
    /// An attack falls through to Success once its flag is set, as do tasks without an arm of their
    /// own.
    /// </summary>
    private static TreeStatus Update(HotfixAction task) => task switch
    {
        SearchMinCreatures search => FindFoe(search),
        SearchMinBuildings search => FindBuilding(search),
        MoveToTarget chase => Chase(chase),
        Attack { m_attackComplete: false } => Running,
        RandomMove idle => Mill(Self(idle)),
        _ => Success,
    };

    private static TreeStatus Check(HotfixConditional task) =>
        task is TargetCheck check && Current(check.m_targets) is not null ? Success : Failure;

    private static Role Self(SelfAction task) => (Role)Thing.Of(task.m_self!);

    /// <summary>The first target that is still worth attacking; those before it are dropped.</summary>
    private static Thing? Current(SharedAdaptorList targets)
    {
        // Prunes the whole list, not just its head, and changes the task's own list rather than a
        // copy.
        targets.Value!.RemoveAll(target => !Thing.Of(target).CanBeAttacked);
        return targets.Value is [var first, ..] ? Thing.Of(first) : null;
    }

    /// <summary>
    /// Zero or less means within reach: with a reach of 1, a target 3 away gives 2, and one 0.8
    /// away gives -0.2.
    /// </summary>
    private static float Gap(Role fighter, Thing target) =>
        Vector3.Distance(fighter.position, target.NearestPoint(fighter.position)) - fighter.Person.Weapon.Reach;

    private static TreeStatus FindFoe(SearchMinCreatures search)
    {
        var village = Village.Current!;
        search.m_minCreatures.Clear();
        foreach (var foe in search.m_targetIdentity == ROLE_IDENTITY.INVADER ? village.Raid.Raiders : village.Villagers.value)
        {
            if (!foe.CanBeAttacked)
                continue;

            var distance = search.GetSpecificValue(foe.Adaptor);
            var time = search.GetMoveTime(search.m_self!, foe.Adaptor, distance);
            var verdict = search.AI2Judge(foe.Adaptor, distance);
            // A positive verdict wins outright, zero leaves it to the travel time against the best
            // so far, and a negative one rules the foe out. Each winner goes in front, so the last
            // one heads the list.
            if (verdict > 0 || (verdict == 0 && search.AI1Judge(time, search.m_min) > 0))
            {
                search.m_minCreatures.Insert(0, foe.Adaptor);
                search.m_min = time;
            }
        }

        // The runners-up come along, for the chase to fall back on.
        search.m_targets.Value!.AddRange(search.m_minCreatures);
        return search.m_minCreatures.Count > 0 ? Success : Failure;
    }

    private static TreeStatus FindBuilding(SearchMinBuildings search)
    {
        Place? nearest = null;
        foreach (var place in Village.Current!.Places)
        {
            // The null test lets the first candidate through whatever m_min held before; "is var"
            // always matches and only names the distance.
            if (place.CanBeAttacked && search.GetSpecificValue(place.Adaptor) is var distance
                && (nearest is null || distance < search.m_min))
                (nearest, search.m_min) = (place, distance);
        }

        if (nearest is null)
            return Failure;

        search.m_targets.Value!.Add(nearest.Adaptor);
        return Success;
    }

    private static TreeStatus Chase(MoveToTarget chase)
    {
        var fighter = Self(chase);
        if (Current(chase.m_targets) is not { } target)
            return Failure;
        if (Gap(fighter, target) <= 0)
            return Success;

        // The fighter keeps its course until the time runs out or it stops; only then are target
        // and path chosen anew.
        chase.MoveTime -= Time.Delta;
        if (chase.MoveTime > 0 && fighter.isMoving)
            return Running;

        // A change of target can put another entry first, so the head is read again.
        if (chase.ChangeTarget(target.Adaptor))
            target = Current(chase.m_targets)!;
        chase.ResetTime(isStart: true, isAttack: false);
        fighter.RunTo(target.NearestPoint(fighter.position));
        if (fighter.isMoving)
            return Running;

        // There is no way to it.
        chase.m_targets.Value!.Clear();
        return Failure;
    }

    private static void Swing(Attack attack)
    {
        var fighter = Self(attack);
        // Taking a state that is already current would exit and restart it, so a fighter in
        // mid-attack stays in it. Either way the cast below holds.
        if (fighter.currSMB is not SMBAttack)
            fighter.Take(SMBName.ATTACK);

        // Update answers Running for as long as this is false.
        attack.m_attackComplete = false;
        attack.ResetFacing();
        var state = (SMBAttack)fighter.currSMB;
        state.aniCompleteCallback = attack.AttackComplete;
        // Runs when the blow lands, so the target is looked up and measured again: with a reach of
        // 1 it is struck up to 1.6 away.
        state.attackCallback = () =>
        {
            if (Current(attack.m_targets) is { } target && Gap(fighter, target) <= Lunge)
                attack.AttackAction();
        };
    }

    private static TreeStatus Mill(Role fighter)
    {
        // Succeeds at once, without waiting for the run to end.
        fighter.RunTo(Util.RandomPos(fighter.position.X, 1, fighter.position.Y, 1, 0, 0));
        return Success;
    }
}
