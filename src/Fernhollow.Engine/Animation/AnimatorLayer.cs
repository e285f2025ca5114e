/*
 * Runs one layer of the graph for one animator, holding the visit to the current state and, during
 * a timed transition, the visit to the next. Advance moves their clocks on, ends a transition that
 * is due, then follows a waiting request or else the plan, and sends the updates last. A request
 * can come at any moment, even from a behaviour's callback, so it is stored first and
 * FollowRequest carries it out when no notice is being sent and the animator runs.
 */
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>One running state machine of an <see cref="Animator"/>. Every state that is entered is left exactly once.</summary>
public sealed class AnimatorLayer
{
    private readonly Animator _animator;
    private readonly AnimatorGraph _graph;
    private readonly LayerPlan _plan;
    private readonly int _index;
    /// <summary>
    /// Indexed by StatePlan.Index, so it must keep the order of the plan's states.
    /// </summary>
    private readonly StateBehaviour[][] _behavioursByState;

    private Visit _current, _next;
    private float _transitionSeconds;
    /// <summary>
    /// Holds one request at most: a newer one replaces one that is still waiting.
    /// </summary>
    private (StatePlan State, float Seconds)? _request;
    private bool _isSending;

    internal AnimatorLayer(Animator animator, AnimatorGraph graph, int index)
    {
        (_animator, _graph, _plan, _index) = (animator, graph, graph.Layers[index], index);
        _behavioursByState =
            [.. _plan.States.Select(state => Array.ConvertAll(state.Behaviours, data => data.Read<StateBehaviour>()))];
    }

    private enum Notice { Entering, Updating, Leaving }

    public bool InTransition => _next.State is not null;

    /// <summary>During a transition, the state that is being left. Empty before the animator's first turn.</summary>
    public StateInfo Current => _current.Info;

    /// <summary>The state that is being entered; empty outside a transition.</summary>
    public StateInfo Next => _next.Info;

    internal IEnumerable<StateBehaviour> Behaviours => _behavioursByState.SelectMany(behaviours => behaviours);

    internal void Request(string state, float seconds)
    {
        // The name may also be a path such as "Door.Open". An unknown one throws before the
        // waiting request is touched.
        _request = (_plan.Find(Animator.Hash(state)) ?? throw new ArgumentException($"There is no state \"{state}\"."), seconds);
        FollowRequest();
    }

    internal void Advance(float seconds)
    {
        _current.Seconds += seconds;
        _next.Seconds += seconds;
        // With a transition of 0.25 seconds and frames of 0.1, this holds in the third frame after
        // the change, and the new state goes on from 0.3 seconds, not from 0.
        if (InTransition && _next.Seconds >= _transitionSeconds)
            EndTransition();

        // A waiting request goes before the plan, and the plan is not consulted during a
        // transition.
        if (_request is not null)
            FollowRequest();
        else if (!InTransition)
            FollowPlan();

        // A state entered above gets its first update in the same call, at 0 seconds. An empty
        // visit has no behaviours, so nothing is sent for it.
        Send(Notice.Updating, _current);
        Send(Notice.Updating, _next);
        // Requests made by behaviours during the notices above need not wait for the next frame.
        FollowRequest();
    }

    private void FollowRequest()
    {
        if (_request is not var (state, seconds) || _isSending || !_animator.IsRunning)
            return;

        // Cleared before any notice goes out, so that a request made in answer to one is kept for
        // later.
        _request = null;
        // Change would otherwise overwrite _next, and a state that had been entered would never be
        // left.
        if (InTransition)
            EndTransition();
        Change(state, seconds);
    }

    private void FollowPlan()
    {
        if (_current.State is not { } state)
        {
            // LayerPlan makes sure that there is a first state. Transitions out of it are first
            // tried in the next Advance.
            Change(_plan.States[0], 0);
            return;
        }

        foreach (var (from, to, conditions, after, seconds) in _plan.Transitions)
        {
            // The first match in listed order wins. TryMeet stands last, so that it is asked only
            // when the state and the time already fit, because taking a transition uses up
            // triggers.
            if ((from is null || from.Index == state.Index) && Current.NormalisedTime >= after && _animator.TryMeet(conditions))
            {
                Change(to, seconds);
                return;
            }
        }
    }

    /// <summary>
    /// A timed change sends Entering now and leaves the old state in EndTransition; an immediate
    /// one sends Leaving first, then Entering.
    /// </summary>
    private void Change(StatePlan state, float seconds)
    {
        var visit = new Visit(state, _behavioursByState[state.Index]);
        if (seconds > 0 && _current.State is not null)
        {
            (_next, _transitionSeconds) = (visit, seconds);
        }
        else
        {
            Send(Notice.Leaving, _current);
            _current = visit;
        }

        Send(Notice.Entering, visit);
    }

    private void EndTransition()
    {
        // Copied because _current is replaced before the notice goes out; the behaviours that are
        // left already see the new state as Current.
        var left = _current;
        (_current, _next) = (_next, default);
        Send(Notice.Leaving, left);
    }

    private void Send(Notice notice, in Visit visit)
    {
        var state = visit.Info;
        _isSending = true;
        foreach (var behaviour in visit.Behaviours.AsSpan())
        {
            // Guarded one by one, so that a failing behaviour neither silences the rest nor leaves
            // _isSending set, which would block every later request.
            try
            {
                Send(notice, behaviour, state);
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }

        _isSending = false;
    }

    /// <summary>
    /// Calls both overloads for a notice, the one without the graph first; if that throws, the
    /// other is skipped.
    /// </summary>
    private void Send(Notice notice, StateBehaviour behaviour, StateInfo state)
    {
        switch (notice)
        {
            case Notice.Entering:
                behaviour.OnEntering(_animator, state, _index);
                behaviour.OnEntering(_animator, state, _index, _graph);
                break;
            case Notice.Updating:
                behaviour.OnUpdating(_animator, state, _index);
                behaviour.OnUpdating(_animator, state, _index, _graph);
                break;
            case Notice.Leaving:
                behaviour.OnLeaving(_animator, state, _index);
                behaviour.OnLeaving(_animator, state, _index, _graph);
                break;
        }
    }

    /// <summary>One stay in a state. The default value stands for none.</summary>
    private record struct Visit(StatePlan? State, StateBehaviour[]? Behaviours, float Seconds = 0)
    {
        /// <summary>
        /// A stay of 3 seconds in a state of 2 gives 1.5. LayerPlan rejects lengths of 0 or less,
        /// so the division holds.
        /// </summary>
        public readonly StateInfo Info => State is null ? default : new(State.NameHash, State.PathHash, Seconds / State.Seconds);
    }
}
