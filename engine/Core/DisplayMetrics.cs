using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The display as the app sees it on a phone: the safe area, the current orientation, the list of screen
/// resolutions, and the resolution it asks for (the frame rate is the engine clock's). On the desktop the window is the screen:
/// the safe area is the window less the insets the host was given, the orientation follows the window's
/// shape, and a lower resolution is honoured by rendering at <see cref="RenderScale"/> of the window
/// through an off-screen target and stretching that to the window. A backend that cannot render off
/// screen ignores <see cref="RenderScale"/>; nothing else depends on it.
/// </summary>
public sealed class DisplayMetrics
{
    private readonly IBackend _backend;
    private float _renderScale = 1f;
    private float? _fixedRenderScale;

    internal DisplayMetrics(IBackend backend) => _backend = backend;

    /// <summary>Window size in pixels.</summary>
    public Vector2 Size => _backend.ScreenSize;

    /// <summary>Insets the host sets to imitate a notch or a gesture bar; none by default.</summary>
    public SafeAreaInsets SafeAreaInsets { get; set; } = SafeAreaInsets.None;

    /// <summary>The part of the window free of cut-outs, in pixels with the origin at the bottom left.</summary>
    public Rect SafeArea
    {
        get
        {
            var size = Size;
            var i = SafeAreaInsets;
            var left = Math.Min(i.Left, size.X);
            var bottom = Math.Min(i.Bottom, size.Y);
            var width = Math.Max(0, size.X - left - i.Right);
            var height = Math.Max(0, size.Y - bottom - i.Top);
            return new Rect(left, bottom, width, height);
        }
    }

    /// <summary>The orientation the screen is held in: a window wider than tall is landscape.</summary>
    public ScreenOrientation CurrentOrientation => Size.X > Size.Y ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>
    /// The screen's resolutions, largest first. The window is the only one; it is read anew each time, so
    /// a caller that wants the size at a given moment keeps its own copy.
    /// </summary>
    public IReadOnlyList<Resolution> Resolutions => [new Resolution((int)Size.X, (int)Size.Y)];

    /// <summary>Fraction of the window's pixels a frame is rendered at, in (0, 1]; 1 renders directly.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) && value > 0 ? Math.Min(value, 1f) : 1f;
    }

    /// <summary>
    /// A render scale the host was told to keep (the command line's), or null. Setting it sets <see cref="RenderScale"/>,
    /// and while it is set the resolutions the app asks for through <see cref="SetResolution"/> leave it as it is.
    /// </summary>
    public float? FixedRenderScale
    {
        get => _fixedRenderScale;
        set
        {
            _fixedRenderScale = value;
            if (value is { } scale) RenderScale = scale;
        }
    }

    /// <summary>Graphics memory in megabytes when the backend's driver reports it, otherwise null.</summary>
    public int? GraphicsMemoryMegabytes { get; set; }

    /// <summary>
    /// Asks to render at <paramref name="width"/> by <paramref name="height"/>: the window keeps its size and
    /// frames are drawn at that fraction of it (the smaller of the two ratios, so nothing is cropped). False, and
    /// nothing changes, while the host keeps a <see cref="FixedRenderScale"/>.
    /// </summary>
    public bool SetResolution(int width, int height)
    {
        if (_fixedRenderScale != null) return false;
        var size = Size;
        if (width <= 0 || height <= 0 || size.X <= 0 || size.Y <= 0)
        {
            RenderScale = 1f;
            return true;
        }
        RenderScale = Math.Min(width / size.X, height / size.Y);
        return true;
    }
}
