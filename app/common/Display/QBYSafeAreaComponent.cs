using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Components;
using Vandril.Corvex.Device;

namespace Vandril.Quilby.Common;

/// <summary>
/// The app's safe-area panel, which follows the way the device is held. In landscape the bottom inset is
/// kept as it is and the top edge stays at the top of the screen.
/// </summary>
public sealed class QBYSafeAreaComponent : SafeAreaPanel
{
    protected override (Vector2 Min, Vector2 Max) AnchorsFor(Rect safe, Vector2 screen) =>
        DeviceOrientationInfo.Instance.GetCurrentDeviceOrientation() is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight
            ? LandscapeAnchors(safe, screen, bottom: safe.Y / screen.Y)
            : PortraitAnchors(safe, screen);
}
