using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Home;

/// <summary>
/// Keeps the home logo clear of a notch at the top of the screen: when it starts, the header holding the
/// logo moves down by the safe area's top inset (taken from window pixels into the canvas's units), its
/// band grows up behind the inset so the sky still reaches the window's edge, and the areas under the
/// header move down with it.
/// </summary>
public sealed class LogoAdjusted : Component
{
    /// <summary>The header's band, grown upwards by the inset.</summary>
    public RectTransform? band;

    /// <summary>Areas whose top edge sits under the header (the rows, the no-connection panel).</summary>
    public List<RectTransform> below = [];

    protected override void Start()
    {
        var safe = Engine.Display.SafeArea;
        var topInset = Engine.Display.Size.Y - safe.YMax;
        if (topInset <= 0) return;
        // Start runs before the first layout of the screen, so the canvas's scale is worked out here.
        var scale = GameObject.GetComponentInParent<Canvas>()?.ComputeScaleFactor(Engine.ScreenSize) ?? 1f;
        var inset = topInset / (scale > 0 ? scale : 1f);
        var header = Transform.Parent;
        if (header != null) header.AnchoredPosition -= new Vector2(0, inset);
        if (band != null) band.OffsetMax += new Vector2(0, inset);
        foreach (var area in below) area.OffsetMax -= new Vector2(0, inset);
    }
}
