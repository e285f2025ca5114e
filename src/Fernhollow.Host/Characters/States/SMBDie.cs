/*
 * Plays the death clip once and waits for the armature's Complete event, which removes the
 * character or merely hides it, as IsDestroyedByDeath says. Leaving the state earlier cancels the
 * wait.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>Plays the death clip, and at its end destroys or hides the character.</summary>
public sealed class SMBDie() : SingleClipState(SMBName.DIE, "DIE", Once)
{
    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        Character?.Armature?.AddListener(ArmatureEvent.Complete, OnAniComplete);
    }

    protected override void OnExit(Animator animator, StateInfo state, int layer)
    {
        base.OnExit(animator, state, layer);
        nextSMBName = "";
        StopListening();
    }

    private void OnAniComplete(string type, ArmatureEvent happening)
    {
        if (Character is not { } character)
            return;

        // Must come before Destroy, because StopListening reaches the armature through Character,
        // which is null once the creature is destroyed.
        StopListening();
        if (character.IsDestroyedByDeath)
            character.Destroy();
        else
            character.SetVisible(false);
    }

    private void StopListening() => Character?.Armature?.RemoveListener(ArmatureEvent.Complete, OnAniComplete);
}
