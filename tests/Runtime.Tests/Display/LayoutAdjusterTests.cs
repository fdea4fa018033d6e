/*
 * Checks the components that change a scene by device class or platform, and the watcher that
 * reports orientation changes. Each test makes a host with a phone or tablet window, builds a
 * canvas scene and looks at what is left or how it is laid out. Component fields are set inside a
 * DeferAwake scope, because the parts act on them when they wake. Orientation is driven by
 * resizing the backend's screen between frames.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Components;
using Vandril.Corvex.Device;
using Vandril.Corvex.LayoutTools;

namespace Vandril.Corvex.Tests.Display;

public sealed class LayoutAdjusterTests
{
    /// <summary>
    /// The short side over the long side is 0.5625 for the phone and 0.75 for the tablet, which
    /// puts the two windows in different classes.
    /// </summary>
    private const int PhoneWidth = 540, PhoneHeight = 960, TabletWidth = 768, TabletHeight = 1024;

    /// <summary>
    /// The part is kept only when its type matches the window's class; destroyImmediate changes how
    /// it goes, not whether it goes.
    /// </summary>
    [Theory]
    [InlineData(DeviceTypeEnum.Tablet, false, false, false)]
    [InlineData(DeviceTypeEnum.Tablet, true, false, false)]
    [InlineData(DeviceTypeEnum.Smartphone, false, false, true)]
    [InlineData(DeviceTypeEnum.Smartphone, false, true, false)]
    [InlineData(DeviceTypeEnum.Tablet, false, true, true)]
    public void A_device_type_part_is_gone_before_the_first_frame_is_drawn_on_the_other_class(
        DeviceTypeEnum type, bool immediate, bool tablet, bool kept)
    {
        using var t = new TestHost(tablet ? TabletWidth : PhoneWidth, tablet ? TabletHeight : PhoneHeight);
        t.LoadCanvasScene("Device", root =>
        {
            var go = new GameObject("OnlyFor", root);
            go.AddComponent<Image>();
            // Waking waits until this scope closes, so the part sees the type and mode set here
            // rather than its defaults.
            using (t.Engine.DeferAwake())
            {
                var part = go.AddComponent<DeviceTypeComponent>();
                part.deviceType = type;
                part.destroyImmediate = immediate;
            }
        });

        // No frame is run after loading, so this reads a frame drawn during the load itself. The
        // object must already be missing from it, not merely gone later.
        Assert.Equal(kept, t.Backend.LastFrame!.Commands.Any(c => c.Source?.Name == "OnlyFor"));
        Assert.Equal(kept, GameObject.Find("OnlyFor") != null);
    }

    [Theory]
    [InlineData(PlatformEnum.Android, RuntimePlatform.Android, true)]
    [InlineData(PlatformEnum.iOS, RuntimePlatform.Android, false)]
    [InlineData(PlatformEnum.iOS, RuntimePlatform.IPhonePlayer, true)]
    [InlineData(PlatformEnum.Android, RuntimePlatform.LinuxPlayer, false)]
    public void A_platform_part_stays_only_on_its_platform(PlatformEnum platform, RuntimePlatform running, bool kept)
    {
        using var t = new TestHost();
        // The platform has to be set before the scene loads, since the part compares it on waking.
        Application.Platform = running;
        t.LoadCanvasScene("Platform", root =>
        {
            var go = new GameObject("OnlyOn", root);
            using (t.Engine.DeferAwake()) go.AddComponent<PlatformDependentComponent>().platform = platform;
        });
        Assert.Equal(kept, GameObject.Find("OnlyOn") != null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tablet_adjusters_change_the_layout_on_tablets_only(bool tablet)
    {
        using var t = new TestHost(tablet ? TabletWidth : PhoneWidth, tablet ? TabletHeight : PhoneHeight);
        AspectRatioFitter? fitter = null;
        RectTransform? scaled = null, moved = null;
        t.LoadCanvasScene("Tablet", root =>
        {
            var fitted = new GameObject("Fitted", root);
            fitter = fitted.AddComponent<AspectRatioFitter>();
            fitter.AspectRatio = 0.5f;
            scaled = new GameObject("Scaled", root).Transform;
            moved = new GameObject("Moved", root).Transform;
            moved.AnchoredPosition = new Vector2(10, 20);
            using (t.Engine.DeferAwake())
            {
                fitted.AddComponent<VDLAspectRatioFitter>().tabletAspectRatio = 0.75f;
                scaled.GameObject.AddComponent<VDLScaleFitter>().tabletScaleAdjust = 0.8f;
                moved.GameObject.AddComponent<VDLLocalPositionAdjuster>().tabletAdjustIncrement = new Vector3(5, -40, 3);
            }
        });
        t.Frame();

        // The ratio is replaced by the tablet value, while the position is an increment: (10, 20)
        // plus (5, -40) gives (15, -20), and the increment's third component plays no part in the
        // anchored position.
        Assert.Equal(tablet ? 0.75f : 0.5f, fitter!.AspectRatio);
        Assert.Equal(tablet ? new Vector2(0.8f) : Vector2.One, scaled!.LocalScale);
        // Applied once: further frames do not move it again.
        Assert.Equal(tablet ? new Vector2(15, -20) : new Vector2(10, 20), moved!.AnchoredPosition);
    }

    [Fact]
    public void The_orientation_watcher_tells_subscribers_once_per_change()
    {
        using var t = new TestHost(540, 960);
        var seen = new List<ScreenOrientation>();
        void OnChanged(ScreenOrientation o) => seen.Add(o);
        DeviceOrientationInfo.onOrientationChanged += OnChanged;
        try
        {
            // Reading Instance is what brings the watcher into being. The frames after it report
            // nothing, because the starting orientation is not a change.
            _ = DeviceOrientationInfo.Instance;
            t.Frame();
            t.Frame();
            Assert.Empty(seen);

            t.Backend.ScreenSize = new(960, 540);
            // The first frame after the resize reports landscape; the second sees the same
            // orientation and stays silent.
            t.Frame();
            t.Frame();
            t.Backend.ScreenSize = new(540, 960);
            t.Frame();

            Assert.Equal([ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait], seen);
            Assert.Equal(ScreenOrientation.Portrait, DeviceOrientationInfo.previousOrientation);
        }
        finally { DeviceOrientationInfo.onOrientationChanged -= OnChanged; }
    }
}
