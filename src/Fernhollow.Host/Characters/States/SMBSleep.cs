/*
 * Adds the outward signs of sleep to a looping clip, switching them on at entry and off at exit
 * through ShowAsleep.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>Sleeps, with the sleep text shown and a villager's circle hidden.</summary>
public sealed class SMBSleep() : SingleClipState(SMBName.SLEEP, "SLEEP", Looping)
{
    /// <summary>
    /// OnExit takes the signs away even when the scripts still count the state as current, so
    /// playing the clip again must also restore them.
    /// </summary>
    public override void ResetAnimation()
    {
        InvokeSetAnimation();
        ShowAsleep(true);
    }

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        ShowAsleep(true);
    }

    protected override void OnExit(Animator animator, StateInfo state, int layer)
    {
        base.OnExit(animator, state, layer);
        ShowAsleep(false);
    }

    private void ShowAsleep(bool isAsleep)
    {
        Character?.SetSleepText(isAsleep);
        if (Character is { IsRole: true } villager)
            villager.ShowCircle(!isAsleep);
    }
}
