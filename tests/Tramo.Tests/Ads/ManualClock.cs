/*
 * Provides a time source whose timers fire synchronously, on the thread that calls Advance.
 * Creating or changing a timer puts it in a list with an absolute due time, and Advance picks the
 * earliest one due, steps the clock to it and runs its callback until none is left. One lock
 * guards the clock, the list and the due times, as timers may be set from other threads.
 */
namespace Tramo.Tests.Ads;

/// <summary>
/// A clock that moves only when a test advances it: the advertising SDK's load delays fire at once and in
/// order on <see cref="Advance"/>, so a test never sleeps for them.
/// </summary>
internal sealed class ManualClock : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private readonly List<Timer> _timers = new();
    private long _now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (_gate) return _now;
    }

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        // Change does the listing, so a timer created with an infinite due time stays unlisted
        // until it is changed again.
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="by"/>, firing every timer that falls due, earliest first.</summary>
    public void Advance(TimeSpan by)
    {
        long end;
        lock (_gate) end = _now + by.Ticks;
        while (true)
        {
            Timer? next = null;
            lock (_gate)
            {
                // With timers due at 30 and 10 ms, Advance by 50 ms fires at 10, then at 30, and
                // ends at 50. On equal due times the strict comparison keeps the one listed first.
                foreach (var t in _timers)
                    if (t.DueAt <= end && (next is null || t.DueAt < next.DueAt)) next = t;
                if (next is null)
                {
                    _now = end;
                    return;
                }
                _now = Math.Max(_now, next.DueAt);
                // A periodic timer moves on from its due time and may fire again in the same
                // Advance. A one-shot leaves the list before it fires, so its callback can arm it
                // again.
                if (next.Period > 0) next.DueAt += next.Period;
                else _timers.Remove(next);
            }
            // The callback runs outside the lock, so it may wait for another thread that uses this
            // clock without a deadlock.
            next.Fire();
        }
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueAt;
        public long Period;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps a timer that is armed again from being listed twice.
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                DueAt = clock._now + dueTime.Ticks;
                Period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
                clock._timers.Add(this);
            }
            return true;
        }

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
