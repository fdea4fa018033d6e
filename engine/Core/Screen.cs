namespace Quilbyland.Engine;

/// <summary>
/// What the app asks of the display: the orientation it wants and whether the screen may dim. The host
/// honours the requests its way (the desktop window keeps a portrait shape while portrait is asked for).
/// Each engine has its own (<see cref="ScreenState"/> in its context).
/// </summary>
public static class Screen
{
    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen on while the app runs.</summary>
    public const int NeverSleep = -1;

    private static ScreenState State => Engine.Current.Context.Get<ScreenState>();

    public static ScreenOrientation Orientation
    {
        get => State.Orientation;
        set => State.RequestOrientation(value);
    }

    /// <summary>Whether automatic rotation may turn the app upright into portrait.</summary>
    public static bool AutorotateToPortrait { get => State.AutorotateToPortrait; set => State.AutorotateToPortrait = value; }

    /// <summary>Seconds of inactivity before the screen dims, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get => State.SleepTimeout; set => State.SleepTimeout = value; }

    /// <summary>Raised when the app asks for another orientation; the host listens.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested
    {
        add => State.OrientationRequested += value;
        remove => State.OrientationRequested -= value;
    }
}
