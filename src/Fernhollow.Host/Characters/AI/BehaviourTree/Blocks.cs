using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>A block that runs a pass when its predicate holds on entry; the predicate is not asked during the pass.</summary>
public class ConditionalBranch(Func<bool> fn) : Block
{
    private bool m_tested;

    public override string ToString() => $"ConditionalBranch : {Describe(fn)}";

    protected override BT_STATE TickChildren()
    {
        m_tested = m_tested || fn();
        if (!m_tested)
            return BT_STATE.FAILURE;

        var result = base.TickChildren();
        m_tested = result == BT_STATE.CONTINUE;
        return result;
    }
}

/// <summary>A block that loops for as long as its predicate, asked on every tick, holds. It can only end in failure.</summary>
public class While(Func<bool> fn) : Block
{
    public override string ToString() => $"While : {Describe(fn)}";

    protected override BT_STATE TickChildren()
    {
        if (!fn())
        {
            ResetChildren();
            return BT_STATE.FAILURE;
        }

        base.TickChildren();
        return BT_STATE.CONTINUE;
    }
}

/// <summary>A block that runs so many passes.</summary>
public class Repeat(int count) : Block
{
    public int count = count;
    private int m_currentCount;

    public int GetLeftCount() => count - m_currentCount;

    public override string ToString() => $"Repeat Until : {m_currentCount} / {count}";

    protected override BT_STATE TickChildren()
    {
        if (m_currentCount >= count)
            return BT_STATE.SUCCESS;
        if (base.TickChildren() == BT_STATE.CONTINUE || ++m_currentCount != count)
            return BT_STATE.CONTINUE;

        m_currentCount = 0;
        return BT_STATE.SUCCESS;
    }
}

/// <summary>
/// A block whose every step happens with a chance in percent. With isMaxProb the chance is itself drawn, up to prob.
/// </summary>
public class Probability(int prob, bool isMaxProb) : Block
{
    private readonly int m_prob = prob;
    private readonly bool m_isMaxProb = isMaxProb;
    private int m_finalProb;

    public override string ToString() => $"Probability : {m_finalProb}%";

    protected override BT_STATE TickChildren()
    {
        m_finalProb = m_isMaxProb ? Rng.Range(0, m_prob + 1) : m_prob;
        return Rng.Range(0, 100) < m_finalProb ? base.TickChildren() : BT_STATE.FAILURE;
    }
}
