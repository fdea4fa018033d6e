/*
 * Checks how InjectedInput plays queued touches and keys into frames. Its input calls only queue
 * changes; each ApplyTo releases what one frame can show, so a finger pressed and lifted at once
 * still gets a Began frame and an Ended frame.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Touches;

public sealed class InjectedInputTests
{
    [Fact]
    public void Changes_to_one_finger_spread_over_frames_while_other_fingers_change_together()
    {
        var input = new InjectedInput();
        input.TouchDown(0, new Vector2(10, 10));
        input.TouchDown(1, new Vector2(50, 50));
        input.TouchUp(0);
        input.PressKey(Key.Enter);

        var first = Apply(input);
        Assert.Equal([(0, TouchPhase.Began), (1, TouchPhase.Began)], first.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Empty(first.KeysPressed); // queued behind the finger's release

        var second = Apply(input);
        Assert.Equal([(0, TouchPhase.Ended), (1, TouchPhase.Stationary)], second.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal([Key.Enter], second.KeysPressed);

        // Finger 0 is gone the frame after its Ended, while finger 1, which was not lifted, stays.
        Assert.Equal([1], Apply(input).Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void An_injected_finger_replaces_the_hardware_finger_with_its_id()
    {
        var input = new InjectedInput();
        input.TouchDown(0, new Vector2(7, 7));
        var frame = new InputFrame();
        // Both hardware fingers are in the frame before injection; id 0 collides and is taken over
        // at (7, 7), while id 2 keeps its place.
        frame.Touches.Add(new Touch(0, new Vector2(1, 1), Vector2.Zero, TouchPhase.Stationary));
        frame.Touches.Add(new Touch(2, new Vector2(2, 2), Vector2.Zero, TouchPhase.Stationary));
        input.ApplyTo(frame);
        Assert.Equal([(0, new Vector2(7, 7)), (2, new Vector2(2, 2))], frame.Touches.Select(t => (t.FingerId, t.Position)));
    }

    private static InputFrame Apply(InjectedInput input)
    {
        var frame = new InputFrame();
        input.ApplyTo(frame);
        return frame;
    }
}
