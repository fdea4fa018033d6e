using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// How a catalog row asks again for a list that failed: without end, after a wait that doubles from 1 s to
/// at most 30 s, on a frame task of the row (never from inside the failure callback). A row switched off
/// while it waits (another tab shows) resumes the wait when it is switched on again.
/// </summary>
public sealed class RowLoadRetry(Component row, Action load)
{
    private readonly RetrySchedule _schedule = new();
    private bool _pending;
    private FrameTask? _task;

    /// <summary>The seconds until the next attempt, while one waits.</summary>
    public float? PendingDelay { get; private set; }

    public void Succeeded()
    {
        _schedule.Reset();
        PendingDelay = null;
    }

    /// <summary>Plans the next attempt; returns its delay.</summary>
    public float Failed()
    {
        var delay = _schedule.NextDelay();
        PendingDelay = delay;
        _pending = true;
        if (row.IsActiveAndEnabled) _task = row.StartCoroutine(After(delay));
        return delay;
    }

    /// <summary>For the row's OnEnable: a wait cut short by switching the row off starts again.</summary>
    public void Resume()
    {
        if (_pending && _task is not { IsRunning: true }) _task = row.StartCoroutine(After(PendingDelay ?? RetrySchedule.FIRST_DELAY));
    }

    private IEnumerator After(float delay)
    {
        yield return new WaitForSeconds(delay);
        _pending = false;
        load();
    }
}
