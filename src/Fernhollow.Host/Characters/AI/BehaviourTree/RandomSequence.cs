using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>Runs one child, drawn by weight, to its end and then draws again. A child without a weight weighs 1.</summary>
public class RandomSequence : Block
{
    private const int NotDrawn = -1;

    private readonly int[] m_Weight;
    private int[] m_AddedWeight = [];

    public RandomSequence(int[]? weights = null)
    {
        m_Weight = weights ?? [];
        m_activeChild = NotDrawn;
    }

    private int TotalWeight => m_AddedWeight is [.., var total] ? total : 0;

    public override Branch OpenBranch(params BTNode[] children)
    {
        base.OpenBranch(children);

        // Over all children, so that those of an earlier call and of this one can be drawn alike.
        m_AddedWeight = new int[m_children.Count];
        for (int i = 0, sum = 0; i < m_AddedWeight.Length; i++)
            m_AddedWeight[i] = sum += i < m_Weight.Length ? m_Weight[i] : 1;
        return this;
    }

    public void PickNewChild()
    {
        var drawn = Rng.Range(0, TotalWeight);
        for (var i = 0; i < m_AddedWeight.Length; i++)
        {
            if (m_AddedWeight[i] > drawn)
            {
                m_activeChild = i;
                return;
            }
        }
    }

    public override string ToString() => $"Random Sequence : {m_activeChild}/{m_children.Count}";

    protected override BT_STATE TickChildren()
    {
        if (TotalWeight <= 0)
            return BT_STATE.SUCCESS;
        if (m_activeChild == NotDrawn)
            PickNewChild();

        var result = TickActiveChild();
        if (result != BT_STATE.CONTINUE)
            PickNewChild();
        return result;
    }
}
