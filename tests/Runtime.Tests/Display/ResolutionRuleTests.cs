/*
 * Checks when AndroidResolutionManager lowers the render scale and frame rate, and when it leaves
 * them alone. Each test sets the platform before first reading Instance, then supplies made-up
 * MachineFigures, so the rules judge those and not the machine running the tests. The results are
 * read back from the engine's Display and Time.
 */
using Quilbyland.Engine;
using Vandril.Corvex.ResolutionManagement;

namespace Vandril.Corvex.Tests.Display;

public sealed class ResolutionRuleTests
{
    /// <summary>
    /// The minimums are 6 processors, 2560 MB of memory, 768 MB of graphics memory and API level
    /// 30. An unknown processor count or memory size counts as a failed rule, but unknown graphics
    /// memory does not.
    /// </summary>
    [Theory]
    [InlineData(8, 6000, 1024, 34, false)]
    [InlineData(6, 2560, 768, 30, false)]        // exactly at every minimum
    [InlineData(8, 6000, 1024, 29, true)]        // one rule failing is enough
    [InlineData(5, 6000, 1024, 34, true)]
    [InlineData(8, 2559, 1024, 34, true)]
    [InlineData(8, 6000, 767, 34, true)]
    [InlineData(8, 6000, null, 34, false)]       // graphics memory the driver does not report: no evidence of weakness
    [InlineData(5, 6000, null, 34, true)]
    [InlineData(8, null, 1024, 34, true)]
    [InlineData(null, 6000, 1024, 34, true)]
    public void Weaker_devices_render_at_the_adjusted_fraction(int? cpus, int? memory, int? graphics, int? api, bool lowered)
    {
        using var t = new TestHost(1080, 2400);
        Application.Platform = RuntimePlatform.Android;
        var manager = AndroidResolutionManager.Instance;
        manager.Machine = new MachineFigures(cpus, memory, graphics, api);

        manager.SetPerformanceMode(0.8f, 30, ignoreRules: false);

        // 864 x 1920 of 1080 x 2400: four fifths of the window.
        Assert.Equal(lowered ? 0.8f : 1f, t.Engine.Display.RenderScale, 4);
        Assert.Equal(lowered ? 30 : AndroidResolutionManager.DefaultTargetFrameRate, t.Engine.Time.TargetFrameRate);
        // The flag stays false even in the rows that lowered the scale; in the next test it is
        // true after SetDefaultResolution.
        Assert.False(AndroidResolutionManager.isResolutionChanged);
    }

    [Fact]
    public void Ignoring_the_rules_lowers_a_strong_device_and_the_default_resolution_restores_it()
    {
        using var t = new TestHost(540, 960);
        Application.Platform = RuntimePlatform.Android;
        var manager = AndroidResolutionManager.Instance;
        // These figures pass every minimum, so only ignoreRules can bring the scale down to 0.5.
        manager.Machine = new MachineFigures(16, 32000, 8000, 34);

        manager.SetPerformanceMode(0.5f, 60, ignoreRules: true);
        Assert.Equal(0.5f, t.Engine.Display.RenderScale, 4);
        Assert.Equal(0.5f, manager.AdjustRate);

        manager.SetDefaultResolution();
        Assert.Equal(1f, t.Engine.Display.RenderScale);
        Assert.True(AndroidResolutionManager.isResolutionChanged);
    }

    /// <summary>
    /// The 1 row matters as much as the 0.6 one: a scale fixed at full size must also hold against
    /// a request to lower it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void A_render_scale_the_host_fixed_stays_whatever_the_rule_asks(float fixedScale)
    {
        using var t = new TestHost(1080, 2400);
        Application.Platform = RuntimePlatform.Android;
        t.Engine.Display.FixedRenderScale = fixedScale;
        var manager = AndroidResolutionManager.Instance;
        manager.Machine = new MachineFigures(2, 1024, 256, 26);

        manager.SetPerformanceMode(0.8f, 30, ignoreRules: false);
        Assert.Equal(fixedScale, t.Engine.Display.RenderScale);
        Assert.Equal(30, t.Engine.Time.TargetFrameRate); // the weak device's frame rate still applies
        // Ignoring the rules does not get past the fixed scale, and neither does restoring the
        // default below.
        manager.SetPerformanceMode(0.5f, 30, ignoreRules: true);
        Assert.Equal(fixedScale, t.Engine.Display.RenderScale);
        manager.SetDefaultResolution();
        Assert.Equal(fixedScale, t.Engine.Display.RenderScale);
    }

    [Fact]
    public void Off_Android_nothing_changes()
    {
        using var t = new TestHost();
        Application.Platform = RuntimePlatform.LinuxPlayer;
        var manager = AndroidResolutionManager.Instance;
        // Every figure is below its minimum, so only the platform keeps the scale at 1. The
        // requested 0.5 is not taken over either: AdjustRate still reads 0.85.
        manager.Machine = new MachineFigures(1, 512, 64, 21);

        manager.SetPerformanceMode(0.5f, 30, ignoreRules: false);

        Assert.Equal(1f, t.Engine.Display.RenderScale);
        Assert.Equal(0.85f, manager.AdjustRate);
    }

    [Fact]
    public void Creation_asks_for_sixty_frames_and_keeps_the_screen_as_it_was()
    {
        using var t = new TestHost(540, 960);
        Application.Platform = RuntimePlatform.Android;
        // Starting from 30 shows that the 60 seen below comes from creating the manager.
        t.Engine.Time.TargetFrameRate = 30;

        var manager = AndroidResolutionManager.Instance;
        // The window is resized after creation, yet DefaultResolution still gives 540 x 960: it is
        // remembered from creation and not read live.
        t.Backend.ScreenSize = new(600, 1000);

        Assert.Equal(60, t.Engine.Time.TargetFrameRate);
        Assert.Equal(new Resolution(540, 960), manager.DefaultResolution);
        Assert.Equal(AndroidResolutionManager.DefaultTargetFrameRate, t.Engine.Time.TargetFrameRate);
    }
}
