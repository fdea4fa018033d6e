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
    public static event Action<ScreenOrientation>? onOrientationChanged
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    /// <summary>The orientation seen at the last check.</summary>
    public static ScreenOrientation previousOrientation => Current.Previous;

    /// <summary>Seconds between checks; 0 checks every frame.</summary>
    public float delay { get; set; }

    public static DeviceOrientationInfo Instance => SingleInstance<DeviceOrientationInfo>.CreateLocked("@DeviceOrientationInfo");

    public ScreenOrientation GetCurrentDeviceOrientation() => Engine.Display.CurrentOrientation;

    private static OrientationState Current => Engine.Current.Context.Get<OrientationState>();

    protected override void Start()
    {
        var state = Engine.Context.Get<OrientationState>();
        state.Previous = GetCurrentDeviceOrientation();
        StartCoroutine(Watch(state));
    }

    private IEnumerator Watch(OrientationState state)
    {
        while (true)
        {
            var current = GetCurrentDeviceOrientation();
            if (current != state.Previous)
            {
                state.Previous = current;
                state.Raise(current);
            }
            yield return delay > 0 ? new WaitForSeconds(delay) : null;
        }
    }

    // The engine's subscribers and last seen orientation: the watcher of one engine never tells another's screens.
    private sealed class OrientationState
    {
        // A field-like event: adding and removing are atomic, so subscribing stays safe from any thread.
        public event Action<ScreenOrientation>? Changed;

        public volatile ScreenOrientation Previous;

        public void Raise(ScreenOrientation orientation) => Changed?.Invoke(orientation);
    }
}
