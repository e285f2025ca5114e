using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI;

/// <summary>An action whose kind is its class's name, set before the scripts first see the task.</summary>
public abstract class NamedAction : HotfixAction
{
    protected override void OnAwake()
    {
        ActionType = GetType().Name;
        base.OnAwake();
    }
}

/// <summary>An action of one character.</summary>
public abstract class SelfAction : NamedAction
{
    /// <summary>The character that runs the tree. The scripts set it, unless the task finds it for itself.</summary>
    public Adaptor? m_self;

    protected virtual bool FindsSelf => false;

    protected override void OnAwake()
    {
        if (FindsSelf)
            m_self = this.OwnerAdaptor();
        base.OnAwake();
    }
}

/// <summary>An action of one character that works on a list of targets.</summary>
public abstract class TargetingAction : SelfAction
{
    public SharedAdaptorList m_targets = new();
}

public sealed class BuildingAttack : TargetingAction;

public sealed class DetectInvader : SelfAction;

public sealed class EnterBuilding : TargetingAction;

public sealed class EscapeToCompanion : NamedAction
{
    public SharedAdaptorList m_targets = new();
}

public sealed class OutOfThing : SelfAction;

public sealed class PetDogDetectInvader : SelfAction;

public sealed class PrepareBattle : TargetingAction;

public sealed class PrepareBattleFinish : TargetingAction;

public sealed class RandomMove : SelfAction
{
    protected override bool FindsSelf => true;
}

public sealed class RandomTargetBuilding : TargetingAction;

public sealed class RandomTargetCreature : TargetingAction
{
    public bool m_isTargetSeeSelf = true;
}

public sealed class RoleDetectInvader : SelfAction
{
    protected override bool FindsSelf => true;
}

public sealed class SearchInvader : TargetingAction
{
    protected override bool FindsSelf => true;
}

public sealed class TargetClear : NamedAction
{
    public SharedAdaptorList m_targets = new();
}

public enum WarResult { Doom, Win, Lose }

public sealed class WarIsOver : NamedAction
{
    public WarResult m_warResult;
}

public sealed class TargetCheck : HotfixConditional
{
    public SharedAdaptorList m_targets = new();
    public bool m_isClearTargetsWhenFirstRun;

    protected override void OnAwake()
    {
        ConditionalType = nameof(TargetCheck);
        base.OnAwake();
    }
}
