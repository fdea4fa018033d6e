using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Corvex.Device;

/// <summary>The device class test that image sizes, the reader and the layouts share.</summary>
public static class DeviceInfo
{
    /// <summary>Short side over long side from which a screen counts as a tablet (a 16:9 phone is 0.5625).</summary>
    public const float TABLET_MIN_ASPECT_RATIO = 0.58f;

    /// <summary>
    /// Whether the current screen is a tablet's. Measured anew at every call; the ratio of the short side
    /// to the long one does not change with orientation, so turning the device never changes the answer.
    /// </summary>
    public static bool isTablet() => isTablet(Engine.Current.ScreenSize);

    /// <summary>The same test for a given screen size in pixels.</summary>
    public static bool isTablet(Vector2 screenSize)
    {
        float width = screenSize.X, height = screenSize.Y;
        var ratio = width > height ? height / width : width / height;
        return ratio >= TABLET_MIN_ASPECT_RATIO;
    }
}
