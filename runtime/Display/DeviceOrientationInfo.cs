using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.Device;

/// <summary>
/// Watches the screen's orientation and tells subscribers when it changes. It starts watching the first
/// time something asks for <see cref="Instance"/>; the screens subscribe to <see cref="onOrientationChanged"/>.
/// </summary>
public sealed class DeviceOrientationInfo : Component
{
    /// <summary>Raised on the main thread with the new orientation. Subscribing is safe from any thread.</summary>
    public static event Action<ScreenOrientation>? onOrientationChanged;

    /// <summary>The orientation seen at the last check.</summary>
    public static ScreenOrientation previousOrientation { get; private set; }

    /// <summary>Seconds between checks; 0 checks every frame.</summary>
    public float delay { get; set; }

    public static DeviceOrientationInfo Instance => SingleInstance<DeviceOrientationInfo>.CreateLocked("@DeviceOrientationInfo");

    public ScreenOrientation GetCurrentDeviceOrientation() => Engine.Display.CurrentOrientation;

    protected override void Start()
    {
        previousOrientation = GetCurrentDeviceOrientation();
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            var current = GetCurrentDeviceOrientation();
            if (current != previousOrientation)
            {
                previousOrientation = current;
                onOrientationChanged?.Invoke(current);
            }
            yield return delay > 0 ? new WaitForSeconds(delay) : null;
        }
    }
}
