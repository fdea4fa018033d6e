using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.Components;

/// <summary>
/// A full-screen panel kept inside the platform's safe area. It reads the safe area when it wakes and in
/// every frame after, and touches its anchors only when the safe area changed, so at rest it costs a compare.
/// Subclasses choose how the safe area becomes anchors.
/// </summary>
public abstract class SafeAreaPanel : Component
{
    public RectTransform Panel { get; private set; } = null!;

    /// <summary>The safe area last applied, in pixels (origin bottom left); empty before the first.</summary>
    public Rect LastSafeArea { get; private set; }

    public SafeMargins safeMargins { get; protected set; }

    protected override void Awake()
    {
        Panel = Transform;
        // The orientation watcher comes into being with the first panel that may need it.
        _ = DeviceOrientationInfo.Instance;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var safeArea = Engine.Display.SafeArea;
        if (safeArea == LastSafeArea) return;
        LastSafeArea = safeArea;
        var screen = Engine.Display.Size;
        if (screen.X <= 0 || screen.Y <= 0) return;
        var (min, max) = AnchorsFor(safeArea, screen);
        Panel.AnchorMin = min;
        Panel.AnchorMax = max;
    }

    /// <summary>The panel's anchors for <paramref name="safe"/> on a screen of <paramref name="screen"/> pixels.</summary>
    protected abstract (Vector2 Min, Vector2 Max) AnchorsFor(Rect safe, Vector2 screen);

    /// <summary>Portrait: the larger vertical inset on both the bottom and the top.</summary>
    protected (Vector2 Min, Vector2 Max) PortraitAnchors(Rect safe, Vector2 screen)
    {
        var m = VerticalMargin(safe, screen);
        var (min, max) = (new Vector2(0, m), new Vector2(1, 1 - m));
        safeMargins = safeMargins with { topPoint = min, bottomPoint = max };
        return (min, max);
    }

    /// <summary>Landscape: the larger side inset on both sides, from <paramref name="bottom"/> to the top.</summary>
    protected (Vector2 Min, Vector2 Max) LandscapeAnchors(Rect safe, Vector2 screen, float bottom)
    {
        var m = HorizontalMargin(safe, screen);
        var (min, max) = (new Vector2(m, bottom), new Vector2(1 - m, 1));
        safeMargins = safeMargins with { leftPoint = min, rightPoint = max };
        return (min, max);
    }

    /// <summary>The larger of the bottom and top inset as a fraction of the height, applied to both.</summary>
    public static float VerticalMargin(Rect safe, Vector2 screen) => Math.Max(safe.Y / screen.Y, 1f - (safe.Y + safe.Height) / screen.Y);

    /// <summary>The larger of the left and right inset as a fraction of the width, applied to both.</summary>
    public static float HorizontalMargin(Rect safe, Vector2 screen) => Math.Max(safe.X / screen.X, 1f - (safe.X + safe.Width) / screen.X);
}
