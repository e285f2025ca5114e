/*
 * Lets host code attach its own object to animator states and react to the phases that
 * PhasedBehaviour works out. Init has to hand over the bearer before hooks can rely on it; after
 * that, Run calls the matching pair of hooks for each phase. The hooks do nothing by default, so a
 * subclass overrides just those it needs.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// A base for state behaviours that belong to a host object, their bearer, and answer to no script.
/// Each phase has two hooks, which run first without and then with the controller.
/// </summary>
public class SelfCheckSMB<T> : PhasedBehaviour
{
    /// <summary>
    /// Holds the default of T until _Init runs.
    /// </summary>
    protected T? m_bearer;

    /// <summary>Gives the bearer to every such behaviour of the animator.</summary>
    public static void Init(Animator? animator, T bearer)
    {
        // The match is on the exact T, so behaviours made for another bearer type are passed over.
        // A null animator yields an empty list and nothing happens.
        foreach (var behaviour in animator?.Behaviours.OfType<SelfCheckSMB<T>>() ?? [])
            behaviour._Init(bearer);
    }

    /// <summary>
    /// Clearing the flags starts the visit's bookkeeping afresh: if the state had already settled,
    /// its next update outside a transition runs PostEnter again.
    /// </summary>
    public void _Init(T bearer)
    {
        m_bearer = bearer;
        m_firstFrameHappened = m_lastFrameHappened = false;
    }

    /// <summary>
    /// Runs on entering even while the animator's object is inactive, since only updates are
    /// checked for that.
    /// </summary>
    protected virtual void OnEnter(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnEnter(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>
    /// Skipped when the state is entered without a transition.
    /// </summary>
    protected virtual void OnTransitionToUpdate(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnTransitionToUpdate(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>
    /// First runs on the update after OnPostEnter, not on the same one.
    /// </summary>
    protected virtual void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>
    /// Does not run if the state is left before it has settled outside a transition.
    /// </summary>
    protected virtual void OnPreExit(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnPreExit(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    protected virtual void OnPostEnter(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnPostEnter(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>
    /// Can run without an OnPreExit before it, when the state never settled.
    /// </summary>
    protected virtual void OnTransitionFromUpdate(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnTransitionFromUpdate(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    protected virtual void OnExit(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnExit(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>
    /// Sealed, so subclasses can't change the pairing. Overriding both hooks of a phase runs both,
    /// and an exception in the first keeps the second from running.
    /// </summary>
    private protected sealed override void Run(
        Phase phase, Animator animator, StateInfo state, int layer, AnimatorGraph controller)
    {
        switch (phase)
        {
            case Phase.Enter:
                OnEnter(animator, state, layer);
                OnEnter(animator, state, layer, controller);
                break;
            case Phase.TransitionToUpdate:
                OnTransitionToUpdate(animator, state, layer);
                OnTransitionToUpdate(animator, state, layer, controller);
                break;
            case Phase.PostEnter:
                OnPostEnter(animator, state, layer);
                OnPostEnter(animator, state, layer, controller);
                break;
            case Phase.NoTransitionUpdate:
                OnNoTransitionUpdate(animator, state, layer);
                OnNoTransitionUpdate(animator, state, layer, controller);
                break;
            case Phase.PreExit:
                OnPreExit(animator, state, layer);
                OnPreExit(animator, state, layer, controller);
                break;
            case Phase.TransitionFromUpdate:
                OnTransitionFromUpdate(animator, state, layer);
                OnTransitionFromUpdate(animator, state, layer, controller);
                break;
            case Phase.Exit:
                OnExit(animator, state, layer);
                OnExit(animator, state, layer, controller);
                break;
        }
    }
}
