/*
 * Drives DesktopTouchMapper with one mouse sample per frame and checks the touches it produces:
 * the left button as a single finger, Control with a drag as a two-finger pinch, and a wheel turn
 * as a short pinch played over several frames. The mapper remembers earlier samples, so the order
 * and number of Frame calls is part of each test, and an extra call would shift the phases.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Touches;

public sealed class DesktopTouchMapperTests
{
    private readonly DesktopTouchMapper _mapper = new();

    private Touch[] Frame(Vector2 at, bool left = false, bool control = false, float wheel = 0) => Frame(at, left, control, wheel, out _);

    private Touch[] Frame(Vector2 at, bool left, bool control, float wheel, out InputFrame frame)
    {
        // A new frame for each call, so the touches returned are this sample's alone; what carries
        // over lives in _mapper.
        frame = new InputFrame();
        _mapper.Update(new MouseSample(at, left, control, wheel), frame);
        return [.. frame.Touches];
    }

    private static float Spread(Touch[] fingers) => Vector2.Distance(fingers[0].Position, fingers[1].Position);

    [Fact]
    public void The_left_button_is_finger_zero_through_its_phases()
    {
        var a = new Vector2(100, 200);
        Assert.Empty(Frame(a));
        var began = Assert.Single(Frame(a, left: true));
        var still = Assert.Single(Frame(a, left: true));
        var moved = Assert.Single(Frame(a + new Vector2(5, -3), left: true));
        var ended = Assert.Single(Frame(a + new Vector2(5, -3)));

        Assert.Equal((0, TouchPhase.Began, a), (began.FingerId, began.Phase, began.Position));
        Assert.Equal(TouchPhase.Stationary, still.Phase);
        Assert.Equal((TouchPhase.Moved, new Vector2(5, -3)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal((TouchPhase.Ended, a + new Vector2(5, -3)), (ended.Phase, ended.Position));
        Assert.Empty(Frame(a));
    }

    [Fact]
    public void Control_and_a_left_drag_pinch_two_fingers_about_the_point_pressed()
    {
        var at = new Vector2(270, 480);
        var began = Frame(at, left: true, control: true);
        Assert.Equal([0, 1], began.Select(t => t.FingerId));
        Assert.All(began, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(2 * DesktopTouchMapper.InitialHalfSpread, Spread(began));

        // Up spreads the fingers, whatever Control does once the drag has started.
        var spread = Frame(at + new Vector2(30, 40), left: true, control: false);
        Assert.All(spread, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        // Only the vertical travel counts: of the drag (30, 40), each finger moves 40 further from
        // the centre, adding 80 to the spread, and the 30 sideways changes nothing.
        Assert.Equal(2 * (DesktopTouchMapper.InitialHalfSpread + 40), Spread(spread));
        Assert.Equal(at, (spread[0].Position + spread[1].Position) / 2);

        var closed = Frame(at + new Vector2(0, -500), left: true);
        Assert.Equal(2 * DesktopTouchMapper.MinimumHalfSpread, Spread(closed));
        Assert.All(Frame(at), t => Assert.Equal(TouchPhase.Ended, t.Phase));
        Assert.Empty(Frame(at));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2.5f)]
    public void A_wheel_turn_is_a_short_pinch_about_the_cursor_and_a_scroll(float notches)
    {
        var cursor = new Vector2(300, 500);
        var frames = new List<Touch[]> { Frame(cursor, false, false, notches, out var first) };
        Assert.Equal(notches, first.WheelDelta);
        // With N pinch frames the list ends up with N + 3 entries: Began at 0, Moved at 1 to N,
        // Ended at N + 1 and an empty frame at N + 2. The midpoint check below skips that last
        // one, as it has no fingers to index.
        for (var i = 0; i < _mapper.WheelPinchFrames + 2; i++) frames.Add(Frame(cursor + new Vector2(50, 0)));

        Assert.All(frames[0], t => Assert.Equal(TouchPhase.Began, t.Phase));
        var moves = frames.Skip(1).Take(_mapper.WheelPinchFrames).ToList();
        Assert.All(moves, f => Assert.All(f, t => Assert.Equal(TouchPhase.Moved, t.Phase)));
        Assert.All(frames[_mapper.WheelPinchFrames + 1], t => Assert.Equal(TouchPhase.Ended, t.Phase));
        Assert.Empty(frames[^1]);

        // The midpoint stays where the wheel turned, even though the cursor moved on.
        Assert.All(frames.SkipLast(1), f => Assert.Equal(cursor, (f[0].Position + f[1].Position) / 2));
        var spreads = moves.Select(Spread).ToList();
        // The spreads must already be in sorted order, rising for a positive turn and falling for
        // a negative one.
        Assert.Equal(spreads.OrderBy(s => notches > 0 ? s : -s), spreads);
        // The zoom is exponential in the turn: -1 notch gives the reciprocal of +1, and 2.5
        // notches give the factor to the power 2.5.
        Assert.Equal(MathF.Pow(_mapper.WheelZoomPerNotch, notches), spreads[^1] / Spread(frames[0]), 4);
    }

    [Fact]
    public void The_wheel_only_scrolls_while_the_button_holds_a_finger()
    {
        Frame(Vector2.Zero, left: true);
        var touches = Frame(Vector2.Zero, true, false, 1, out var frame);
        Assert.Equal(1, frame.WheelDelta);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(touches).Phase);
    }

    [Fact]
    public void A_press_during_a_wheel_pinch_ends_the_pinch_then_lands_the_finger()
    {
        Frame(Vector2.Zero, wheel: 1);
        // The button is down in this call and the next, but the pinch takes one frame to end its
        // fingers, so finger 0 begins a frame late.
        Assert.All(Frame(Vector2.Zero, left: true), t => Assert.Equal(TouchPhase.Ended, t.Phase));
        var finger = Assert.Single(Frame(Vector2.Zero, left: true));
        Assert.Equal((0, TouchPhase.Began), (finger.FingerId, finger.Phase));
    }
}
