/*
 * Checks when element animations start, what they show while they run and when they reset, by
 * driving a page through simulated frames. Tests write a document with Doc, build it in the shared
 * rig, then scroll with FrameAt and let seconds pass with Frame, reading states and transforms in
 * between. Order matters: an animation keeps its state from frame to frame, so each assertion
 * depends on the scrolls and times before it. Heights are negative downwards, and a trigger lies
 * its own value times the element's height above the element's top edge.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orbelin.WebToon.Animation;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>
/// One segment 1000 x 2000 at the top of the content, viewed 500 high: the view's bottom is at
/// -(scroll + 500). The animated element is 200 x 200 with its upper edge at (200, -800), so its start
/// point (trigger 0) rises above the bottom of the view once the view is scrolled past 300.
/// </summary>
public sealed class ElementAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so pages and scroll
    /// positions do not carry over from one to the next; Dispose releases the rig afterwards.
    /// </summary>
    private readonly WebToonRig _rig = new(viewHeight: 500);

    /// <summary>
    /// Puts the animated element under background 1 as Id 2, so extra models must use other Ids: a
    /// document with a repeated Id is refused. Position (1, -4) times the size of 200 gives the
    /// upper edge at (200, -800).
    /// </summary>
    private ChildUIElement BuildOne(JsonObject animation, params JsonObject[] more)
    {
        _rig.Build(Doc.Of([Doc.Bg(1, aspect: 2), Doc.Model(2, 1, ElementType.Chat, 0.2f, 1, 1, -4, name: "balloon", image: "balloon", animations: animation), .. more]));
        _rig.Tree.CallFirstFrame();
        return _rig.Child(2);
    }

    /// <summary>
    /// Fails unless the element has exactly one animation and its type is exactly T, so a dropped
    /// or doubled animation shows up here and not as a puzzling state later.
    /// </summary>
    private static T Only<T>(ChildUIElement element) => Assert.IsType<T>(Assert.Single(element.Animations));

    [Fact]
    public void A_time_scale_waits_for_its_start_point_grows_and_replays_after_leaving_the_view()
    {
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f));
        var scale = Only<UiAnimationScaleTime>(balloon);
        Assert.Equal(Vector2.Zero, balloon.Transform.LocalScale);
        Assert.Equal("balloon_2.Start.Trigger", scale.StartHandle.Marker!.Name);
        // Trigger 0 lies on the top edge at -800, and trigger 1 lies one height of 200 above it,
        // at -600.
        Assert.Equal(-800, scale.StartHandle.Height, 2);
        Assert.Equal(-600, scale.ResetHandle.Height, 2);

        // At scroll 250 the bottom of the view is at -750 and has not reached the start point at
        // -800; at 400 it is at -900 and has passed it.
        _rig.FrameAt(0);
        _rig.FrameAt(250);
        Assert.Equal((AnimationState.Waiting, Vector2.Zero), (scale.State, balloon.Transform.LocalScale));
        _rig.FrameAt(400);
        Assert.Equal(AnimationState.Playing, scale.State);
        // Two steps of 0.125 s make 0.25 s of the 0.5 s span, so the scale is halfway. Splitting
        // the time shows that it adds up over frames.
        _rig.Frame(0.125f);
        _rig.Frame(0.125f);
        Assert.Equal(0.5f, balloon.Transform.LocalScale.X, 3);
        _rig.Frame(0.25f);
        Assert.Equal((AnimationState.Played, Vector2.One), (scale.State, balloon.Transform.LocalScale));
        _rig.Frame(1);
        Assert.Equal(Vector2.One, balloon.Transform.LocalScale);

        // Back at scroll 0 the bottom is at -500, above the reset point at -600, so that point has
        // left the view and the animation may play again from scale 0.
        _rig.FrameAt(0);
        Assert.Equal(AnimationState.Waiting, scale.State);
        _rig.FrameAt(400);
        Assert.Equal((AnimationState.Playing, Vector2.Zero), (scale.State, balloon.Transform.LocalScale));
    }

    [Theory]
    [InlineData(false, AnimationState.Waiting)]
    [InlineData(true, AnimationState.Playing)]
    public void Play_on_awake_starts_as_soon_as_the_top_edge_is_in_view_whatever_the_trigger(bool playOnAwake, AnimationState atArrival)
    {
        // Trigger -5 puts the start point five heights below the top edge, at -800 - 5 x 200 =
        // -1800. At scroll 400 only the top edge is in view, which is enough just for play on
        // awake; at 1400 the bottom is at -1900 and both cases play.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f, startTrigger: -5, playOnAwake: playOnAwake));
        var scale = Only<UiAnimationScaleTime>(balloon);
        _rig.FrameAt(0);
        Assert.Equal(AnimationState.Waiting, scale.State);
        _rig.FrameAt(400);
        Assert.Equal(atArrival, scale.State);
        _rig.FrameAt(1400);
        Assert.Equal(AnimationState.Playing, scale.State);
    }

    [Fact]
    public void A_looping_fade_swings_from_the_middle_of_its_curve_and_never_ends()
    {
        // The fade reads its alpha from the y value, here 1 to 0 over 2 s. Starting in the middle
        // at 0.5, it reaches 0 after 1 s, turns, and needs the full 2 s to climb back to 1.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.Color, (0, 1, 0), (0, 0, 0), 0, 2, loop: true, playOnAwake: true));
        var fade = Only<UiAnimationColorTime>(balloon);
        _rig.FrameAt(400);
        _rig.Frame(0);
        Assert.Equal(0.5f, balloon.Image.Color.A, 3);
        Assert.Equal((1f, 1f, 1f), (balloon.Image.Color.R, balloon.Image.Color.G, balloon.Image.Color.B));
        _rig.Frame(1);
        Assert.Equal(0f, balloon.Image.Color.A, 3);
        _rig.Frame(2);
        Assert.Equal(1f, balloon.Image.Color.A, 3);
        _rig.Frame(40);
        Assert.Equal(AnimationState.Playing, fade.State);
    }

    [Fact]
    public void A_time_move_goes_in_the_elements_own_widths_and_heights()
    {
        // Values are multiplied by the size of 200: (1, -4) is (200, -800) and (2, -4.5) is (400,
        // -900), with (300, -850) halfway.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeTransform, (1, -4, 0), (2, -4.5f, 0), 0, 1, playOnAwake: true));
        _rig.FrameAt(400);
        Assert.Equal(new Vector2(200, -800), balloon.Transform.LocalPosition);
        _rig.Frame(0.5f);
        Assert.True(Vector2.Distance(new Vector2(300, -850), balloon.Transform.LocalPosition) < 0.5f, balloon.Transform.LocalPosition.ToString());
        _rig.Frame(0.5f);
        Assert.True(Vector2.Distance(new Vector2(400, -900), balloon.Transform.LocalPosition) < 0.5f);
    }

    [Fact]
    public void A_time_rotation_sets_the_turn_in_the_readers_space_whatever_the_parents_turn()
    {
        // The balloon's own animation goes from scale 1 to 1, so it changes nothing and the
        // balloon serves only as a parent that can be turned.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (1, 1, 1), (1, 1, 1), 0, 1),
            Doc.Model(3, 2, ElementType.Item, 0.1f, 1, name: "star", animations:
                Doc.Vector(UiAnimationType.TimeRotation, (0, 0, -20), (0, 0, 40), 0, 1, playOnAwake: true, pivot: (0.5f, 0.5f))));
        balloon.Transform.LocalRotation = 10;
        var star = _rig.Child(3);
        _rig.FrameAt(400);
        Assert.Equal(-20f, _rig.Tree.RotationOf(star.Transform), 3);
        // To appear at -20 under a parent turned by 10, the star must turn by -20 - 10 = -30
        // itself.
        Assert.Equal(-30f, star.Transform.LocalRotation, 3);
        _rig.Frame(1);
        Assert.Equal(40f, _rig.Tree.RotationOf(star.Transform), 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), star.Transform.Pivot);
    }

    [Fact]
    public void A_time_span_of_zero_shows_the_first_keys_value()
    {
        // Start and end time are both 0.5, so the span is zero. At 0.3 s the clock is still before
        // that moment: the start scale is held and the animation has not finished.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (0.2f, 0.2f, 1), (1, 1, 1), 0.5f, 0.5f, playOnAwake: true));
        _rig.FrameAt(400);
        _rig.Frame(0.3f);
        Assert.Equal(new Vector2(0.2f, 0.2f), balloon.Transform.LocalScale);
        Assert.Equal(AnimationState.Playing, Only<UiAnimationScaleTime>(balloon).State);
    }

    [Theory]
    // scroll -> x of the element: progress = (start point - bottom) / 200, eased along the straight default line
    [InlineData(0f, 200f)]
    [InlineData(300f, 200f)]
    [InlineData(400f, 400f)]
    [InlineData(450f, 500f)]
    [InlineData(500f, 600f)]
    [InlineData(1500f, 600f)]
    public void A_scroll_move_follows_the_start_point_above_the_bottom_of_the_view(float scroll, float x)
    {
        // For scroll 450 the bottom is at -950, so the progress is (-800 + 950) / 200 = 0.75 and x
        // is (1 + 2 x 0.75) x 200 = 500. Below scroll 300 and above 500 the ends of the move are
        // held.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.DeltaTransform, (1, -4, 0), (3, -4, 0), 0, 1));
        Assert.Equal(200, balloon.Transform.LocalPosition.X, 2);
        _rig.FrameAt(scroll);
        Assert.Equal(x, balloon.Transform.LocalPosition.X, 1);
        Assert.Equal(-800, balloon.Transform.LocalPosition.Y, 2);
    }

    [Theory]
    // With both points on the element's top edge there is no scroll range: the start point exactly at the
    // bottom of the view gives a NaN progress, which shows the first key's value; beyond it, the ends.
    [InlineData(300f, 200f)]
    [InlineData(299f, 200f)]
    [InlineData(301f, 600f)]
    public void A_scroll_move_without_a_range_shows_an_end_of_its_curve(float scroll, float x)
    {
        // Both points lie at -800. One unit to either side divides -1 or 1 by zero, and the
        // infinite progress lands on the matching end of the curve.
        var balloon = BuildOne(Doc.Vector(UiAnimationType.DeltaTransform, (1, -4, 0), (3, -4, 0), 0, 1, startTrigger: 0, resetTrigger: 0));
        _rig.FrameAt(scroll);
        Assert.Equal(x, balloon.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_scroll_move_eases_its_progress_twice()
    {
        // Keys (0, 0) and (1, 1) with tangents 0 then 2 make the curve u²: 0.5 eases to 0.25, then to 0.0625.
        var keys = new JsonArray(new JsonObject { ["time"] = 0, ["value"] = 0 },
            new JsonObject { ["time"] = 1, ["value"] = 1, ["inTangent"] = 2, ["outTangent"] = 2 });
        var balloon = BuildOne(Doc.Vector(UiAnimationType.DeltaTransform, (1, -4, 0), (3, -4, 0), 0, 1, keys: keys));
        var move = Only<UiAnimationTransformDelta>(balloon);
        _rig.FrameAt(400);
        // Progress gives the share before any easing; the curve is applied afterwards, when the
        // position is set.
        Assert.Equal(0.5f, move.Progress(_rig.Tree.Bottom), 3);
        // Eased twice, x is (1 + 2 x 0.0625) x 200 = 225; easing once would give 300.
        Assert.Equal(225, balloon.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Particles_switch_on_above_their_start_point_fall_and_switch_off_below_their_reset_point()
    {
        // The emitter is 500 x 500 with its top edge at -2.4 x 500 = -1200, so its start point is
        // at -1200 and its reset point at -700.
        _rig.Build(Doc.Of(Doc.Bg(1, aspect: 2),
            Doc.Model(4, 1, ElementType.Particle, 0.5f, 1, 0, -2.4f, image: "spark", name: "sparks", animations: Doc.Particles(3, 0, 1))));
        var emitter = _rig.Element<ChildUIElementWithParticles>(4);
        var action = Only<UiAnimationParticlesDelta>(emitter);
        Assert.Equal((-1200f, -700f), (MathF.Round(action.StartHandle.Height), MathF.Round(action.ResetHandle.Height)));
        _rig.FrameAt(600);
        Assert.False(emitter.GameObject.ActiveSelf);
        _rig.FrameAt(800, dt: 0.0625f);
        Assert.True(emitter.GameObject.ActiveSelf);
        var first = emitter.Particles[0];
        _rig.Frame(0.1f);
        // The 0.0625 s of the frame that switched the emitter on count too, which makes 0.1625 s
        // with the next step.
        Assert.Equal(0.1625f, first.Time, 4);
        Assert.Equal(45 * 0.1625f, first.Image.Transform.LocalRotation, 3);
        // Speed is the number of seconds a particle takes to fall the emitter's height of 500, so
        // the time divided by Speed is the share of the fall.
        Assert.Equal(-500 * 0.1625f / first.Speed, first.Image.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, first.Image.Color.A);
        var x = first.Image.Transform.LocalPosition.X;
        // A particle is 0.05 x 500 = 25 wide, and its x stays that far from both sides of the
        // emitter.
        Assert.InRange(x, 25, 475);

        _rig.Frame(0.85f * first.Speed);
        Assert.InRange(first.Image.Color.A, 0f, 0.99f);
        _rig.Frame(0.2f);
        Assert.Equal(emitter.StartTime, first.Time);

        // At scroll 400 the bottom is at -900: the start point is out of view again but the reset
        // point at -700 is not, so the emitter stays on. Only at 100, with the bottom at -600,
        // does it switch off.
        _rig.FrameAt(400);
        Assert.True(emitter.GameObject.ActiveSelf);
        _rig.FrameAt(100);
        Assert.False(emitter.GameObject.ActiveSelf);
        _rig.FrameAt(800);
        Assert.True(emitter.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sibling_shares_the_first_animations_trigger_points()
    {
        using var log = Log.Capture();
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f),
            Doc.Model(3, 1, ElementType.Item, 0.2f, 1, 0, -1, animations: Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f, sibling: 2)),
            Doc.Model(5, 1, ElementType.Item, 0.2f, 1, 0, -1, animations: Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f, sibling: 99)));
        var own = Only<UiAnimationScaleTime>(balloon);
        var shared = Only<UiAnimationScaleTime>(_rig.Child(3));
        // The handles must be the same objects, not just equal heights, since sharing them is what
        // ties the two animations together. An Id that is not found logs an error, and the
        // animation gets markers of its own.
        Assert.Same(own.StartHandle, shared.StartHandle);
        Assert.Same(own.ResetHandle, shared.ResetHandle);
        Assert.True(log.Contains("Did not find Sibiling: 99.", LogLevel.Error));
        Assert.NotNull(Only<UiAnimationScaleTime>(_rig.Child(5)).StartHandle.Marker);

        // The sibling's top edge (-200) is in view at once, but it waits for the shared start point at -800.
        _rig.FrameAt(200);
        Assert.Equal(AnimationState.Waiting, shared.State);
        _rig.FrameAt(400);
        Assert.Equal(AnimationState.Playing, shared.State);
    }

    [Fact]
    public void Time_animations_reset_when_their_page_is_below_the_view_not_when_it_is_above()
    {
        // The animated element's top edge is at -1200 on the second page, which spans -1000 to
        // -2000. The last background is there to make the content long enough to scroll that page
        // out above the view.
        _rig.Build(Doc.Of(Doc.Bg(1, aspect: 1), Doc.Bg(2, aspect: 1),
            Doc.Model(3, 2, ElementType.Chat, 0.2f, 1, 0, -1, animations: Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.1f)),
            Doc.Bg(4, aspect: 3)));
        var scale = Only<UiAnimationScaleTime>(_rig.Child(3));
        _rig.FrameAt(900);
        _rig.Frame(0.2f);
        Assert.Equal(AnimationState.Played, scale.State);
        // At scroll 2600 the second page is above the view and its image is switched off, yet the
        // animation stays Played. At scroll 0 the page is below the view, and that resets it.
        _rig.FrameAt(2600);
        Assert.False(_rig.Element<BGUIElement>(2).Image.Enabled);
        Assert.Equal(AnimationState.Played, scale.State);
        _rig.FrameAt(0);
        Assert.Equal(AnimationState.Waiting, scale.State);
    }

    [Fact]
    public void Recycling_removes_the_trigger_markers()
    {
        var balloon = BuildOne(Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.5f));
        // The marker must be fetched before the second build, because recycling the balloon
        // empties its list of animations.
        var marker = Only<UiAnimationScaleTime>(balloon).StartHandle.Marker!;
        _rig.Build(Doc.Of(Doc.Bg(1)));
        Assert.False(marker.IsAlive);
        Assert.Empty(balloon.Animations);
    }

    public void Dispose() => _rig.Dispose();
}
