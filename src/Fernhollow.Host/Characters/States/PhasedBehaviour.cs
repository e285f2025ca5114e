/*
 * Turns the animator's enter, update and leave notices into finer phases and hands each to Run,
 * which a subclass maps to its own hooks. Two flags carry the progress of a visit from one update
 * to the next: whether the state has settled outside a transition, and whether its way out has
 * been announced. The order of the checks in OnUpdating decides which phases can share an update.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>The phases of one visit of a state, in the order in which they begin.</summary>
internal enum Phase { Enter, TransitionToUpdate, PostEnter, NoTransitionUpdate, PreExit, TransitionFromUpdate, Exit }

/// <summary>Splits the animator's three notices into the phases of a visit. One update may pass through several.</summary>
public abstract class PhasedBehaviour : StateBehaviour
{
    protected bool m_firstFrameHappened;
    protected bool m_lastFrameHappened;

    /// <summary>While false, an update runs no phase and counts for nothing.</summary>
    private protected virtual bool AcceptsUpdate => true;

    protected sealed override void OnEntering(Animator animator, StateInfo state, int layer, AnimatorGraph controller)
    {
        m_firstFrameHappened = false;
        Run(Phase.Enter, animator, state, layer, controller);
    }

    protected sealed override void OnUpdating(Animator animator, StateInfo state, int layer, AnimatorGraph controller)
    {
        // A skipped update leaves both flags alone, so a first frame missed here is still
        // announced by the next accepted update.
        if (!animator.SceneObject.IsActive || !AcceptsUpdate)
            return;

        var machine = animator.Layer(layer);
        if (machine.InTransition && machine.Next.PathHash == state.PathHash)
            Run(Phase.TransitionToUpdate, animator, state, layer, controller);

        // Tested before the flag is set below, so the update that runs PostEnter does not run this
        // phase too; it starts with the following one.
        if (!machine.InTransition && m_firstFrameHappened)
            Run(Phase.NoTransitionUpdate, animator, state, layer, controller);

        // Runs once per visit, and only for a state that had settled: a transition in that is
        // broken off early brings no PreExit. TransitionFromUpdate may follow in the same update.
        if (machine.InTransition && m_firstFrameHappened && !m_lastFrameHappened)
        {
            m_lastFrameHappened = true;
            Run(Phase.PreExit, animator, state, layer, controller);
        }

        if (!machine.InTransition && !m_firstFrameHappened)
        {
            m_firstFrameHappened = true;
            Run(Phase.PostEnter, animator, state, layer, controller);
        }

        if (machine.InTransition && machine.Current.PathHash == state.PathHash)
            Run(Phase.TransitionFromUpdate, animator, state, layer, controller);
    }

    protected sealed override void OnLeaving(Animator animator, StateInfo state, int layer, AnimatorGraph controller)
    {
        m_lastFrameHappened = false;
        Run(Phase.Exit, animator, state, layer, controller);
    }

    private protected abstract void Run(Phase phase, Animator animator, StateInfo state, int layer, AnimatorGraph controller);
}
