using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>Moves a number from one value to another over time, and tells its listeners at each step.</summary>
public sealed class UITween
{
    private readonly float _from, _to, _seconds;
    private readonly UIObject? _owner;
    private float _elapsed;
    private bool _usesRealTime;
    private Easing _easing;
    private TweenStep? _step;
    private TweenDone? _done;

    private UITween(float from, float to, float seconds, UIObject? owner) =>
        (Value, _from, _to, _seconds, _owner) = (from, from, to, seconds, owner);

    public float Value { get; private set; }

    public bool IsOver { get => field || _owner is { IsDisposed: true }; private set; }

    /// <summary>Starts a tween in the game's scaled time. It ends without a word when its owner is disposed.</summary>
    public static UITween Start(float from, float to, float seconds, UIObject? owner = null)
    {
        var tween = new UITween(from, to, seconds, owner);
        UISystem.Current.Tweens.Add(tween);
        return tween;
    }

    public UITween After(float delay) => With(() => _elapsed = -delay);

    public UITween Eased(Easing easing) => With(() => _easing = easing);

    /// <summary>Makes it independent of the game's time scale.</summary>
    public UITween InRealTime() => With(() => _usesRealTime = true);

    public UITween OnStep(TweenStep callback) => With(() => _step += callback);

    public UITween OnDone(TweenDone callback) => With(() => _done += callback);

    /// <summary>Leaves the value where it is, and tells nobody.</summary>
    public void Stop() => IsOver = true;

    internal void Advance()
    {
        _elapsed += _usesRealTime ? Time.RealDelta : Time.Delta;
        if (IsOver || _elapsed < 0)
            return;

        var hasArrived = IsOver = _elapsed >= _seconds;
        Value = hasArrived ? _to : float.Lerp(_from, _to, _easing.At(_elapsed / _seconds));
        _step?.Invoke(this);
        if (hasArrived)
            _done?.Invoke();
    }

    private UITween With(Action change)
    {
        change();
        return this;
    }
}
