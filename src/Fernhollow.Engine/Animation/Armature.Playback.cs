using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

public sealed partial class Armature
{
    public const int ForEver = -1;

    // Keeps an absurd speed from stalling the frame with events.
    private const float MostPlaysInAFrame = 16;

    private (string Type, ArmatureListener Listener)[] _listeners = [];
    private Clip? _clip;
    private float _time, _speed;
    private int _playsLeft, _nextEvent;

    // Counts the calls of Play, so that a frame can tell when a listener has started something else.
    private int _run;

    /// <summary>The clip that plays, for ever, if none does yet when the armature is enabled.</summary>
    public string? FirstClip { get; set; }

    /// <summary>The pace of every clip, on top of the speed that it was started with.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The clip that was started last.</summary>
    public string? ClipName => _clip?.Name;

    /// <summary>That clip has ended its last play, and holds its last pose.</summary>
    public bool HasFinished { get; private set; }

    /// <summary>The seconds that one play of the clip takes at speed 1, or null when there is no such clip.</summary>
    public float? DurationOf(string clip) => Skeleton?.FindClip(clip)?.Seconds;

    /// <summary>
    /// Starts the clip from its beginning, so many times or, below 1, for ever. An unknown clip changes nothing.
    /// </summary>
    public void Play(string clip, int times = ForEver, float speed = 1)
    {
        if (Skeleton?.FindClip(clip) is { } found)
            Begin(found, times, speed);
        else
            Log.Warning($"The armature of \"{SceneObject.Name}\" has no clip \"{clip}\".");
    }

    /// <summary>Adds a listener for one of the types of <see cref="ArmatureEvent"/>, unless it has been added already.</summary>
    public void AddListener(string type, ArmatureListener listener)
    {
        if (!_listeners.Contains((type, listener)))
            _listeners = [.. _listeners, (type, listener)];
    }

    public void RemoveListener(string type, ArmatureListener listener) =>
        _listeners = Array.FindAll(_listeners, entry => entry != (type, listener));

    internal void Advance(float seconds)
    {
        if (_clip is { } clip && !HasFinished && seconds * _speed * TimeScale / clip.Seconds is > 0 and var plays)
            Run(clip, Math.Min(plays, MostPlaysInAFrame));
        if (_children is not null)
            PlaceChildren();
    }

    private void Begin(Clip? clip, int times, float speed)
    {
        (_clip, _playsLeft, _speed, _outfit) = (clip, times < 1 ? ForEver : times, speed, null);
        (_time, _nextEvent, HasFinished) = (0, 0, false);
        _run++;
    }

    private void Run(Clip clip, float plays)
    {
        var run = _run;
        _time += plays;
        while (_run == run && !HasFinished)
        {
            if (_nextEvent < clip.Events.Length && clip.Events[_nextEvent].Time <= _time)
                Send(ArmatureEvent.Frame, clip, clip.Events[_nextEvent++].Name);
            else if (_time >= 1)
                EndPlay(clip);
            else
                return;
        }
    }

    private void EndPlay(Clip clip)
    {
        HasFinished = _playsLeft != ForEver && --_playsLeft == 0;
        (_time, _nextEvent) = (HasFinished ? 1 : _time - 1, 0);
        Send(ArmatureEvent.LoopComplete, clip);

        // Asked again, because a listener may have started another clip, which must not seem to have completed.
        if (HasFinished)
            Send(ArmatureEvent.Complete, clip);
    }

    private void Send(string type, Clip clip, string name = "")
    {
        ArmatureEvent? happening = null;
        foreach (var (wanted, listener) in _listeners)
        {
            // An earlier listener may have removed this one, as when it ends the state that was listening.
            if (wanted != type || !_listeners.Contains((type, listener)))
                continue;

            happening ??= new ArmatureEvent(this, clip.Name, name);
            Log.Guard((listener, type, happening), static call => call.listener(call.type, call.happening));
        }
    }
}
