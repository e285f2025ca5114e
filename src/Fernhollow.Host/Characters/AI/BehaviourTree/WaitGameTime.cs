using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>
/// Waits so many game minutes: one for each second of scaled time in which it is ticked, and at most one a tick.
/// </summary>
public class WaitGameTime : BTNode
{
    private int m_gameMinutes;
    private int m_lastMinutes;
    private float m_timer;

    public WaitGameTime(int gameMinutes, int lastMinutes)
    {
        m_gameMinutes = gameMinutes;
        this.lastMinutes = lastMinutes;
    }

    /// <summary>The length of a run. A run under way keeps the minutes that it has left.</summary>
    public int gameMinutes
    {
        get => m_gameMinutes;
        set
        {
            m_gameMinutes = value;
            SetFutureTime();
        }
    }

    /// <summary>The minutes left of this run; setting less than 1 means a whole run.</summary>
    public int lastMinutes
    {
        get => m_lastMinutes;
        set => m_lastMinutes = value >= 1 ? value : m_gameMinutes;
    }

    /// <summary>Starts a whole run unless one is under way.</summary>
    public void SetFutureTime() => m_lastMinutes = GetRemainingGameMinutes();

    public void ResetFuture() => m_lastMinutes = m_gameMinutes;

    public int GetRemainingGameMinutes() => m_lastMinutes > 0 ? m_lastMinutes : m_gameMinutes;

    public override BT_STATE Tick()
    {
        m_timer += Time.Delta;
        if (m_timer >= 1)
        {
            m_timer--;
            m_lastMinutes--;
        }

        if (m_lastMinutes > 0)
            return BT_STATE.CONTINUE;

        ResetFuture();
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Wait : {GetRemainingGameMinutes()} / {m_gameMinutes}";
}
