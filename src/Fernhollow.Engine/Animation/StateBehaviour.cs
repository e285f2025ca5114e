namespace Fernhollow.Engine.Animation;

/// <summary>
/// Code that sits on an animator state; every animator has instances of its own. Each notice comes in two variants,
/// first without and then with the graph that controls the animator. Override whichever is handier.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The transition into the state has begun.</summary>
    protected internal virtual void OnEntering(Animator animator, StateInfo state, int layer) { }

    protected internal virtual void OnEntering(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>Every frame from entering to leaving, so during a transition two states get it.</summary>
    protected internal virtual void OnUpdating(Animator animator, StateInfo state, int layer) { }

    protected internal virtual void OnUpdating(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }

    /// <summary>The transition out of the state has ended.</summary>
    protected internal virtual void OnLeaving(Animator animator, StateInfo state, int layer) { }

    protected internal virtual void OnLeaving(Animator animator, StateInfo state, int layer, AnimatorGraph controller) { }
}
