namespace Quilbyland.Engine;

/// <summary>
/// What the app asks of the display: the orientation it wants and whether the screen may dim. The host
/// honours the requests its way (the desktop window keeps a portrait shape while portrait is asked for).
/// </summary>
public static class Screen
{
    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen on while the app runs.</summary>
    public const int NeverSleep = -1;

    private static ScreenOrientation _orientation = ScreenOrientation.Portrait;

    public static ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            OrientationRequested?.Invoke(value);
        }
    }

    /// <summary>Whether automatic rotation may turn the app upright into portrait.</summary>
    public static bool AutorotateToPortrait { get; set; } = true;

    /// <summary>Seconds of inactivity before the screen dims, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get; set; } = 120;

    /// <summary>Raised when the app asks for another orientation; the host listens.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested;
}
