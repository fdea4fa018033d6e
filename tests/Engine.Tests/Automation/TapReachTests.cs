/*
 * Checks that the driver taps an object only when the event system would deliver the finger to it,
 * and otherwise says what is in the way. The constructor builds one screen with a button that
 * counts its clicks and an inactive cover; Set then brings about a named situation and runs a
 * frame. The tests compare the click count, the reason in the exception, or the moment at which
 * WaitFor returns.
 */
using Quilbyland.Engine.Tests.UI;

namespace Quilbyland.Engine.Tests.Automation;

/// <summary>
/// Taps go through the event system as a finger would: a button ("Play", labelled "Ler") in the
/// middle of a screen, and the things that can keep a finger from it: a panel over it, a splash canvas
/// sorted above, its canvas's raycaster off, no event system, canvas groups that let pointers through
/// or lock it.
/// </summary>
public sealed class TapReachTests : IDisposable
{
    private readonly UiScene _ui;
    private readonly AutomationDriver _driver;
    private GameObject _screen = null!, _cover = null!;
    /// <summary>
    /// Raised by the button's own listener, so it proves that a tap went all the way through the
    /// event system.
    /// </summary>
    private int _clicks;

    public TapReachTests()
    {
        _ui = new UiScene(root =>
        {
            _screen = UiScene.Box(root, "Screen", 0, 0, 1080, 1920);
            var play = UiScene.ImageBox(_screen.Transform, "Play", 0, 0, 300, 120);
            play.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
            UiScene.Box(play.Transform, "Label", 0, 0, 200, 80).AddComponent<Text>().Value = "Ler";
            // Added to the root after the screen, so it is drawn on top of it once active. It
            // starts inactive to leave the button free.
            _cover = UiScene.ImageBox(root, "Cover", 0, 0, 1080, 1920).GameObject;
            _cover.SetActive(false);
        });
        _driver = new AutomationDriver(_ui.Test.Engine);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Changes the scene to the named situation and runs a frame for it to take effect. The names
    /// must match those in the InlineData; an unknown name would change nothing and pass silently
    /// as "nothing".
    /// </summary>
    private void Set(string situation)
    {
        switch (situation)
        {
            case "cover":
                _cover.SetActive(true);
                break;
            case "splash":
                Splash();
                break;
            case "raycaster off":
                _ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
                break;
            case "no event system":
                _ui.Events.Enabled = false;
                break;
            case "group lets through":
                _screen.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group locked":
                _screen.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "decoration over it":
                _cover.SetActive(true);
                // The cover is still drawn over the button, but it no longer takes pointers, so it
                // must not count as covering.
                _cover.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "locked group ignored below":
                _screen.AddComponent<CanvasGroup>().Interactable = false;
                // Play's own group cuts it and its label off from the locked group on Screen, so
                // the button stays usable.
                _driver.Get(ObjectQuery.ByName("Play")).AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "nothing":
                break;
        }
        _ui.Frame();
    }

    /// <summary>A canvas sorted above the screen, filled by a picture that takes pointers.</summary>
    private GameObject Splash()
    {
        var splash = new GameObject("SplashCanvas");
        // The order of 100 puts it above the screen's canvas, and its own raycaster is what lets
        // its picture catch the finger.
        splash.AddComponent<Canvas>().SortingOrder = 100;
        splash.AddComponent<GraphicRaycaster>();
        UiScene.ImageBox(splash.Transform, "Logo", 0, 0, 1080, 1920);
        return splash;
    }

    [Theory]
    [InlineData("cover", "\"UiCanvas/Screen/Play/Label\" is covered by \"UiCanvas/Cover\": a finger at its centre (540, 960)")]
    [InlineData("splash", "is covered by \"SplashCanvas/Logo\"")]
    [InlineData("raycaster off", "the GraphicRaycaster of its canvas \"UiCanvas\" is switched off")]
    [InlineData("no event system", "Input is off: no event system takes pointers")]
    [InlineData("group lets through", "the CanvasGroup on \"UiCanvas/Screen\" lets pointers through")]
    [InlineData("group locked", "the CanvasGroup on \"UiCanvas/Screen\" is not interactable")]
    public void A_tap_that_would_not_reach_its_object_fails_with_the_reason(string situation, string reason)
    {
        Set(situation);
        var e = Assert.Throws<AutomationException>(() => _driver.Tap(ObjectQuery.ByText("Ler")));
        Assert.Contains(reason, e.Message);
        // The tap is refused before any click, even where something else could have taken it.
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("decoration over it")]
    [InlineData("locked group ignored below")]
    public void A_tap_that_reaches_its_object_clicks_it(string situation)
    {
        Set(situation);
        // The label lies over the button's centre, but it is a child of the button and so does not
        // count as covering it. The second tap aims at the label, and its click reaches the button
        // above it in the tree.
        _driver.Tap(ObjectQuery.ByName("Play"));
        _driver.Tap(ObjectQuery.ByText("Ler"));
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Wait_for_waits_until_the_splash_over_the_object_is_gone()
    {
        var splash = Splash();
        var goneAt = _ui.Backend.Now + 0.5;
        // Runs on the screen, which stays active, during the frames that WaitFor drives; it takes
        // the splash away half a second later.
        _screen.AddComponent<AutomationDriverTests.ActionOnUpdate>().Action = () =>
        {
            if (_ui.Backend.Now >= goneAt) splash.SetActive(false);
        };
        // Puts the splash in place before the wait begins, so that WaitFor cannot return at once.
        _ui.Frame();

        var play = _driver.WaitFor(ObjectQuery.ByName("Play"), 5);

        Assert.InRange(_ui.Backend.Now - goneAt, 0, 1 / 30.0);
        _driver.Tap(play);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Wait_for_takes_an_object_below_the_fold_as_ready_unless_its_input_is_off()
    {
        var play = _driver.Get(ObjectQuery.ByName("Play"));
        // Far below the window. An object that only needs scrolling to is ready for WaitFor,
        // though a tap on it would be refused.
        play.Transform.AnchoredPosition = new(0, -3000);
        _cover.SetActive(true); // would cover it, were it on screen
        _ui.Frame();
        var frames = _ui.Test.Engine.Time.FrameCount;
        Assert.Same(play, _driver.WaitFor(ObjectQuery.ByName("Play"), 1));
        // The frame count is unchanged: the object was ready on the first look, so no frame had to
        // run.
        Assert.Equal(frames, _ui.Test.Engine.Time.FrameCount);

        // Scrolling cannot help when the canvas takes no pointers, so the same object is now not
        // ready and the wait runs out.
        _ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var e = Assert.Throws<AutomationException>(() => _driver.WaitFor(ObjectQuery.ByName("Play"), 0.2));
        Assert.Contains("the GraphicRaycaster of its canvas \"UiCanvas\" is switched off", e.Message);
    }

    [Fact]
    public void A_wait_for_that_runs_out_says_what_kept_the_object_from_input()
    {
        Set("cover");
        var e = Assert.Throws<AutomationException>(() => _driver.WaitFor(ObjectQuery.ByName("Play"), 0.2));
        Assert.Contains("Timed out after 0.2 s", e.Message);
        // The object was found all along, so the message gives the last reason it could not take
        // input instead of saying that it is missing.
        Assert.Contains("the object named \"Play\" to take input (last: \"UiCanvas/Screen/Play\" is covered by \"UiCanvas/Cover\"", e.Message);
    }
}
