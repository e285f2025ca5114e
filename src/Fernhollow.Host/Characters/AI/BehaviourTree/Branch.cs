namespace BehaviourTree;

/// <summary>A node with children. While it has none, it succeeds and does nothing.</summary>
public abstract class Branch : BTNode
{
    protected int m_activeChild;
    protected readonly List<BTNode> m_children = [];

    /// <summary>Appends the children and answers this branch, so that a whole tree can be built in one expression.</summary>
    public virtual Branch OpenBranch(params BTNode[] children)
    {
        m_children.AddRange(children);
        return this;
    }

    public List<BTNode> Children() => m_children;

    public int ActiveChild() => m_activeChild;

    /// <summary>Puts this branch and those below it back at their first child. Leaves keep their state.</summary>
    public virtual void ResetChildren()
    {
        m_activeChild = 0;
        foreach (var child in m_children)
            (child as Branch)?.ResetChildren();
    }

    public override BT_STATE Tick() => m_children.Count == 0 ? BT_STATE.SUCCESS : TickChildren();

    protected abstract BT_STATE TickChildren();

    protected BT_STATE TickActiveChild() => m_children[m_activeChild].Tick();

    /// <summary>Moves on to the next child, and answers CONTINUE unless that ends the pass.</summary>
    protected BT_STATE Advance(BT_STATE atEndOfPass) =>
        ++m_activeChild < m_children.Count ? BT_STATE.CONTINUE : EndPass(atEndOfPass);

    /// <summary>One step of a pass that goes on for as long as the children answer <paramref name="goOn"/>.</summary>
    private protected BT_STATE TickWhileChildrenAnswer(BT_STATE goOn) => TickActiveChild() switch
    {
        BT_STATE.CONTINUE => BT_STATE.CONTINUE,
        var result when result == goOn => Advance(goOn),
        var result and (BT_STATE.FAILURE or BT_STATE.SUCCESS or BT_STATE.ABORT) => EndPass(result),
        _ => throw new InvalidOperationException("This should never happen, but clearly it has."),
    };

    private BT_STATE EndPass(BT_STATE result)
    {
        m_activeChild = 0;
        return result;
    }
}
