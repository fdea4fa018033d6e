namespace Quilbyland.Engine;

/// <summary>
/// A clock that moves only when told to: the headless host advances it by each frame's step, so that
/// everything waiting on the engine's clock (frame tasks, tweens, HTTP time-outs, the dispatcher's delays,
/// retries) runs in stepped time, and a five-second time-out takes no real time at all. Timers made on it
/// fire, in due order, on the thread that advances it. Safe from any thread.
/// </summary>
public sealed class SteppedClock : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private readonly List<SteppedTimer> _timers = [];
    // Kept in seconds as a double, as frame steps are given: sixty steps of 1/60 s come within a rounding error
    // far below a tick of one second, and read as exactly one second through the tick-based readings.
    private double _seconds;

    /// <summary>Seconds since the clock was made.</summary>
    public double Seconds
    {
        get { lock (_gate) return _seconds; }
    }

    /// <summary>Time since the clock was made.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(ToTicks(Seconds));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ToTicks(Seconds);

    private static long ToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch + Elapsed;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SteppedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock forward by <paramref name="step"/>, firing every timer that falls due on the way.</summary>
    public void Advance(TimeSpan step) => Advance(step.TotalSeconds);

    /// <summary>Moves the clock forward by <paramref name="seconds"/>, firing every timer that falls due on the way.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        double end;
        lock (_gate) end = _seconds + seconds;
        // Timers fire one at a time at their own due time, outside the lock: a callback may make or change timers.
        while (NextDue(end) is { } timer)
            timer.Fire();
        lock (_gate) _seconds = Math.Max(_seconds, end);
    }

    /// <summary>The earliest timer due by <paramref name="end"/>, with the clock moved to its due time; null when none is.</summary>
    private SteppedTimer? NextDue(double end)
    {
        lock (_gate)
        {
            SteppedTimer? first = null;
            foreach (var t in _timers)
                if (t.Due <= end && (first == null || t.Due < first.Due)) first = t;
            if (first == null) return null;
            _seconds = Math.Max(_seconds, first.Due);
            first.Rearm();
            return first;
        }
    }

    private sealed class SteppedTimer(SteppedClock clock, TimerCallback callback, object? state) : ITimer
    {
        private double _period;

        public double Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, TimeSpan.Zero);
                Due = clock._seconds + dueTime.TotalSeconds;
                _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
                clock._timers.Add(this);
                return true;
            }
        }

        // Called under the clock's lock when the timer fires: a periodic timer is due again, a one-shot one is done.
        public void Rearm()
        {
            if (_period > 0) Due += _period;
            else clock._timers.Remove(this);
        }

        public void Fire() => callback(state);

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
