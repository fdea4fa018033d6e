/*
 * Simulates touches and wheel turns on a headless scene and checks which handlers receive them, in
 * what order, and when a press counts as a click. Tests queue input on the backend and then run a
 * frame so that the event system handles it; each step of a gesture gets its own frame.
 * ButtonScene supplies a button inside a drag-only panel and counts clicks, while Recorder and
 * DragOnly keep ordered event lists to compare. The later tests cover failing and removed
 * listeners and the button's colour fades.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Records the events it receives, in order.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = [];
        /// <summary>
        /// Overwritten by each scroll event, so it holds only the latest delta.
        /// </summary>
        public Vector2 LastScroll;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Events.Add("init");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => LastScroll = e.ScrollDelta;
    }

    /// <summary>Handles only drags (as a scroll view does), so presses below it go to their own handlers.</summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        /// <summary>
        /// Throws during the press, before any click is due, so a test can check that the click
        /// still arrives.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("down handler broke");
    }

    // A button (200 x 100 at the centre) with a label child that takes the hit, inside a drag-only panel.
    private sealed class ButtonScene : IDisposable
    {
        public readonly UiScene Ui;
        /// <summary>
        /// Filled by the build callback in the constructor, which must finish before the click
        /// listener is added below.
        /// </summary>
        public Button Button = null!;
        public Image Image = null!;
        public DragOnly Panel = null!;
        public int Clicks;

        public ButtonScene()
        {
            Ui = new UiScene(root =>
            {
                Panel = UiScene.Box(root, "Panel", 0, 0, 800, 800).AddComponent<DragOnly>();
                Image = UiScene.ImageBox(Panel.Transform, "Button", 0, 0, 200, 100, new Color(0.5f, 1f, 1f));
                Button = Image.AddComponent<Button>();
                // The label has no press or drag handler of its own, so a hit on it has to climb:
                // to the button for a click, to the panel for a drag.
                UiScene.Box(Image.Transform, "Label", 0, 0, 150, 50).AddComponent<Text>().Value = "OK";
            });
            Button.OnClick.AddListener(() => Clicks++);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(0f, 1)]    // a tap
    [InlineData(8f, 1)]    // moved, but under the drag threshold
    [InlineData(30f, 0)]   // dragged: the panel takes the gesture
    public void A_drag_past_the_threshold_cancels_the_click_and_goes_to_the_drag_handler(float move, int clicks)
    {
        using var s = new ButtonScene();
        s.Ui.Backend.TouchDown(0, UiScene.At(0, 0));
        s.Ui.Frame();
        // A tap skips the moves. Otherwise the finger travels in two frames: 4 then 8, or 15 then
        // 30.
        if (move > 0)
        {
            s.Ui.Backend.TouchMove(0, UiScene.At(move / 2, 0));
            s.Ui.Frame();
            s.Ui.Backend.TouchMove(0, UiScene.At(move, 0));
            s.Ui.Frame();
        }
        s.Ui.Backend.TouchUp(0);
        s.Ui.Frame();

        Assert.Equal(clicks, s.Clicks);
        // At 30 the first move, to 15, already begins the drag and also reports a drag in the same
        // frame; the second move adds the other one, and the release ends it.
        Assert.Equal(clicks == 1 ? [] : new[] { "begin", "drag", "drag", "end" }, s.Panel.Events);
    }

    [Fact]
    public void Events_follow_the_gesture_in_order_on_the_nearest_handler()
    {
        Recorder? recorder = null;
        using var ui = new UiScene(root =>
        {
            var holder = UiScene.Box(root, "Holder", 0, 0, 400, 400);
            recorder = holder.AddComponent<Recorder>();
            UiScene.ImageBox(holder.Transform, "Hit", 0, 0, 100, 100);
        });
        ui.Tap(0, 0);
        Assert.Equal(["down", "init", "up", "click"], recorder!.Events);

        // Drops the tap's events so the next comparison covers the drag alone.
        recorder.Events.Clear();
        ui.Backend.TouchDown(0, UiScene.At(0, 0));
        ui.Frame();
        // Moving 40 passes the threshold at once, giving "begin" and "drag"; the step to 45 gives
        // only "drag".
        ui.Backend.TouchMove(0, UiScene.At(0, 40));
        ui.Frame();
        ui.Backend.TouchMove(0, UiScene.At(0, 45));
        ui.Frame();
        ui.Backend.TouchUp(0);
        ui.Frame();
        // The press and the drag are the same object, so the press stays until the release, without a click.
        Assert.Equal(["down", "init", "begin", "drag", "drag", "up", "end"], recorder.Events);

        // The pointer is over the Hit child, so the scroll climbs to the Recorder on its parent.
        // The wheel amount arrives as the Y part of the delta.
        ui.Backend.Wheel(-3, UiScene.At(10, 10));
        ui.Frame();
        Assert.Equal(new Vector2(0, -3), recorder.LastScroll);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_object_does_not_click()
    {
        using var s = new ButtonScene();
        Component.Destroy(s.Panel);   // no drag handler: the finger just slides off
        // Lets the removal take effect before the touch. Only the component goes; its object and
        // the button below it remain.
        s.Ui.Frame();
        s.Ui.Backend.TouchDown(0, UiScene.At(0, 0));
        s.Ui.Frame();
        // The button reaches only 100 to each side, so 300 is well outside it.
        s.Ui.Backend.TouchMove(0, UiScene.At(300, 0));
        s.Ui.Frame();
        s.Ui.Backend.TouchUp(0);
        s.Ui.Frame();
        Assert.Equal(0, s.Clicks);

        s.Ui.Backend.TouchDown(0, UiScene.At(0, 0));
        s.Ui.Frame();
        // Still inside the button. A move this long would cancel the click if the panel could
        // drag, but with no drag handler only the release point matters.
        s.Ui.Backend.TouchMove(0, UiScene.At(60, 20));
        s.Ui.Frame();
        s.Ui.Backend.TouchUp(0);
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Buttons_do_not_react_when_not_interactable_or_under_a_locked_group()
    {
        using var s = new ButtonScene();
        s.Button.Interactable = false;
        s.Ui.Tap(0, 0);
        Assert.Equal(0, s.Clicks);

        s.Button.Interactable = true;
        // The group sits on the panel, an ancestor of the button, so this checks that the lock is
        // inherited.
        var group = s.Panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Ui.Tap(0, 0);
        Assert.Equal(0, s.Clicks);

        // Unlocking and tapping again shows that the lock alone stopped the earlier tap.
        group.Interactable = true;
        s.Ui.Tap(0, 0);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_throwing_listener_or_handler_is_logged_and_the_rest_still_run()
    {
        using var log = Log.Capture();
        using var s = new ButtonScene();
        var after = 0;
        // Also removes the scene's own counter, so the clicks are counted in "after" instead of
        // s.Clicks.
        s.Button.OnClick.RemoveAllListeners();
        // Registered ahead of the counting listener, which therefore runs only if the event
        // carries on past the exception.
        s.Button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        s.Button.OnClick.AddListener(() => after++);
        s.Image.AddComponent<Thrower>();

        s.Ui.Tap(0, 0);
        // The second tap shows that a failure does not disable the button or its event.
        s.Ui.Tap(0, 0);

        Assert.Equal(2, after);
        Assert.True(log.Contains("listener broke", LogLevel.Error));
        Assert.True(log.Contains("OnPointerDown of Thrower", LogLevel.Error));
    }

    [Fact]
    public void Listeners_can_be_removed_and_removing_during_a_call_waits_for_the_next()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added.
        Action second = () => calls.Add("second");
        e.AddListener(() => { calls.Add("first"); e.RemoveListener(second); });
        e.AddListener(second);
        // The first call still reaches "second" although "first" has just removed it; the next
        // call runs "first" alone.
        e.Invoke();
        e.Invoke();
        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void Tints_fade_to_each_state_colour()
    {
        using var s = new ButtonScene();
        // Without the drag handler, the later slide across the button cannot turn into a panel
        // drag.
        Component.Destroy(s.Panel);
        s.Button.Colors = new ColorBlock(
            NormalColor: new Color(1, 1, 1),
            HighlightedColor: new Color(0.8f, 0.8f, 0.8f),
            PressedColor: new Color(0.4f, 0.4f, 0.4f),
            SelectedColor: new Color(0.6f, 0.6f, 0.6f),
            DisabledColor: new Color(0.2f, 0.2f, 0.2f, 0.5f));
        s.Ui.Frame();
        // Single also requires that the button draws exactly one quad.
        Color Drawn() => s.Ui.CommandsOf("Button", DrawOp.Quad).Single().Color;
        void AssertDrawn(Color tint)
        {
            // The tint multiplies the image colour, so a pressed tint of 0.4 is drawn as R 0.2 and
            // G 0.4. Green is 1 in the image and thus shows the tint directly.
            var expected = new Color(0.5f, 1f, 1f) * tint;
            var drawn = Drawn();
            Assert.Equal(expected.R, drawn.R, 3);
            Assert.Equal(expected.G, drawn.G, 3);
            Assert.Equal(expected.A, drawn.A, 3);
        }
        AssertDrawn(s.Button.Colors.NormalColor);

        s.Ui.Backend.TouchDown(0, UiScene.At(0, 0));
        s.Ui.Frame();
        // Green fades from 1 to 0.4, so one frame after the press it must lie strictly between
        // them.
        Assert.InRange(Drawn().G, 0.41f, 0.99f); // on its way, not there yet
        s.Ui.Frames(0.2f);
        AssertDrawn(s.Button.Colors.PressedColor);

        s.Ui.Backend.TouchUp(0);
        s.Ui.Frames(0.2f);
        AssertDrawn(s.Button.Colors.SelectedColor);

        // Pressing elsewhere deselects; sliding over the button while down elsewhere highlights it.
        s.Ui.Backend.TouchDown(0, UiScene.At(400, 0));
        s.Ui.Frames(0.2f);
        AssertDrawn(s.Button.Colors.NormalColor);
        s.Ui.Backend.TouchMove(0, UiScene.At(0, 0));
        s.Ui.Frames(0.2f);
        AssertDrawn(s.Button.Colors.HighlightedColor);
        s.Ui.Backend.TouchUp(0);
        s.Ui.Frame();

        // The touch was released first, so the disabled colour is checked with no press in
        // progress.
        s.Button.Interactable = false;
        s.Ui.Frames(0.2f);
        AssertDrawn(s.Button.Colors.DisabledColor);
    }
}
