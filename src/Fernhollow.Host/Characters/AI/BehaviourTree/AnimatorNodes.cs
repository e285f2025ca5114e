using Fernhollow.Engine.Animation;
using EngineLog = Fernhollow.Engine.Scenes.Log;

namespace BehaviourTree;

/// <summary>A leaf about one named parameter, state or signal of an animator. The name is hashed once, here.</summary>
public abstract class AnimatorNode : BTNode
{
    protected readonly Animator m_animator;
    protected readonly int m_id;
    private bool m_isLackWarned;

    protected AnimatorNode(Animator animator, string name)
    {
        m_animator = animator ?? throw Missing(nameof(animator));
        m_id = Animator.Hash(name ?? throw Missing(nameof(name)));
    }

    /// <param name="name">The parameter's name, for the animator's warning when it lacks one.</param>
    protected BT_STATE SetParameter(bool value, string name)
    {
        // A tree ticks every frame, so a parameter that the animator lacks is named once by each node, not on every tick.
        if (!m_animator.KnowsParameter(m_id))
        {
            if (m_isLackWarned)
                return BT_STATE.SUCCESS;
            m_isLackWarned = true;
        }

        m_animator.Set(m_id, value, name);
        return BT_STATE.SUCCESS;
    }

    /// <summary>Whether the name is that of a state on the layer; logs an error when it is not.</summary>
    protected bool CheckState(string name, int layer)
    {
        var exists = m_animator.Knows(m_id, layer);
        if (!exists)
            EngineLog.Error($"The animator does not have state: {name}");
        return exists;
    }

    private ArgumentNullException Missing(string argument) => new(argument, $"A {GetType().Name} node was given no {argument}.");
}

/// <summary>Sets or withdraws an animator's trigger.</summary>
public class Trigger(Animator animator, string name, bool set = true) : AnimatorNode(animator, name)
{
    private readonly string m_triggerName = name;
    private readonly bool m_set = set;

    public override BT_STATE Tick() => SetParameter(m_set, m_triggerName);

    public override string ToString() => $"Trigger : {m_triggerName}";
}

/// <summary>Sets an animator's flag.</summary>
public class SetBool(Animator animator, string name, bool value) : AnimatorNode(animator, name)
{
    private readonly bool m_value = value;
    private readonly string m_triggerName = name;

    public override BT_STATE Tick() => SetParameter(m_value, m_triggerName);

    public override string ToString() => $"SetBool : {m_triggerName} = {m_value}";
}

/// <summary>Waits until the state with that name or path is the layer's current one.</summary>
public class WaitForAnimatorState : AnimatorNode
{
    private readonly int m_layer;
    private readonly string m_stateName;

    public WaitForAnimatorState(Animator animator, string name, int layer = 0) : base(animator, name)
    {
        m_layer = layer;
        m_stateName = name;
        CheckState(name, layer);
    }

    // A layer that the animator lacks was reported when the node was made; waiting on it simply never ends.
    public override BT_STATE Tick() => m_animator.IsIn(m_id, m_layer) ? BT_STATE.SUCCESS : BT_STATE.CONTINUE;

    public override string ToString() => $"Wait For State : {m_stateName}";
}

/// <summary>
/// Waits for a <see cref="SendSignal"/> to fire. The signal must share its name with a state; "state" plays no part.
/// </summary>
public class WaitForAnimatorSignal : AnimatorNode
{
    public bool isSet;
    private readonly string m_name;

    public WaitForAnimatorSignal(Animator animator, string name, string state, int layer = 0) : base(animator, name)
    {
        m_name = name;
        if (CheckState(name, layer))
            SendSignal.Register(animator, name, this);
    }

    public override BT_STATE Tick()
    {
        if (!isSet)
            return BT_STATE.CONTINUE;

        isSet = false;
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Wait For Animator Signal : {m_name}";
}
