/*
 * Plays timed property changes on a component and its children. The constructor binds each step
 * from the package data to a target and a setter, in order of start time. Play drives Pose through
 * a tween and AdvanceLoop drives it from the clock; Pose works out the values from the time alone,
 * so it can jump to any moment.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>An animation of a component and its children, written in the package. It runs in real time.</summary>
public sealed class UITransition
{
    /// <summary>
    /// One shared delegate per property lets the constructor recognise, by comparing delegates, an
    /// earlier step that sets the same property of the same target.
    /// </summary>
    private static readonly Dictionary<string, Action<UIObject, float>> Properties = new()
    {
        ["alpha"] = (target, value) => target.Alpha = value,
        ["x"] = (target, value) => target.Shift = target.Shift with { X = value },
        ["y"] = (target, value) => target.Shift = target.Shift with { Y = value },
        ["scale"] = (target, value) => target.Scale = new Vector2(value),
        ["rotation"] = (target, value) => target.Rotation = value,
    };

    private readonly UIComponent _owner;
    private readonly List<(Step Step, UIObject Target, Action<UIObject, float> Set, bool IsFirst)> _steps = [];
    private readonly bool _loops;
    private UITween? _run;

    internal UITransition(UIComponent owner, string name, DataNode data)
    {
        (_owner, Name) = (owner, name);
        _loops = data["loops"]?.Read<bool>() ?? false;
        var steps = data.Require("steps").Items.Select(item => (Step: item.Read<Step>(), item));
        foreach (var (step, source) in steps.OrderBy(pair => pair.Step.At))
        {
            var target = step.Child == "" ? owner : owner.GetChild(step.Child)
                ?? throw source.Require("child").Error("no such child");
            var set = Properties.GetValueOrDefault(step.Set)
                ?? throw source.Require("set").Error($"expected one of {string.Join(", ", Properties.Keys)}");
            _steps.Add((step, target, set, !_steps.Exists(earlier => earlier.Target == target && earlier.Set == set)));
            Seconds = Math.Max(Seconds, step.At + step.Seconds);
        }
    }

    public string Name { get; }

    public float Seconds { get; }

    /// <summary>Takes the starting pose now, and plays once after the delay. A run that is under way is dropped.</summary>
    public void Play(TransitionDone? done = null, float delay = 0)
    {
        Stop();
        // The tween reports no step during its delay, so the starting pose has to be set here.
        Pose(0);
        // Running evenly from 0 to Seconds in Seconds makes the tween's value the elapsed time
        // that Pose expects.
        _run = UITween.Start(0, Seconds, Seconds, _owner).After(delay).Eased(Easing.Even).InRealTime()
            .OnStep(tween => Pose(tween.Value))
            .OnDone(() => done?.Invoke());
    }

    public void Stop() => _run?.Stop();

    /// <summary>One that loops needs no starting: it plays whenever its component is drawn.</summary>
    internal void AdvanceLoop()
    {
        if (_loops && Seconds > 0)
            Pose((float)(Time.RealNow % Seconds));
    }

    private void Pose(float time)
    {
        // Later steps overwrite earlier ones. With alpha going 0 to 1 at 0 s and 1 to 0 at 2 s,
        // each for 1 s, time 1.5 leaves 1: the second step has not begun and is not first, so it
        // writes nothing.
        foreach (var (step, target, set, isFirst) in _steps)
        {
            // Tested first, so a step of zero length jumps to its end and never reaches the
            // division below.
            if (time >= step.At + step.Seconds)
                set(target, step.To);
            else if (time >= step.At)
                set(target, float.Lerp(step.From, step.To, step.Easing.At((time - step.At) / step.Seconds)));
            else if (isFirst)
                set(target, step.From);
        }
    }

    private sealed class Step
    {
        public string Child { get; set; } = "";
        public string Set { get; set; } = "";
        public float At { get; set; }
        public float Seconds { get; set; }
        public float From { get; set; }
        public float To { get; set; }
        public Easing Easing { get; set; }
    }
}
