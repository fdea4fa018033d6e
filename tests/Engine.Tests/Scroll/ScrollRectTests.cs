/*
 * Checks how a scroll area turns positions, drags, flings and wheel turns into movement of its
 * content. Each test builds a rig with a 400 x 600 view and content of a chosen size, whose excess
 * over the view is the scrollable range. Input goes in through the rig's Drag or by calling the
 * pointer handlers directly, then frames are run so that gliding and spring-back can happen.
 * Results are read from the content's anchored position, where scrolling right makes x negative
 * and scrolling down makes y positive.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Scroll;

public class ScrollRectTests
{
    private static readonly Vector2 View = new(400, 600);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, -600f, 900f)]
    [InlineData(0.5f, 0.5f, -300f, 450f)]
    [InlineData(0.25f, 0.75f, -150f, 225f)]
    public void Normalized_position_maps_both_axes_onto_the_scrollable_range(float x, float y, float expectedX, float expectedY)
    {
        using var rig = ScrollRig.Create(View, new Vector2(1000, 1500));

        rig.Scroll.NormalizedPosition = new Vector2(x, y);

        // The ranges are 1000 - 400 = 600 and 1500 - 600 = 900. Horizontally 0 is the left end,
        // but vertically 1 is the top, so (0.25, 0.75) gives x = -0.25 * 600 = -150 and y = (1 -
        // 0.75) * 900 = 225.
        Assert.Equal(expectedX, rig.Content.AnchoredPosition.X, 0.01f);
        Assert.Equal(expectedY, rig.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(x, rig.Scroll.HorizontalNormalizedPosition, 0.0001f);
        Assert.Equal(y, rig.Scroll.VerticalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_does_not_scroll_and_rests_at_its_pivot()
    {
        using var rig = ScrollRig.Create(View, new Vector2(200, 300));

        rig.Scroll.NormalizedPosition = new Vector2(0.7f, 0.3f);
        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Scroll.NormalizedPosition);

        // With no range to scroll, a drag still pulls the content off its resting place; the
        // frames after release must bring it back.
        rig.Drag(ScrollRig.Centre, new Vector2(-100, 150), frames: 5);
        Assert.NotEqual(Vector2.Zero, rig.Content.AnchoredPosition);
        rig.Frames(90);
        Assert.Equal(0f, rig.Content.AnchoredPosition.X, 0.001f);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 0.001f);
    }

    [Theory]
    // Pulling 300 past the top edge of a 600-high view: an elastic edge gives way by a rubber-band
    // share and springs back; a clamped one does not move; an unrestricted one follows the finger.
    [InlineData(MovementType.Elastic, -129.41f, 0f)]
    [InlineData(MovementType.Clamped, 0f, 0f)]
    [InlineData(MovementType.Unrestricted, -300f, -300f)]
    public void Edges_resist_by_movement_type(MovementType type, float whileHeld, float afterRelease)
    {
        using var rig = ScrollRig.Create(View, new Vector2(400, 1500), r =>
        {
            r.Scroll.MovementType = type;
            r.Scroll.Inertia = false;
        });

        // The finger stays down so that the held position can be measured before the edge springs
        // back. The elastic value agrees with 600 * (1 - 1 / (300 * 0.55 / 600 + 1)) = 129.41,
        // taken downwards. Inertia is off, so the release adds no glide and the unrestricted
        // content stays at -300.
        var finger = rig.Drag(ScrollRig.Centre, new Vector2(0, -300), frames: 6, release: false);
        Assert.Equal(whileHeld, rig.Content.AnchoredPosition.Y, 0.1f);

        rig.Scroll.OnEndDrag(finger);
        rig.Frames(60);
        Assert.Equal(afterRelease, rig.Content.AnchoredPosition.Y, 0.001f);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);
    }

    [Fact]
    public void A_fling_glides_on_slowing_by_the_deceleration_rate_each_second_and_stops()
    {
        // The content is tall enough that the glide ends by slowing down and not by meeting the
        // bottom edge, which would disturb the speeds measured.
        using var rig = ScrollRig.Create(View, new Vector2(400, 40000), r => r.Scroll.Horizontal = false);

        rig.Drag(ScrollRig.Centre, new Vector2(0, 400), frames: 10);
        var releasedAt = rig.Content.AnchoredPosition.Y;
        var v0 = rig.Scroll.Velocity.Y;
        Assert.True(v0 > 1000, $"release speed {v0}");

        var previousSpeed = v0;
        var previousY = releasedAt;
        for (var i = 0; i < 60; i++)
        {
            rig.Frames(1);
            Assert.True(rig.Content.AnchoredPosition.Y > previousY, "keeps moving the way it was flung");
            Assert.True(rig.Scroll.Velocity.Y < previousSpeed, "slows every frame");
            previousY = rig.Content.AnchoredPosition.Y;
            previousSpeed = rig.Scroll.Velocity.Y;
        }
        // The 60 frames make up one second, after which 0.135 of the release speed should remain,
        // within 2 percent.
        Assert.Equal(v0 * 0.135f, rig.Scroll.Velocity.Y, v0 * 0.135f * 0.02f);

        rig.Frames(600);
        // Multiplying by a rate alone would leave a tiny speed even after these 600 frames, so an
        // exact zero requires the glide to be cut off once it is slow enough.
        Assert.Equal(0f, rig.Scroll.Velocity.Y);
        var restY = rig.Content.AnchoredPosition.Y;
        rig.Frames(10);
        Assert.Equal(restY, rig.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_the_finger_lifts_and_a_speed_limit_caps_a_fling()
    {
        using var still = ScrollRig.Create(View, new Vector2(400, 40000), r => r.Scroll.Inertia = false);
        still.Drag(ScrollRig.Centre, new Vector2(0, 400), frames: 10);
        var y = still.Content.AnchoredPosition.Y;
        still.Frames(30);
        Assert.Equal(y, still.Content.AnchoredPosition.Y);

        using var capped = ScrollRig.Create(View, new Vector2(400, 40000), r => r.Scroll.MaxSpeed = 500);
        capped.Drag(ScrollRig.Centre, new Vector2(0, 400), frames: 10);
        // The lower bound shows that the limit caps the fling without cancelling it.
        Assert.InRange(capped.Scroll.Velocity.Y, 1, 500);
    }

    [Fact]
    public void Dragging_switched_off_ignores_fingers_and_the_wheel_but_not_code()
    {
        using var rig = ScrollRig.Create(View, new Vector2(400, 1500), r => r.Scroll.DraggingEnabled = false);

        rig.Drag(ScrollRig.Centre, new Vector2(0, 300), frames: 5);
        rig.Scroll.OnScroll(new PointerEventData { Position = ScrollRig.Centre, ScrollDelta = new Vector2(0, -1) });
        rig.Frames(30);
        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);

        rig.Scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(900f, rig.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Switching_dragging_off_mid_drag_cancels_it_with_an_end_notice()
    {
        using var rig = ScrollRig.Create(View, new Vector2(400, 1500));
        var ended = 0;
        rig.Scroll.DragEnded += _ => ended++;

        var finger = rig.Drag(ScrollRig.Centre, new Vector2(0, 200), frames: 4, release: false);
        Assert.True(rig.Scroll.IsDragging);
        var y = rig.Content.AnchoredPosition.Y;

        // The setter itself must end the drag: the flag, the notice and the velocity are checked
        // before another frame runs.
        rig.Scroll.DraggingEnabled = false;
        Assert.False(rig.Scroll.IsDragging);
        Assert.Equal(1, ended);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);

        // The finger is still down as far as the pointer is concerned, so its later events do
        // arrive. They must neither move the content nor raise a second end notice.
        finger.Position += new Vector2(0, 200);
        rig.Scroll.OnDrag(finger);
        rig.Scroll.OnEndDrag(finger);
        rig.Frames(5);
        Assert.Equal(y, rig.Content.AnchoredPosition.Y);
        Assert.Equal(1, ended);
    }

    [Theory]
    // Wheel down (negative) moves on through the content; at an end the wheel stops, even on elastic edges.
    [InlineData(true, 0f, -1f, 0f, 50f)]
    [InlineData(true, 0f, 1f, 0f, 0f)]
    [InlineData(true, 900f, -1f, 0f, 900f)]
    [InlineData(false, 0f, -1f, -50f, 0f)]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends(bool vertical, float start, float wheel, float expectedX, float expectedY)
    {
        using var rig = ScrollRig.Create(View, vertical ? new Vector2(400, 1500) : new Vector2(1500, 600), r =>
        {
            r.Scroll.Horizontal = !vertical;
            r.Scroll.Vertical = vertical;
        });
        rig.Content.AnchoredPosition = new Vector2(0, start);

        rig.Scroll.OnScroll(new PointerEventData { Position = ScrollRig.Centre, ScrollDelta = new Vector2(0, wheel) });

        // No frame is run, so the handler must move the content at once. One notch is 50 units at
        // the default sensitivity; when only the horizontal axis is enabled, the same vertical
        // wheel turn moves x to -50 instead.
        Assert.Equal(new Vector2(expectedX, expectedY), rig.Content.AnchoredPosition);
    }

    [Fact]
    public void Value_changes_are_reported_once_per_frame_that_moved()
    {
        using var rig = ScrollRig.Create(View, new Vector2(1000, 1500));
        var reports = new List<Vector2>();
        rig.Scroll.OnValueChanged += reports.Add;
        rig.Frames(2);
        Assert.Empty(reports);

        // Two moves before the next frame must merge into one report that carries the later
        // position, and the two idle frames after it must add none.
        rig.Scroll.NormalizedPosition = new Vector2(0.5f, 0.25f);
        rig.Scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        rig.Frames(3);

        var report = Assert.Single(reports);
        Assert.Equal(0.5f, report.X, 0.0001f);
        Assert.Equal(0.5f, report.Y, 0.0001f);
    }

    [Fact]
    public void A_finger_put_down_catches_a_gliding_list()
    {
        using var rig = ScrollRig.Create(View, new Vector2(400, 40000));
        rig.Drag(ScrollRig.Centre, new Vector2(0, 400), frames: 10);
        Assert.True(rig.Scroll.Velocity.Y > 0);

        // Only the touch-down handler is called, with no drag following, so it alone has to stop
        // the glide.
        rig.Scroll.OnInitializePotentialDrag(new PointerEventData { Position = ScrollRig.Centre });
        var y = rig.Content.AnchoredPosition.Y;
        rig.Frames(10);
        Assert.Equal(y, rig.Content.AnchoredPosition.Y);
    }
}
