namespace Quilbyland.Engine;

/// <summary>
/// Work of an engine that runs off its frames and ends on its own: HTTP requests, unpacks, image writes.
/// A stepped host reads it so that its clock never races past real work: while something is in flight a
/// frame waits until all of it has ended or a frame's worth of real time has passed (<see cref="WaitForIdle"/>),
/// so stepped time never runs ahead of real time while real work is under way and a time-out can only fire
/// as late as it would in the window; with nothing in flight it steps as fast as it can. Tests wait on these
/// rather than sleep.
/// Safe from any thread.
/// </summary>
public sealed class WorkInFlight
{
    private readonly object _gate = new();
    private int _count;
    private long _ended;

    /// <summary>Pieces of work begun and not yet ended.</summary>
    public int Count
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>How many pieces of work have ended since the engine started.</summary>
    public long Ended
    {
        get { lock (_gate) return _ended; }
    }

    /// <summary>Marks a piece of work as begun; disposing the result (once, from any thread) marks it ended.</summary>
    public IDisposable Begin()
    {
        lock (_gate) _count++;
        return new Piece(this);
    }

    /// <summary>
    /// Waits until a piece of work ends or <paramref name="timeout"/> of real time passes; returns at once when
    /// nothing is in flight. True when some work ended while waiting.
    /// </summary>
    public bool WaitForProgress(TimeSpan timeout)
    {
        lock (_gate)
        {
            if (_count == 0) return false;
            var seen = _ended;
            var deadline = DateTime.UtcNow + timeout;
            while (_ended == seen)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Waits until nothing is in flight or <paramref name="timeout"/> of real time passes; returns at once when
    /// nothing is. True when the engine is idle on return.
    /// </summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (_count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void End()
    {
        lock (_gate)
        {
            _count--;
            _ended++;
            Monitor.PulseAll(_gate);
        }
    }

    private sealed class Piece(WorkInFlight owner) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) owner.End();
        }
    }
}
