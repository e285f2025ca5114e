using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>Calls back after a stretch of real time. A callback has one timer: starting it again replaces the first.</summary>
public sealed class UITimers
{
    private readonly List<Timer> _timers = [];

    internal UITimers() { }

    public void After(float seconds, TimerTick tick, object? state = null) =>
        Start(new Timer(tick, state, seconds, repeats: false));

    /// <summary>Ticks at most once a frame, until it is cancelled.</summary>
    public void Every(float seconds, TimerTick tick, object? state = null) =>
        Start(new Timer(tick, state, seconds, repeats: true));

    public void Cancel(TimerTick tick) => _timers.ForEach(timer => timer.IsOver |= timer.Tick == tick);

    internal void Advance()
    {
        for (int i = 0, count = _timers.Count; i < count; i++)
            Log.Guard(_timers[i], static timer => timer.Advance());
        _timers.RemoveAll(static timer => timer.IsOver);
    }

    private void Start(Timer timer)
    {
        Cancel(timer.Tick);
        _timers.Add(timer);
    }

    private sealed class Timer(TimerTick tick, object? state, float seconds, bool repeats)
    {
        private float _elapsed;

        public TimerTick Tick => tick;

        public bool IsOver { get; set; }

        public void Advance()
        {
            _elapsed += Time.RealDelta;
            if (IsOver || _elapsed < seconds)
                return;

            _elapsed = seconds > 0 ? _elapsed % seconds : 0;
            IsOver = !repeats;
            tick(state);
        }
    }
}
