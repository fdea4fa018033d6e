/*
 * Checks how SafeAreaComponent turns the display's safe area into anchors for its panel, and how
 * SafeAreaInsets parses text. The Panel helper sets the insets, loads a canvas scene with one such
 * component and returns it with its host. Margins are fractions of the screen, and the larger of
 * two opposite insets is applied to both edges, so the panel stays centred.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Components;

namespace Vandril.Corvex.Tests.Display;

public sealed class SafeAreaTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Insets are set before the scene loads
    /// so that the first layout already uses them.
    /// </summary>
    private static (TestHost Test, SafeAreaComponent Panel) Panel(int width, int height, SafeAreaInsets insets,
        DeviceOrientation orientation = DeviceOrientation.DeviceOrientationPortrait)
    {
        var t = new TestHost(width, height);
        t.Engine.Display.SafeAreaInsets = insets;
        SafeAreaComponent? panel = null;
        t.LoadCanvasScene("Safe", root =>
        {
            var go = new GameObject("SafePanel", root);
            using (t.Engine.DeferAwake())
            {
                panel = go.AddComponent<SafeAreaComponent>();
                panel.deviceOrientation = orientation;
            }
        });
        return (t, panel!);
    }

    [Fact]
    public void A_notch_and_a_bar_give_the_larger_margin_to_both_edges()
    {
        // 100 pixels of notch at the top and a 40-pixel bar at the bottom of a 2000-pixel screen.
        var (t, panel) = Panel(1000, 2000, new SafeAreaInsets(0, 40, 0, 100));
        using (t)
        {
            // The height left is 2000 - 40 - 100 = 1860. The larger inset, 100 of 2000, gives
            // 0.05, so the anchors run from 0.05 to 0.95 although the bar alone needs only 0.02.
            Assert.Equal(new Rect(0, 40, 1000, 1860), panel.LastSafeArea);
            Assert.Equal(0f, panel.Panel.AnchorMin.X);
            Assert.Equal(0.05f, panel.Panel.AnchorMin.Y, 5);
            Assert.Equal(1f, panel.Panel.AnchorMax.X);
            Assert.Equal(0.95f, panel.Panel.AnchorMax.Y, 5);
            Assert.Equal(panel.Panel.AnchorMin, panel.safeMargins.topPoint);
        }
    }

    [Fact]
    public void A_landscape_layout_takes_its_margin_from_the_sides()
    {
        // The larger side inset, 100 of 2000, gives 0.05 on both sides. The bottom inset of 30 has
        // no effect in a landscape layout, so the panel keeps its full height.
        var (t, panel) = Panel(2000, 1000, new SafeAreaInsets(100, 30, 20, 0), DeviceOrientation.DeviceOrientationLandscape);
        using (t)
        {
            Assert.Equal(new Vector2(0.05f, 0), panel.Panel.AnchorMin);
            Assert.Equal(new Vector2(0.95f, 1), panel.Panel.AnchorMax);
        }
    }

    [Fact]
    public void An_unchanged_safe_area_leaves_the_anchors_alone_and_a_changed_one_is_applied()
    {
        var (t, panel) = Panel(1000, 2000, new SafeAreaInsets(0, 0, 0, 100));
        using (t)
        {
            // Anchors moved by hand after the first frame stay where they were put while nothing changes.
            panel.Panel.AnchorMin = new Vector2(0.2f, 0.2f);
            t.Frame();
            t.Frame();
            Assert.Equal(new Vector2(0.2f, 0.2f), panel.Panel.AnchorMin);

            // A new safe area makes the component work out its anchors again: 200 of 2000 is 0.1,
            // which replaces the value set by hand.
            t.Engine.Display.SafeAreaInsets = new SafeAreaInsets(0, 0, 0, 200);
            t.Frame();
            Assert.Equal(0.1f, panel.Panel.AnchorMin.Y, 5);
        }
    }

    [Fact]
    public void The_full_window_is_safe_by_default()
    {
        var (t, panel) = Panel(540, 960, SafeAreaInsets.None);
        using (t)
        {
            Assert.Equal(new Rect(0, 0, 540, 960), t.Engine.Display.SafeArea);
            Assert.Equal(Vector2.Zero, panel.Panel.AnchorMin);
            Assert.Equal(Vector2.One, panel.Panel.AnchorMax);
        }
    }

    /// <summary>
    /// Two numbers mean top then bottom, with the sides at zero; four mean left, bottom, right,
    /// top. Spaces after the commas are accepted.
    /// </summary>
    [Theory]
    [InlineData("100,40", 0, 40, 0, 100)]
    [InlineData("10, 20, 30, 40", 10, 20, 30, 40)]
    public void Insets_are_read_from_the_command_line_form(string text, float left, float bottom, float right, float top)
    {
        Assert.True(SafeAreaInsets.TryParse(text, out var insets));
        Assert.Equal(new SafeAreaInsets(left, bottom, right, top), insets);
    }

    /// <summary>
    /// The rows cover empty text, one number, three numbers, a negative inset and letters; each
    /// gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("100")]
    [InlineData("1,2,3")]
    [InlineData("-5,10")]
    [InlineData("a,b")]
    public void Malformed_insets_are_refused(string text) => Assert.False(SafeAreaInsets.TryParse(text, out _));
}
