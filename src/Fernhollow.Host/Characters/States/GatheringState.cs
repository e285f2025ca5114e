/*
 * Keeps a gathering clip going one play at a time. OnEnter zeroes the counter and calls
 * ResetAnimation, which starts the first variant and subscribes OnAniComplete; that handler then
 * starts the next play whenever one completes, until OnExit unsubscribes it. The sealed classes
 * supply only a state name.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// A state that plays the first variant of the collect clip over and over, and after every few plays the second.
/// </summary>
public abstract class GatheringState(string stateName) : SMBBase
{
    private const int PlaysBetweenVariations = 5;

    private int m_count;

    public override string name => stateName;

    public override string actionName => Clip("COLLECT");

    public override void ResetAnimation()
    {
        if (Character is not { } character)
            return;

        Play(actionName + "1");
        character.Armature?.AddListener(ArmatureEvent.Complete, OnAniComplete);
    }

    /// <summary>
    /// Bound to a single play, since it is the end of a play that calls OnAniComplete. Play fills
    /// in the clip.
    /// </summary>
    protected override void InitInvokeMethod() => BindAnimation("", Once, UsualSpeed);

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        m_count = 0;
        ResetAnimation();
    }

    protected override void OnExit(Animator animator, StateInfo state, int layer)
    {
        base.OnExit(animator, state, layer);
        (nextSMBName, m_count) = ("", 0);
        Character?.Armature?.RemoveListener(ArmatureEvent.Complete, OnAniComplete);
    }

    private void OnAniComplete(string type, ArmatureEvent happening)
    {
        if (Character is null)
            return;

        // The count is tested before it grows. After entry the first variant plays six times, once
        // from ResetAnimation and once for each count from 0 to 4, and count 5 brings the second.
        // Later rounds have five plays of the first.
        var varies = m_count >= PlaysBetweenVariations;
        m_count = varies ? 0 : m_count + 1;
        Play(actionName + (varies ? "2" : "1"));
    }
}

public sealed class SMBCollect() : GatheringState(SMBName.COLLECT);
public sealed class SMBCutGrass() : GatheringState(SMBName.CUT_GRASS);
public sealed class SMBGather() : GatheringState(SMBName.GATHER);
public sealed class SMBGatherHerbs() : GatheringState(SMBName.GATHER_HERBS);
public sealed class SMBMineEarth() : GatheringState(SMBName.MINE_EARTH);
