namespace BehaviourTree;

/// <summary>The top of a tree. Unlike other branches it goes straight on to the next child within one tick.</summary>
public class Root : Block
{
    /// <summary>Set when a child aborts. Once it is cleared, the tree resumes at that child.</summary>
    public bool isTerminated;

    public override BT_STATE Tick() => isTerminated ? BT_STATE.ABORT : base.Tick();

    protected override BT_STATE TickChildren()
    {
        do
        {
            switch (TickActiveChild())
            {
                case BT_STATE.CONTINUE:
                    return BT_STATE.CONTINUE;
                case BT_STATE.ABORT:
                    isTerminated = true;
                    return BT_STATE.ABORT;
            }
        }
        while (Advance(BT_STATE.SUCCESS) == BT_STATE.CONTINUE);

        return BT_STATE.SUCCESS;
    }
}
