namespace Quilbyland.Desktop;

/// <summary>
/// Where the window opens: where it was last closed, kept in the settings store, when that still fits on a
/// monitor; otherwise at the default size, centred on the first monitor. A stored place fits when the whole
/// window lies on one monitor, so a window left on a monitor since unplugged, or a size grown past the screen
/// (a smaller screen now), never opens out of reach. Rectangles are in desktop pixels, y down.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";

    /// <summary>The smallest window the program allows, as the window itself enforces it.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The place stored by the last run, or null when none was (or a part is missing).</summary>
    public static WindowPlacement? Stored(Engine.SettingsStore settings) =>
        settings.HasKey(X_KEY) && settings.HasKey(Y_KEY) && settings.HasKey(WIDTH_KEY) && settings.HasKey(HEIGHT_KEY)
            ? new WindowPlacement(settings.GetInt(X_KEY), settings.GetInt(Y_KEY), settings.GetInt(WIDTH_KEY), settings.GetInt(HEIGHT_KEY))
            : null;

    /// <summary>Keeps this place for the next run (saved with the rest of the settings).</summary>
    public void Store(Engine.SettingsStore settings)
    {
        settings.SetInt(X_KEY, X);
        settings.SetInt(Y_KEY, Y);
        settings.SetInt(WIDTH_KEY, Width);
        settings.SetInt(HEIGHT_KEY, Height);
    }

    /// <summary>
    /// The place to open at: <paramref name="stored"/> when it lies wholly on one of <paramref name="monitors"/>
    /// and is at least the smallest window; otherwise <paramref name="defaultWidth"/> x <paramref name="defaultHeight"/>
    /// centred on the first monitor (at the origin when there is none to ask).
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? stored, int defaultWidth, int defaultHeight, IReadOnlyList<WindowPlacement> monitors)
    {
        if (stored is { } s && s.Width >= MinWidth && s.Height >= MinHeight && monitors.Any(m => m.Holds(s))) return s;
        if (monitors.Count == 0) return new WindowPlacement(0, 0, defaultWidth, defaultHeight);
        var first = monitors[0];
        return new WindowPlacement(first.X + (first.Width - defaultWidth) / 2, first.Y + (first.Height - defaultHeight) / 2, defaultWidth, defaultHeight);
    }

    private bool Holds(WindowPlacement w) =>
        w.X >= X && w.Y >= Y && (long)w.X + w.Width <= (long)X + Width && (long)w.Y + w.Height <= (long)Y + Height;
}
