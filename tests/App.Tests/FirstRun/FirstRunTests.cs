/*
 * Plays a new user's path through the app, from the splash screen through onboarding and data
 * collection to home, and checks which scenes are loaded and which choices are saved. Each test
 * gets its own AppHost from Rig, begins with StartApp, presses buttons by object name and waits
 * with Until while scenes fade over one another. Saved choices are read back from the data folder
 * through Stored, and Restart opens the app again on that data to show what the next start makes
 * of them.
 */
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Onboarding;
using Vandril.Quilby.Shell.Startup;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.FirstRun;

public sealed class FirstRunTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// The caller owns the host and disposes it. Android is the default because the data-collection
    /// screen belongs to that path; the iPhone test goes straight from onboarding to home.
    /// </summary>
    private AppHost Rig(RuntimePlatform platform = RuntimePlatform.Android) => new(demo, platform: platform, analytics: true);

    /// <summary>
    /// Opens a new store on the data folder, so it sees what has been written to disk and not what
    /// the app holds in memory. The -1 stands for a missing key and so differs from a stored 0 or
    /// 1.
    /// </summary>
    private static int Stored(AppHost rig, string key) => new SettingsStore(rig.DataFolder).GetInt(key, -1);

    /// <summary>From a fresh install to the data-collection screen, with onboarding faded out.</summary>
    private static void ToDataCollection(AppHost rig)
    {
        rig.StartApp(ONBOARDING_SCENE);
        rig.Tap(rig.Named("StartButton"));
        // Both conditions are needed: during the fade the two scenes are loaded together, and a
        // tap would come too early.
        rig.Until(() => rig.IsLoaded(DATA_COLLECTION_SCENE) && !rig.IsLoaded(ONBOARDING_SCENE), "the data-collection screen");
    }

    [Fact]
    public void The_first_run_goes_from_the_splash_through_onboarding_and_data_collection_to_home()
    {
        using var rig = Rig();

        rig.StartApp(ONBOARDING_SCENE);
        Assert.False(rig.IsLoaded(HOME_SCENE));
        // Start-up ran the analytics set-up: the first run's choice is written as on.
        rig.Until(() => FirebaseManager.Instance.isFirebaseReadyForUse, "analytics");
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_ENABLED_KEY));

        rig.Tap(rig.Named("StartButton"));
        rig.Until(() => rig.IsLoaded(DATA_COLLECTION_SCENE) && !rig.IsLoaded(ONBOARDING_SCENE), "the data-collection screen");
        // Pressing start does not finish onboarding; only the family's choice does.
        Assert.False(OnboardSettings.HasFinishedOnboarding());
        // Opening and finishing are stored under separate keys; here only the first has been set.
        Assert.Equal(1, Stored(rig, Constants.ONBOARDING_OPENED));
        Assert.False(rig.IsLoaded(HOME_SCENE));

        rig.Tap(rig.Named("AllowButton"));
        // Read straight after the tap with no waiting, so the choice has to be on disk before home
        // appears.
        Assert.Equal(1, Stored(rig, OnboardSettings.kHAS_FINISHED_ONBOARDING));
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_ENABLED_KEY));
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY));
        rig.Until(() => QBYNavigator.currentMenuSceneName == HOME_SCENE && !rig.IsLoaded(DATA_COLLECTION_SCENE), "home");

        // The next start goes straight home.
        rig.Restart();
        rig.StartApp(HOME_SCENE);
        Assert.False(rig.IsLoaded(ONBOARDING_SCENE));
    }

    [Fact]
    public void Skipping_stores_the_refusal_and_nothing_is_recorded_afterwards()
    {
        using var rig = Rig();
        ToDataCollection(rig);

        rig.Tap(rig.Named("SkipButton"));
        rig.Until(() => rig.IsLoaded(HOME_SCENE) && !rig.IsLoaded(DATA_COLLECTION_SCENE), "home");

        // 0 and not -1: a refusal is written down, not left as a missing key. The request key
        // below becomes 1 for either answer.
        Assert.Equal(0, Stored(rig, FirebaseManager.ANALYTICS_ENABLED_KEY));
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY));
        Assert.Equal(1, Stored(rig, OnboardSettings.kHAS_FINISHED_ONBOARDING));
        FirebaseManager.Instance.LogEvent("OPEN_SETTINGS");
        FirebaseManager.Instance.LogEvent("SEARCH_KEYWORDS", "tulia");
        // The record must be empty as a whole, so it may hold nothing from before the refusal
        // either.
        Assert.Empty(rig.EventLines);

        // Still off after a restart, when start-up applies the stored choice again.
        rig.Restart();
        rig.StartApp(HOME_SCENE);
        // Without this wait, an empty record could just mean that analytics had not been set up
        // yet.
        rig.Until(() => FirebaseManager.Instance.isFirebaseReadyForUse, "analytics");
        FirebaseManager.Instance.LogEvent("OPEN_LIBRARY");
        Assert.Empty(rig.EventLines);
    }

    [Fact]
    public void Closing_the_app_on_the_data_collection_screen_shows_onboarding_again_next_start()
    {
        using var rig = Rig();
        ToDataCollection(rig);

        // Closes the app after onboarding was opened but before a choice was made, so the finished
        // key has not been set.
        rig.Restart();
        rig.StartApp(ONBOARDING_SCENE);

        Assert.False(rig.IsLoaded(HOME_SCENE));
        // It is false even while the onboarding scene is up, so do not read it as telling which
        // scene start-up will show.
        Assert.False(OnboardingSceneController.CanShowOnboard());
    }

    [Theory]
    [InlineData("StartButton")]
    [InlineData("AllowButton")]
    [InlineData("SkipButton")]
    public void A_double_tap_during_the_fade_opens_the_next_screen_once(string button)
    {
        using var rig = Rig();
        // The start button is on the onboarding screen, and the other two are on the screen after
        // it.
        if (button == "StartButton") rig.StartApp(ONBOARDING_SCENE);
        else ToDataCollection(rig);
        var next = button == "StartButton" ? DATA_COLLECTION_SCENE : HOME_SCENE;
        var target = rig.Named(button);

        // Two presses before the next screen covers this one, then a tap during the fade.
        var click = target.GetComponent<Button>()!.OnClick;
        // Invoked directly and twice without a frame between, so the second press arrives before
        // the first has had any visible effect.
        click.Invoke();
        click.Invoke();
        rig.Frame();
        rig.Tap(rig.Driver.CenterOf(target)); // a finger there, though the fading screen takes no input
        rig.Step(1f);

        // Counts the loaded copies, because IsLoaded would also be true for a scene opened twice.
        Assert.Equal(1, rig.LoadedCount(next));
    }

    [Fact]
    public void Off_Android_the_start_button_finishes_onboarding_and_goes_home()
    {
        using var rig = Rig(RuntimePlatform.IPhonePlayer);
        rig.StartApp(ONBOARDING_SCENE);

        rig.Tap(rig.Named("StartButton"));
        rig.Until(() => QBYNavigator.currentMenuSceneName == HOME_SCENE && !rig.IsLoaded(ONBOARDING_SCENE), "home");

        Assert.False(rig.IsLoaded(DATA_COLLECTION_SCENE));
        Assert.Equal(1, Stored(rig, OnboardSettings.kHAS_FINISHED_ONBOARDING));
        // With no data-collection screen on this path, the start button itself has to store the
        // consent and the fact that it was asked for.
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_ENABLED_KEY));
        Assert.Equal(1, Stored(rig, FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY));
    }

    [Fact]
    public void Swiping_the_pages_moves_the_dots_and_the_backgrounds()
    {
        using var rig = Rig();
        rig.StartApp(ONBOARDING_SCENE);
        var onboarding = rig.Named("OnboardingScene").GetComponent<OnboardingSceneController>()!;
        var dots = onboarding.knobsController!.instatiatedKnobs;
        Assert.Equal(4, dots.Count);

        var pager = rig.Named("Pager");
        // Brings the rectangle and the world matrix up to date before the touch point is worked
        // out from them.
        rig.Engine.Layout();
        var centre = System.Numerics.Vector2.Transform(pager.Transform.Rect.Center, pager.Transform.WorldMatrix);
        rig.Backend.TouchDown(0, centre);
        rig.Frame();
        // Drags left in five steps of 30, 150 in all, with a frame after each so that the pager
        // sees a movement and not a jump.
        for (var i = 1; i <= 5; i++)
        {
            rig.Backend.TouchMove(0, centre - new System.Numerics.Vector2(i * 30, 0));
            rig.Frame();
        }
        rig.Backend.TouchUp(0);
        // Lets the snap to the next page and the change of background run to their end, as the
        // checks below expect final values.
        rig.Step(0.8f);

        Assert.Equal(1, pager.GetComponent<Vandril.Corvex.ScrollSnap.HorizontalScrollViewSnapper>()!.selectedIndex);
        Assert.Equal(Vandril.Quilby.Browse.Carousel.KnobsController.ACTIVE_COLOR, dots[1].TargetGraphic!.Color);
        Assert.Equal(Vandril.Quilby.Browse.Carousel.KnobsController.INACTIVE_COLOR, dots[0].TargetGraphic!.Color);
        Assert.Equal([0f, 1f, 0f, 0f], onboarding.sceneBackgrounds.Select(b => b.Alpha));
    }

    [Fact]
    public void Turning_the_device_reaches_every_screen_through_the_orientation_watcher()
    {
        using var rig = Rig();
        rig.StartApp(ONBOARDING_SCENE);
        var heard = new List<ScreenOrientation>();
        void OnTurn(ScreenOrientation o) => heard.Add(o);
        Vandril.Quilby.Shell.Screens.SceneControllerBase.OrientationNotified += OnTurn;
        try
        {
            // The frames after each change let the watcher see it; two changes in a row without a
            // step would leave the size as it began.
            rig.Backend.ScreenSize = new System.Numerics.Vector2(960, 540);
            rig.Step(0.1f);
            rig.Backend.ScreenSize = new System.Numerics.Vector2(540, 960);
            rig.Step(0.1f);
        }
        finally { Vandril.Quilby.Shell.Screens.SceneControllerBase.OrientationNotified -= OnTurn; }

        // The exact list means one report for each turn and none for the orientation the app
        // started in.
        Assert.Equal([ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait], heard);
    }
}
