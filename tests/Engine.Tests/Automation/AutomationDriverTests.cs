/*
 * Checks how the automation driver finds objects and turns taps, drags, pinches, keys and waits
 * into input. Each case gets a fresh AutomationFixture, whose window is 540 x 960 pixels with a
 * canvas scale of 0.5, so canvas units count half in pixels. A test calls the driver, the driver
 * runs the engine's frames, and the test then reads what TapRecorder saw under the finger or what
 * TouchLog noted in its Update. Positions passed to the driver and read from touches have y
 * upwards from the bottom, while failure messages count y down from the top.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Automation;

public sealed class AutomationDriverTests : IDisposable
{
    private readonly AutomationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Paths are given from the root object, and slashes at either end are ignored. "Item" exists
    /// under both canvases, so that case also pins the choice by sorting order (10 over 5) rather
    /// than by creation order.
    /// </summary>
    [Theory]
    [InlineData(ObjectQueryKind.Name, "PlayButton", "HomeSceneCanvas/Panel/PlayButton")]
    [InlineData(ObjectQueryKind.Path, "HomeSceneCanvas/Panel/PlayButton/Label", "HomeSceneCanvas/Panel/PlayButton/Label")]
    [InlineData(ObjectQueryKind.Path, "/HomeSceneCanvas/Panel/", "HomeSceneCanvas/Panel")]
    [InlineData(ObjectQueryKind.Text, "Ler agora", "HomeSceneCanvas/Panel/PlayButton/Label")] // tags removed
    [InlineData(ObjectQueryKind.Text, "Mais Lidos", "HomeSceneCanvas/Panel/Title")]          // spaces collapsed
    [InlineData(ObjectQueryKind.Text, "Lidos", "HomeSceneCanvas/Panel/Title")]               // part of a text
    [InlineData(ObjectQueryKind.Name, "Item", "HomeSceneCanvas/Panel/Item")]                 // the canvas sorted on top
    public void Finds_objects_by_name_path_and_visible_text(ObjectQueryKind kind, string value, string expectedPath)
    {
        Assert.Equal(expectedPath, _f.Driver.Get(new ObjectQuery(kind, value)).Path);
    }

    [Theory]
    [InlineData(ObjectQueryKind.Name, "Hidden")]
    [InlineData(ObjectQueryKind.Text, "Escondido")]
    [InlineData(ObjectQueryKind.Path, "Panel/PlayButton")]
    [InlineData(ObjectQueryKind.Text, "ler agora")]
    public void Inactive_objects_partial_paths_and_other_cases_do_not_match(ObjectQueryKind kind, string value)
    {
        var query = new ObjectQuery(kind, value);
        // A miss is null from Find but an exception from Get, whose message must carry the
        // searched value so that a failed script can be understood.
        Assert.Null(_f.Driver.Find(query));
        var e = Assert.Throws<AutomationException>(() => _f.Driver.Get(query));
        Assert.Contains(value, e.Message);
    }

    [Fact]
    public void An_exact_text_wins_over_a_longer_text_that_contains_it()
    {
        // Created last under Panel, so it is drawn after Title. Choosing by draw order alone would
        // return it for "Mais Lidos" too; only the preference for an exact match gives Title.
        var longer = new GameObject("Longer", _f.Driver.Get(ObjectQuery.ByName("Panel")).Transform);
        longer.AddComponent<TestLabel>().Text = "Mais Lidos da semana";
        Assert.Equal("Title", _f.Driver.Get(ObjectQuery.ByText("Mais Lidos")).Name);
        Assert.Equal("Longer", _f.Driver.Get(ObjectQuery.ByText("da semana")).Name);
    }

    [Fact]
    public void Tap_presses_and_releases_on_separate_frames_at_the_centre_of_a_transformed_object()
    {
        // Rotating and scaling the panel moves the button; the tap must follow the laid-out matrix.
        var panel = _f.Driver.Get(ObjectQuery.ByName("Panel")).Transform;
        panel.LocalRotation = 90;
        panel.LocalScale = new Vector2(0.5f, 0.5f);
        // The frame lays the change out. The button's offset of (200, 300) units is now turned and
        // halved, so a tap at its old centre (370, 630) would land outside it.
        _f.Test.Frame();

        _f.Driver.Tap(ObjectQuery.ByText("Ler agora"));

        Assert.Equal(2, _f.Recorder.Events.Count);
        var (down, up) = (_f.Recorder.Events[0], _f.Recorder.Events[1]);
        // The tap was aimed at the label, but the recorder hits only objects with a TapTarget, so
        // the button that holds the label is the one named.
        Assert.Equal(("down", "PlayButton"), (down.Event, down.Target));
        Assert.Equal(("up", "PlayButton"), (up.Event, up.Target));
        Assert.True(up.Frame > down.Frame);
    }

    [Theory]
    [InlineData(0, 3000, "its centre is at 270, -1020")]   // above the window: y counted down from its top
    [InlineData(0, -3000, "its centre is at 270, 1980")]   // below it
    [InlineData(1200, 0, "its centre is at 870, 480")]     // right of it
    public void Tapping_an_object_outside_the_window_fails_and_says_where_it_is_as_scripts_count(float x, float y, string where)
    {
        var title = _f.Driver.Get(ObjectQuery.ByName("Title")).Transform;
        // Units are halved into pixels: y = 3000 puts the centre 1500 above the middle, at 480 +
        // 1500 = 1980 from the bottom, which is 960 - 1980 = -1020 from the top.
        title.AnchoredPosition = new Vector2(x, y);
        var e = Assert.Throws<AutomationException>(() => _f.Driver.Tap(title.GameObject));
        Assert.Contains("\"HomeSceneCanvas/Panel/Title\" is off screen", e.Message);
        Assert.Contains(where, e.Message);
        // No touch was sent at all: the position is checked before the finger goes down.
        Assert.Empty(_f.Recorder.Events);
    }

    [Fact]
    public void Of_several_matches_the_topmost_one_on_screen_is_taken()
    {
        // Three cells in a list's viewport, drawn in order: the first shows, the second is scrolled
        // out of the viewport (still inside the window), the third is past the window's edge.
        var panel = _f.Driver.Get(ObjectQuery.ByName("Panel")).Transform;
        var viewport = new GameObject("Viewport", panel);
        viewport.AddComponent<RectMask2D>();
        viewport.Transform.SizeDelta = new Vector2(600, 300);
        // In pixels the centres lie 0, 200 and 1100 below the middle. The viewport shows 75 either
        // way and the window ends at 480, so a cell 100 high is visible, masked out and off the
        // window in turn.
        var cells = new[] { 0f, 400f, 2200f }.Select(y =>
        {
            var cell = new GameObject("Cell", viewport.Transform);
            cell.Transform.SizeDelta = new Vector2(600, 200);
            cell.Transform.AnchoredPosition = new Vector2(0, -y);
            return cell;
        }).ToArray();
        _f.Test.Frame();

        Assert.Same(cells[0], _f.Driver.Get(ObjectQuery.ByName("Cell")));

        // With the visible cell gone, neither of the others shows, and the choice falls back to
        // draw order, where the third cell is last.
        cells[0].SetActive(false);
        _f.Test.Frame();
        // None shows: the topmost is taken, and a tap on it says why it cannot be tapped.
        Assert.Same(cells[2], _f.Driver.Get(ObjectQuery.ByName("Cell")));
        // The second cell's centre is inside the window at 480 + 200 = 680 from the top, so the
        // message has to name the viewport that clips it, not the window.
        var e = Assert.Throws<AutomationException>(() => _f.Driver.Tap(cells[1]));
        Assert.Contains("\"HomeSceneCanvas/Panel/Viewport/Cell\" is off screen: its centre (270, 680) lies outside \"HomeSceneCanvas/Panel/Viewport\"", e.Message);
    }

    [Fact]
    public void Drag_moves_one_finger_from_the_centre_by_the_delta_over_the_frames_asked()
    {
        var button = _f.Driver.Get(ObjectQuery.ByName("PlayButton"));
        var start = _f.Driver.CenterOf(button);
        Assert.Equal(new Vector2(370, 630), start); // (270 + 200 * 0.5, 480 + 300 * 0.5)

        // The delta is in window pixels with y upwards, unlike the drag step of a script, which
        // counts y downwards.
        _f.Driver.Drag(button, new Vector2(0, 120), frames: 6);

        // TouchLog adds an entry only for frames that have touches, so this list is the whole
        // gesture and nothing else. Single also proves that no second finger took part.
        var fingers = _f.Log.Frames.Select(f => Assert.Single(f)).ToList();
        Assert.Equal(8, fingers.Count); // down, six moves, up
        Assert.Equal(TouchPhase.Began, fingers[0].Phase);
        Assert.Equal(start, fingers[0].Position);
        // The 120 pixels are shared evenly over the six moves, 20 each; the press and the lift are
        // left out of the check.
        Assert.All(fingers.Skip(1).Take(6), t => Assert.Equal(new Vector2(0, 20), t.DeltaPosition));
        Assert.Equal((TouchPhase.Ended, start + new Vector2(0, 120)), (fingers[^1].Phase, fingers[^1].Position));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Pinch_spreads_two_fingers_about_a_fixed_midpoint_by_the_scale(float scale)
    {
        var centre = new Vector2(270, 480);
        _f.Driver.Pinch(centre, scale, frames: 4);

        var frames = _f.Log.Frames;
        // The press and the lift take a frame each besides the four moves asked for, hence six.
        Assert.Equal(6, frames.Count);
        Assert.All(frames, f => Assert.Equal(2, f.Length));
        Assert.All(frames, f => Assert.Equal(centre, (f[0].Position + f[1].Position) / 2));
        var first = Vector2.Distance(frames[0][0].Position, frames[0][1].Position);
        var last = Vector2.Distance(frames[^1][0].Position, frames[^1][1].Position);
        // The scale is the ratio of the last finger distance to the first: 2 ends twice as far
        // apart, 0.5 half as far. The starting distance itself is left open.
        Assert.Equal(scale, last / first, 3);
        Assert.All(frames[^1], t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public void Keys_and_typed_text_reach_the_input_of_components()
    {
        _f.Driver.PressKey(Key.Escape);
        _f.Driver.Type("olá");
        // Exactly one entry in each list: the key went down on a single frame, and the text
        // arrived whole in one frame's input string.
        Assert.Equal([Key.Escape], _f.Log.Keys);
        Assert.Equal(["olá"], _f.Log.Typed);
    }

    [Fact]
    public void A_wait_that_runs_out_fails_after_its_bound_and_says_what_it_waited_for()
    {
        var start = _f.Test.Backend.Now;
        var e = Assert.Throws<AutomationException>(() => _f.Driver.WaitForScene("ReaderScene", 0.5));
        var waited = _f.Test.Backend.Now - start;
        // Measured on the backend's clock, not real time. The wait may not give up early, and the
        // 0.05 s of slack allows for its ending on a whole frame.
        Assert.InRange(waited, 0.5, 0.55);
        Assert.Contains("\"ReaderScene\"", e.Message);
        Assert.Contains("0.5 s", e.Message);
    }

    [Fact]
    public void Waits_return_on_the_first_frame_their_condition_holds()
    {
        var panel = _f.Driver.Get(ObjectQuery.ByName("Panel"));
        var appear = new GameObject("Later", panel.Transform);
        appear.AddComponent<TestLabel>().Text = "Download Concluído!";
        appear.SetActive(false);
        var shownAt = _f.Test.Backend.Now + 0.3;
        _f.Test.Engine.Scenes.Register("ReaderScene", _ => new GameObject("ReaderCanvas").AddComponent<Canvas>());
        // The ticker sits on Panel because "Later" starts inactive. It runs inside the frames that
        // WaitFor drives, so the object appears while the driver is already waiting.
        var ticker = panel.AddComponent<ActionOnUpdate>();
        ticker.Action = () =>
        {
            if (_f.Test.Backend.Now >= shownAt) appear.SetActive(true);
        };

        var found = _f.Driver.WaitFor(ObjectQuery.ByText("Download Concluído!"), 5);
        Assert.Same(appear, found);
        // Returning within a thirtieth of a second of the moment the text appears shows that the
        // condition is tested as frames pass, not at the end of the 5 s bound.
        Assert.InRange(_f.Test.Backend.Now - shownAt, 0, 1 / 30.0);

        _f.Test.Engine.Scenes.LoadScene("ReaderScene");
        _f.Driver.WaitForScene("ReaderScene", 1);
        Assert.NotNull(_f.Test.Engine.Scenes.GetSceneByName("ReaderScene"));
    }

    /// <summary>
    /// Runs a delegate on each Update, so that a test can change the scene while the driver is busy
    /// waiting. Action is null until it is set after AddComponent, and a null one is skipped.
    /// TapReachTests uses it too.
    /// </summary>
    public sealed class ActionOnUpdate : Component
    {
        public Action? Action { get; set; }
        protected internal override void Update() => Action?.Invoke();
    }
}
