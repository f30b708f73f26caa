namespace Kestrova.Server.Tests;

/// <summary>
/// A clock that stands at noon on a Monday until it is moved. Its timers go by it too: moving it fires, on the thread
/// that moves it and in order, each timer whose time it passes, so that no test waits for the machine's own clock.
/// </summary>
public sealed class ManualTime : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<ManualTimer> timers = [];
    private DateTimeOffset now = new(2026, 1, 5, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
            return now;
    }

    public void Advance(TimeSpan span)
    {
        DateTimeOffset end;
        lock (gate)
            end = now + span;
        while (true)
        {
            ManualTimer? next;
            lock (gate)
            {
                next = timers.Where(timer => timer.Due <= end).MinBy(timer => timer.Due);
                if (next is null)
                {
                    now = end;
                    return;
                }
                // While a timer fires, the clock reads its time.
                if (next.Due > now)
                    now = next.Due;
                next.Rearm();
            }
            next.Fire();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class ManualTimer(ManualTime time, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due { get; private set; }

        private TimeSpan period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (time.gate)
            {
                time.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                (Due, this.period) = (time.now + dueTime, period);
                time.timers.Add(this);
            }
            return true;
        }

        // Under the clock's lock: a repeating timer waits for its next time, a single one is done.
        public void Rearm()
        {
            if (period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan)
                Due += period;
            else
                time.timers.Remove(this);
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (time.gate)
                time.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
