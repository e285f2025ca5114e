using Fernhollow.Engine.Animation;
using EngineLog = Fernhollow.Engine.Scenes.Log;

namespace BehaviourTree;

/// <summary>Sits on an animator state and, once in each visit, tells the waiting nodes that a moment of it has come.</summary>
public class SendSignal : StateBehaviour
{
    public string signal = "";

    /// <summary>The normalised time of the state at which the signal fires.</summary>
    public float time;

    public bool fired;

    private readonly List<WaitForAnimatorSignal> listeners = [];

    /// <summary>Makes the node listen to every signal of that name in the animator.</summary>
    public static void Register(Animator animator, string name, WaitForAnimatorSignal node)
    {
        var senders = animator.Behaviours.OfType<SendSignal>().Where(sender => sender.signal == name).ToList();
        senders.ForEach(sender => sender.listeners.Add(node));
        if (senders.Count == 0)
            EngineLog.Error($"Signal does not exist in animator: {name}");
    }

    public void SetFalse() => listeners.ForEach(static listener => listener.isSet = false);

    protected override void OnEntering(Animator animator, StateInfo state, int layer)
    {
        fired = false;
        SetFalse();
    }

    protected override void OnUpdating(Animator animator, StateInfo state, int layer)
    {
        if (fired || state.NormalisedTime < time)
            return;

        listeners.ForEach(static listener => listener.isSet = true);
        fired = true;
    }

    protected override void OnLeaving(Animator animator, StateInfo state, int layer) => SetFalse();
}
