/*
 * Drives keyboard focus through a full scene with a header, a grid and a scrolled row, by sending
 * keys and taps as a player would. FocusScene builds the controls, counts clicks by name and gives
 * short access to the navigator. Tests then compare the name of the focused control, the list of
 * targets, the click counts and the draw commands of the ring. Where a result depends on layout,
 * scrolling or a changed scene, a frame has to run before it is read.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

/// <summary>Keyboard focus: Tab order, arrows through a grid and along a scrolled row, Enter and Space, modals, the ring.</summary>
public class FocusTests
{
    // A header button, a 3 x 2 grid of buttons and, under it, a row of six buttons in a scroll view that shows three.
    private sealed class FocusScene : IDisposable
    {
        public readonly UiScene Ui;
        /// <summary>
        /// A name has no entry until its first click, so read it with GetValueOrDefault.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = [];
        public ScrollRect Row = null!;

        public FocusScene()
        {
            Ui = new UiScene(root =>
            {
                ButtonAt(root, "Header", -400, 800, 160, 100);
                // Columns stand at x = -300, 0 and 300, rows at y = 400 and 100. With y pointing
                // up, row 0 is the upper one.
                for (var r = 0; r < 2; r++)
                    for (var c = 0; c < 3; c++)
                        ButtonAt(root, $"Grid{r}{c}", -300 + c * 300, 400 - r * 300, 200, 200);

                var row = UiScene.ImageBox(root, "Row", 0, -500, 900, 250, new Color(0.2f, 0.2f, 0.3f));
                row.AddComponent<RectMask2D>();
                Row = row.AddComponent<ScrollRect>();
                Row.Vertical = false;
                var content = UiScene.Box(row.Transform, "Content", 0, 0, 1800, 250);
                // Anchored and pivoted at its left edge, the content rests at x = 0 and moves to
                // negative x as the row scrolls right.
                content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new Vector2(0, 0.5f);
                Row.Content = content.Transform;
                for (var i = 0; i < 6; i++)
                {
                    var cell = ButtonAt(content.Transform, $"Cell{i}", 150 + i * 300, 0, 260, 220);
                    // With this anchor the cell's x counts from the content's left edge: centres
                    // at 150, 450 and so on up to 1650, of which the 900 wide row shows the first
                    // three.
                    cell.Transform.AnchorMin = cell.Transform.AnchorMax = new Vector2(0, 0.5f);
                }
            });
            Ui.Frame();
        }

        private GameObject ButtonAt(RectTransform parent, string name, float x, float y, float w, float h)
        {
            var image = UiScene.ImageBox(parent, name, x, y, w, h, new Color(0.9f, 0.8f, 0.3f));
            image.AddComponent<Button>().OnClick.AddListener(() => Clicks[name] = Clicks.GetValueOrDefault(name) + 1);
            return image.GameObject;
        }

        public FocusNavigator Focus => Ui.Events.Focus;
        public string? Focused => Focus.Focused?.Name;

        public void Key(Key key) => Ui.Test.Key(key);

        public void ShiftTab()
        {
            // The enum needs its full name here, because inside this class Key in an expression
            // means the method above.
            Ui.Backend.HoldKey(Quilbyland.Engine.Key.LeftShift, true);
            // The held Shift gets a frame of its own before Tab arrives. It is released at the
            // end, or later keys would still count as shifted.
            Ui.Frame();
            Key(Quilbyland.Engine.Key.Tab);
            Ui.Backend.HoldKey(Quilbyland.Engine.Key.LeftShift, false);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_goes_through_the_controls_in_reading_order_and_wraps_both_ways()
    {
        using var scene = new FocusScene();
        // Top to bottom, then left to right. Cell3 to Cell5 belong to the order although they lie
        // outside the scroll view at first.
        string[] expected = ["Header", "Grid00", "Grid01", "Grid02", "Grid10", "Grid11", "Grid12", "Cell0", "Cell1", "Cell2", "Cell3", "Cell4", "Cell5"];
        Assert.Equal(expected, scene.Focus.Targets().Select(t => t.Name));

        Assert.Null(scene.Focused);
        var seen = new List<string?>();
        // One press more than there are controls, so that the last one has to wrap round to the
        // header.
        for (var i = 0; i <= expected.Length; i++)
        {
            scene.Key(Key.Tab);
            seen.Add(scene.Focused);
        }
        Assert.Equal([.. expected, "Header"], seen);

        scene.ShiftTab();
        Assert.Equal("Cell5", scene.Focused);
        scene.ShiftTab();
        Assert.Equal("Cell4", scene.Focused);
    }

    /// <summary>
    /// Arrows do not wrap: Right from Grid02 stays there. Right from the header stays too, although
    /// Grid01 lies further right, since it is far below. Cell1 is straight under Grid11, and Cell0
    /// straight under Grid10.
    /// </summary>
    [Theory]
    [InlineData("Grid00", new[] { Key.Right, Key.Right, Key.Right }, "Grid02")]
    [InlineData("Grid00", new[] { Key.Down, Key.Right }, "Grid11")]
    [InlineData("Grid12", new[] { Key.Up, Key.Left, Key.Left }, "Grid00")]
    [InlineData("Grid00", new[] { Key.Up }, "Header")]
    [InlineData("Header", new[] { Key.Right }, "Header")]
    [InlineData("Grid11", new[] { Key.Down }, "Cell1")]
    [InlineData("Cell0", new[] { Key.Up }, "Grid10")]
    public void Arrows_move_to_the_nearest_control_that_way(string start, Key[] keys, string end)
    {
        // The start is reached by Tab, so it has to be a name from the Tab order; with any other
        // the loop would not end.
        using var scene = new FocusScene();
        while (scene.Focused != start) scene.Key(Key.Tab);
        foreach (var key in keys) scene.Key(key);
        Assert.Equal(end, scene.Focused);
    }

    [Fact]
    public void Arrows_along_a_scroll_view_bring_the_next_cell_into_view_and_stop_at_its_end()
    {
        using var scene = new FocusScene();
        while (scene.Focused != "Cell0") scene.Key(Key.Tab);
        // Taken once: the row itself stays still, and it is the content inside that moves.
        var view = scene.Row.Transform.ScreenBounds();
        for (var i = 1; i <= 5; i++)
        {
            scene.Key(Key.Right);
            scene.Ui.Frame();
            Assert.Equal($"Cell{i}", scene.Focused);
            var cell = scene.Focus.Focused!.Transform.ScreenBounds();
            Assert.True(cell.XMin >= view.XMin - 0.5f && cell.XMax <= view.XMax + 0.5f, $"Cell{i} at {cell} is outside the row {view}.");
        }
        // The content is 1800 wide in a view of 900, so -900 is the far end. Showing Cell5, whose
        // right edge is at 1780, would need just -880; the row goes all the way.
        Assert.Equal(-900f, scene.Row.Content!.AnchoredPosition.X, 0.5f);
        // Past the last cell there is nothing further right: focus stays and the key is left to the screen.
        scene.Key(Key.Right);
        Assert.Equal("Cell5", scene.Focused);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_only_while_the_ring_shows()
    {
        using var scene = new FocusScene();
        scene.Key(Key.Tab);
        scene.Key(Key.Enter);
        scene.Key(Key.Space);
        // One click from each key.
        Assert.Equal(2, scene.Clicks.GetValueOrDefault("Header"));

        // A tap selects its button and hides the ring: Enter is then not the focus's to take.
        scene.Ui.Tap(-300, 400);
        Assert.Equal(1, scene.Clicks.GetValueOrDefault("Grid00"));
        Assert.False(scene.Focus.RingShown);
        scene.Key(Key.Enter);
        Assert.Equal(1, scene.Clicks.GetValueOrDefault("Grid00"));
        // Tab goes on from the tapped button.
        scene.Key(Key.Tab);
        Assert.Equal("Grid01", scene.Focused);
    }

    [Fact]
    public void A_modal_keeps_focus_inside_itself_and_a_deaf_screen_gets_none()
    {
        using var scene = new FocusScene();
        scene.Key(Key.Tab);
        Assert.Equal("Header", scene.Focused);

        var clicks = 0;
        // A canvas of its own with its own raycaster, sorted above the scene. The backdrop is as
        // large as the screen, so it covers the controls beneath.
        var modal = new GameObject("Modal");
        modal.AddComponent<Canvas>().SortingOrder = 10;
        modal.AddComponent<GraphicRaycaster>();
        var backdrop = UiScene.ImageBox(modal.Transform, "Backdrop", 0, 0, 1080, 1920, new Color(0, 0, 0, 0.5f));
        foreach (var name in new[] { "Cancel", "Ok" })
        {
            var b = UiScene.ImageBox(backdrop.Transform, name, name == "Ok" ? 200 : -200, 0, 300, 120, Color.White);
            b.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        }
        scene.Ui.Frame();

        // The header under the backdrop has lost the ring; arrows and Enter are not taken while nothing has it.
        Assert.Null(scene.Focused);
        Assert.Null(scene.Focus.Ring!.Shown);
        Assert.Equal(["Cancel", "Ok"], scene.Focus.Targets().Select(t => t.Name));
        var seen = new List<string?>();
        // An odd number of presses, to show the wrap and to end on Cancel, which the Enter below
        // then clicks.
        for (var i = 0; i < 5; i++)
        {
            scene.Key(Key.Tab);
            seen.Add(scene.Focused);
        }
        Assert.Equal(["Cancel", "Ok", "Cancel", "Ok", "Cancel"], seen);
        scene.Key(Key.Enter);
        Assert.Equal(1, clicks);
        Assert.Empty(scene.Clicks);

        // With the modal gone and the screen's raycaster off, nothing is reachable at all.
        GameObject.Destroy(modal);
        scene.Ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        // Both changes need a frame before the navigator is asked again.
        scene.Ui.Frame();
        Assert.Empty(scene.Focus.Targets());
        scene.Key(Key.Tab);
        Assert.Null(scene.Focused);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_control_over_everything_and_the_pointer_hides_it()
    {
        using var scene = new FocusScene();
        scene.Key(Key.Tab);
        scene.Key(Key.Tab);
        // Two Tabs reach Grid00, and Right moves on to Grid01.
        scene.Key(Key.Right);
        scene.Ui.Frame();
        var ring = scene.Focus.Ring!;
        var grid = scene.Focus.Focused!.Transform.ScreenBounds();
        // Shown holds the control's own bounds, not the outer edge of the bands.
        Assert.Equal(grid, ring.Shown);
        var band = scene.Ui.CommandsOf("Band", DrawOp.Quad);
        Assert.NotEmpty(band);
        // The last quad of the frame belongs to the ring, so nothing is drawn over it.
        Assert.Equal("Band", scene.Ui.Commands.Last(c => c.Op == DrawOp.Quad).Source?.Name);
        // The band lies just outside the control, on every side: 1 pixel off, two bands of 3.
        var xs = band.SelectMany(c => new[] { c.P0.X, c.P1.X, c.P2.X, c.P3.X }).ToArray();
        var ys = band.SelectMany(c => new[] { c.P0.Y, c.P1.Y, c.P2.Y, c.P3.Y }).ToArray();
        var outset = FocusRing.Gap + 2 * FocusRing.BandWidth;
        Assert.Equal(grid.XMin - outset, xs.Min(), 0.01f);
        Assert.Equal(grid.XMax + outset, xs.Max(), 0.01f);
        // Draw commands count y downwards, screen bounds upwards. The control's top edge, YMax,
        // therefore becomes the smallest y after subtracting from the height of 1920.
        Assert.Equal(1920 - grid.YMax - outset, ys.Min(), 0.01f);
        Assert.Equal(1920 - grid.YMin + outset, ys.Max(), 0.01f);

        // The mouse moving over the window (a wheel of no turn moves the pointer alone).
        scene.Ui.Backend.Wheel(0, UiScene.At(10, 10));
        scene.Ui.Frame();
        Assert.False(scene.Focus.RingShown);
        Assert.Null(ring.Shown);
        Assert.Empty(scene.Ui.CommandsOf("Band"));
        // Hiding the ring does not drop the focus, so the Tab below carries on to Grid02 and shows
        // the ring again.
        Assert.Equal("Grid01", scene.Focus.Focused?.Name);

        scene.Key(Key.Tab);
        scene.Ui.Frame();
        Assert.Equal("Grid02", scene.Focused);
        Assert.NotNull(ring.Shown);
    }

    [Fact]
    public void The_ring_stands_out_at_least_three_to_one_against_any_background_colour()
    {
        var worst = double.MaxValue;
        // 18 steps for each channel, 5832 colours in all, from black to white.
        for (var r = 0; r <= 255; r += 15)
            for (var g = 0; g <= 255; g += 15)
                for (var b = 0; b <= 255; b += 15)
                {
                    var background = Color.FromRgb((byte)r, (byte)g, (byte)b);
                    // The better of the two bands counts for a background, and the lowest of these
                    // results is kept.
                    worst = Math.Min(worst, Math.Max(ColorContrast.Ratio(FocusRing.Light, background), ColorContrast.Ratio(FocusRing.Dark, background)));
                }
        Assert.True(worst >= 4.2, $"The ring's better band reaches only {worst:0.00}:1 on some background.");
        // Between themselves the bands differ strongly too, so the ring reads as one outline.
        Assert.True(ColorContrast.Ratio(FocusRing.Light, FocusRing.Dark) > 15);
    }
}
