namespace BehaviourTree;

/// <summary>What one step of a node came to.</summary>
public enum BT_STATE
{
    FAILURE,
    SUCCESS,

    /// <summary>Still running: tick again next frame.</summary>
    CONTINUE,

    /// <summary>Stop the whole tree.</summary>
    ABORT,
}

/// <summary>A node of a tree that code builds through <see cref="BT"/>. It keeps its run state from tick to tick.</summary>
public abstract class BTNode
{
    public abstract BT_STATE Tick();

    private protected static string Describe(Delegate? function) => function?.Method.Name ?? "none";
}

/// <summary>A base for nodes that wrap one child.</summary>
public abstract class Decorator : BTNode
{
    protected BTNode? m_child;

    public Decorator Do(BTNode child)
    {
        m_child = child;
        return this;
    }
}
