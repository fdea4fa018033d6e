namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// How long a row waits before it asks again for a list that failed: 1 s, then twice as long each time,
/// at most 30 s. Rows keep asking until they get their list, but a feed service that is down is not
/// flooded with requests.
/// </summary>
public sealed class RetrySchedule
{
    public const float FIRST_DELAY = 1f;
    public const float MAX_DELAY = 30f;

    private float _next = FIRST_DELAY;

    /// <summary>The wait before the next attempt; each call doubles the one after it.</summary>
    public float NextDelay()
    {
        var delay = _next;
        _next = Math.Min(_next * 2f, MAX_DELAY);
        return delay;
    }

    /// <summary>Starts over after a success.</summary>
    public void Reset() => _next = FIRST_DELAY;
}
