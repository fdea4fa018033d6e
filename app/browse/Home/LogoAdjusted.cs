using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Home;

/// <summary>
/// Keeps the home logo clear of a cut-out at the foot of the screen: when it starts, the logo moves down
/// by the safe area's lower inset (taken from window pixels into the canvas's units).
/// </summary>
public sealed class LogoAdjusted : Component
{
    protected override void Start()
    {
        var inset = Engine.Display.SafeArea.YMin;
        if (inset <= 0) return;
        // Start runs before the first layout of the screen, so the canvas's scale is worked out here.
        var scale = GameObject.GetComponentInParent<Canvas>()?.ComputeScaleFactor(Engine.ScreenSize) ?? 1f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector2(p.X, p.Y - inset / (scale > 0 ? scale : 1f));
    }
}
