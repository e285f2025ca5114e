using BehaviourTree;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Trees;

namespace Fernhollow.Host.Characters.AI;

/// <summary>
/// Waits a fixed or a random number of whole seconds of game time. A pause of the tree carries the whole seconds left over.
/// </summary>
public sealed class GameWait : ActionTask
{
    public SharedFloat waitTime = new() { Value = 1 };
    public SharedBool randomWait = new();
    public SharedFloat randomWaitMin = new() { Value = 1 };
    public SharedFloat randomWaitMax = new() { Value = 1 };

    private Root? m_waitRule;
    private WaitGameTime? m_wait;
    private bool isSuccess;
    private int waitDuration = 1;
    private bool _isSuspended;

    public void AddRule(int time)
    {
        m_wait = BT.WaitGameTime(time, 0);
        m_waitRule = BT.Root();
        m_waitRule.OpenBranch(m_wait, BT.Call(Success));
    }

    public void Success() => isSuccess = true;

    protected override void OnStart()
    {
        waitDuration = (int)(randomWait.Value ? Rng.Range(randomWaitMin.Value, randomWaitMax.Value) : waitTime.Value);
        AddRule(waitDuration);
    }

    protected override TreeStatus OnUpdate()
    {
        m_waitRule?.Tick();
        return isSuccess ? TreeStatus.Success : TreeStatus.Running;
    }

    /// <summary>Clears the run alone, so that a random wait is random every time.</summary>
    protected override void OnEnd() =>
        (m_wait, m_waitRule, isSuccess, waitDuration, _isSuspended) = (null, null, false, 1, false);

    protected override void OnPause(bool isPaused)
    {
        if (isPaused && m_wait is not null)
            (waitDuration, m_wait, m_waitRule, _isSuspended) = (m_wait.GetRemainingGameMinutes(), null, null, true);
        else if (!isPaused && _isSuspended)
        {
            _isSuspended = false;
            AddRule(waitDuration);
        }
    }

    protected override void OnReset()
    {
        OnEnd();
        randomWait = new SharedBool();
        randomWaitMin = new SharedFloat { Value = 1 };
        randomWaitMax = new SharedFloat { Value = 1 };
    }
}
