namespace Quilbyland.Engine;

/// <summary>What <see cref="Screen"/> holds for one engine; an entry of the engine's context.</summary>
internal sealed class ScreenState
{
    public ScreenOrientation Orientation { get; private set; } = ScreenOrientation.Portrait;

    public bool AutorotateToPortrait { get; set; } = true;

    public int SleepTimeout { get; set; } = 120;

    public event Action<ScreenOrientation>? OrientationRequested;

    /// <summary>Takes the orientation asked for and tells the host, unless it is the one already in place.</summary>
    public void RequestOrientation(ScreenOrientation value)
    {
        if (Orientation == value) return;
        Orientation = value;
        OrientationRequested?.Invoke(value);
    }
}
