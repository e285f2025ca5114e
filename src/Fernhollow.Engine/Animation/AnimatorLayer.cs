using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>One running state machine of an <see cref="Animator"/>. Every state that is entered is left exactly once.</summary>
public sealed class AnimatorLayer
{
    private readonly Animator _animator;
    private readonly AnimatorGraph _graph;
    private readonly LayerPlan _plan;
    private readonly int _index;
    private readonly StateBehaviour[][] _behavioursByState;

    private Visit _current, _next;
    private float _transitionSeconds;
    private (StatePlan State, float Seconds)? _request;

    internal AnimatorLayer(Animator animator, AnimatorGraph graph, int index)
    {
        (_animator, _graph, _plan, _index) = (animator, graph, graph.Layers[index], index);
        _behavioursByState = [.. _plan.States.Select(state => Array.ConvertAll(state.Behaviours, data => data.Read<StateBehaviour>()))];
    }

    private enum Notice { Entering, Updating, Leaving }

    public bool InTransition => _next.State is not null;

    /// <summary>During a transition, the state that is being left. Empty before the animator's first turn.</summary>
    public StateInfo Current => _current.Info;

    /// <summary>The state that is being entered; empty outside a transition.</summary>
    public StateInfo Next => _next.Info;

    internal IEnumerable<StateBehaviour> Behaviours => _behavioursByState.SelectMany(behaviours => behaviours);

    internal void Request(string state, float seconds) =>
        _request = (_plan.Find(Animator.Hash(state)) ?? throw new ArgumentException($"The animator has no state \"{state}\"."), seconds);

    internal void Advance(float seconds)
    {
        _current.Seconds += seconds;
        _next.Seconds += seconds;
        if (InTransition && (_next.Seconds >= _transitionSeconds || _request is not null))
            EndTransition();

        if (!InTransition && TakeChange() is var (state, transitionSeconds))
            Change(state, transitionSeconds);

        Send(Notice.Updating, _current);
        if (InTransition)
            Send(Notice.Updating, _next);
    }

    private (StatePlan State, float Seconds)? TakeChange()
    {
        if (_request is { } request)
        {
            _request = null;
            return request;
        }

        if (_current.State is null)
            return (_plan.States[0], 0);

        foreach (var (from, to, conditions, after, seconds) in _plan.Transitions)
        {
            if ((from is null || from.Index == _current.State.Index) && Current.NormalisedTime >= after && _animator.TryMeet(conditions))
                return (to, seconds);
        }

        return null;
    }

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
        var left = _current;
        (_current, _next) = (_next, default);
        Send(Notice.Leaving, left);
    }

    private void Send(Notice notice, in Visit visit)
    {
        var state = visit.Info;
        foreach (var behaviour in visit.Behaviours.AsSpan())
        {
            try
            {
                Send(notice, behaviour, state);
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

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
        public readonly StateInfo Info => State is null ? default : new(State.NameHash, State.PathHash, Seconds / State.Seconds);
    }
}
