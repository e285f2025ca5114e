/*
 * Keeps its own time, which starts at zero and grows only through Advance. CreateTimer builds a
 * timer whose Change registers it in the clock's list, and Advance picks out the timers that have
 * fallen due. One lock guards the time, the list and the due times, since timers may be changed or
 * disposed from pool threads.
 */
namespace Fernhollow.Testing;

/// <summary>A clock for time-outs that moves only when the test moves it.</summary>
public sealed class SteppedClock : TimeProvider
{
    private readonly Lock _lock = new();
    private readonly List<SteppedTimer> _timers = [];
    private TimeSpan _now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new SteppedTimer(this, () => callback(state));
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan time)
    {
        List<Action> due = [];
        lock (_lock)
        {
            _now += time;
            foreach (var timer in _timers.Where(timer => timer.Due <= _now).ToArray())
            {
                due.Add(timer.Callback);
                // A repeating timer fires once per Advance, however many periods went by: due at 1
                // s with a period of 1 s, Advance by 5 s queues one callback and sets the next for
                // 6 s. A one-shot stays registered but idle until Change.
                timer.Due = timer.Period > TimeSpan.Zero ? _now + timer.Period : TimeSpan.MaxValue;
            }
        }

        // As real timers do, they run on the pool: the test's thread is the game's, and what they set going may need it.
        due.ForEach(callback => ThreadPool.QueueUserWorkItem(_ => callback()));
    }

    private sealed class SteppedTimer(SteppedClock clock, Action callback) : ITimer
    {
        public Action Callback => callback;

        public TimeSpan Due { get; set; } = TimeSpan.MaxValue;

        public TimeSpan Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // A due time of zero does not fire here; it waits for the next Advance.
            lock (clock._lock)
            {
                (Due, Period) = (dueTime == Timeout.InfiniteTimeSpan ? TimeSpan.MaxValue : clock._now + dueTime, period);
                if (!clock._timers.Contains(this))
                    clock._timers.Add(this);
            }

            return true;
        }

        public void Dispose()
        {
            lock (clock._lock)
                clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
