using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>A safe-area panel for a layout made for one orientation: the same margin on both sides of its axis.</summary>
public sealed class SafeAreaComponent : SafeAreaPanel
{
    public DeviceOrientation deviceOrientation { get; set; } = DeviceOrientation.DeviceOrientationPortrait;

    protected override (Vector2 Min, Vector2 Max) AnchorsFor(Rect safe, Vector2 screen) =>
        deviceOrientation == DeviceOrientation.DeviceOrientationPortrait
            ? PortraitAnchors(safe, screen)
            : LandscapeAnchors(safe, screen, bottom: 0);
}
