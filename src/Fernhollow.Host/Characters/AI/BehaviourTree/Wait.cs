using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>
/// Waits for a deadline, set on its first tick, on some clock. A lastSeconds above 0 is the length of the first run only.
/// </summary>
public abstract class DeadlineWait(float seconds, float lastSeconds) : BTNode
{
    private const double NotArmed = -1;

    public float seconds = seconds;
    private double m_future = NotArmed;
    private float m_lastSeconds = lastSeconds;

    protected abstract double Now { get; }

    private float NextLength => m_lastSeconds > 0 ? m_lastSeconds : seconds;

    public float GetRemainingSeconds() => m_future < 0 ? NextLength : (float)Math.Max(m_future - Now, 0);

    public override BT_STATE Tick()
    {
        if (m_future < 0)
            (m_future, m_lastSeconds) = (Now + NextLength, 0);
        if (Now < m_future)
            return BT_STATE.CONTINUE;

        m_future = NotArmed;
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Wait : {(float)(m_future - Now)} / {seconds}";
}

/// <summary>Waits so many seconds of scaled time.</summary>
public class Wait(float seconds, float lastSeconds) : DeadlineWait(seconds, lastSeconds)
{
    protected override double Now => Time.Now;
}

/// <summary>Waits so many real seconds.</summary>
public class WaitUnScale(float seconds, float lastSeconds) : DeadlineWait(seconds, lastSeconds)
{
    protected override double Now => Time.RealNow;
}
