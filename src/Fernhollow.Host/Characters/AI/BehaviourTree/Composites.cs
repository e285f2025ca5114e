using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>Runs its children in order, one a tick, until one fails.</summary>
public class Sequence : Branch
{
    protected override BT_STATE TickChildren() => TickWhileChildrenAnswer(BT_STATE.SUCCESS);
}

/// <summary>
/// Tries its children in order, one a tick, until one succeeds. A shuffled one reorders them when they are opened.
/// </summary>
public class Selector(bool shuffle) : Branch
{
    public override Branch OpenBranch(params BTNode[] children)
    {
        base.OpenBranch(children);
        for (var last = m_children.Count - 1; shuffle && last > 0; last--)
        {
            var drawn = Rng.Range(0, last + 1);
            (m_children[drawn], m_children[last]) = (m_children[last], m_children[drawn]);
        }

        return this;
    }

    protected override BT_STATE TickChildren() => TickWhileChildrenAnswer(BT_STATE.FAILURE);
}

/// <summary>Runs all its children in order, one a tick, however they end. Even an ABORT goes no further than this.</summary>
public class Block : Branch
{
    protected override BT_STATE TickChildren() =>
        TickActiveChild() == BT_STATE.CONTINUE ? BT_STATE.CONTINUE : Advance(BT_STATE.SUCCESS);
}
