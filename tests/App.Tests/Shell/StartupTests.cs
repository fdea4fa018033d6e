/*
 * Follows the app from the splash screen to the first real screen, and checks the app's own logo
 * animation in a second class. The constructor swaps the start-up services for recorders, so the
 * order of calls can be compared as text without running those services. StartSplash loads the
 * splash, and SplashParts finds the maker's logo and the video in it. From there the tests move
 * the engine's clock and watch three things that depend on each other: the logo, the video and the
 * loading of the first screen.
 */
using Quilbyland.Engine;
using Vandril.Corvex.AudioManager;
using Vandril.Corvex.Splashscreen;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.Shell;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, so the recorders are put in place after the app has
    /// been set up.
    /// </summary>
    private readonly ShellRig _rig = new();
    private readonly List<string> _calls = [];

    public StartupTests()
    {
        // Each start-up call of the other services records itself, with whether the bridge receiver is up.
        string Bridge() => GameObject.Find(BridgeManager.HOST_NAME) != null ? "+bridge" : "-bridge";
        // The lambdas build their text when they are called, so each entry also holds the state at
        // that moment. The bridge suffix and the tween pool and sleep values prove that those were
        // set up before the call, not merely at some point during start-up.
        StartupServices.Current = new StartupServices
        {
            LoadEnvironment = () => _calls.Add("environment" + Bridge()),
            LoadVideoProgress = () => _calls.Add("video progress"),
            SetPerformanceMode = (rate, fps, ignore) => _calls.Add($"performance {rate} {fps} {ignore}"),
            DeleteUnusedFiles = days => _calls.Add($"delete {days} tweens {_rig.Engine.Tweens.PoolSize} sleep {Screen.SleepTimeout}"),
            StartAnalytics = () => _calls.Add("analytics"),
            StartAdvertising = () => _calls.Add("advertising"),
            SetHomeAdAllowed = allowed => _calls.Add($"home ad {allowed}"),
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The frame lets the scene build its objects; SplashParts looks them up by name in its
    /// initialisers and would fail on a null without it.
    /// </summary>
    private SplashParts StartSplash()
    {
        _rig.Engine.Scenes.LoadScene(SPLASHSCREEN_SCENE);
        _rig.Frame();
        return new SplashParts(_rig);
    }

    /// <summary>
    /// The two components are looked up once, while Animation and Loaded are evaluated at each read
    /// and so follow the running app.
    /// </summary>
    private sealed class SplashParts(ShellRig rig)
    {
        public VDLAnimatedLogo Logo { get; } = GameObject.Find("VDLAnimatedLogo")!.GetComponent<VDLAnimatedLogo>()!;
        public VDLSplashScreenLogoVideo Video { get; } = GameObject.Find("Intro")!.GetComponent<VDLSplashScreenLogoVideo>()!;
        public IntroAnimation Animation => Video._animator;
        public bool Loaded => rig.IsLoaded(SPLASHSCREEN_SCENE);
    }

    [Fact]
    public void Start_up_runs_its_steps_in_order_then_the_logo_then_the_video_and_leaves_home_at_the_bottom()
    {
        _rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, 1);
        using var log = Log.Capture();
        var splash = StartSplash();

        // The comparison is of the full list, so it also shows that the home advert has not been
        // decided yet; that entry comes later, with the choice of the first screen.
        Assert.Equal(
        [
            "environment+bridge", "video progress", "performance 0.8 60 False",
            $"delete 7 tweens {SplashScreenSceneController.TWEEN_POOL_SIZE} sleep {Screen.NeverSleep}",
            "analytics", "advertising",
        ], _calls);
        Assert.True(log.Contains("BridgeManager Initialized!"));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

        // The maker's logo waits a second, then the bee flies and the letters turn.
        _rig.Step(0.9f);
        // At 0.9 seconds the one-second wait is not over, so the bee is still at its starting
        // place. Half a second later, at 1.4, it must have moved.
        Assert.Equal(-2000f, splash.Logo.bee.Transform.AnchoredPosition.X);
        Assert.All(splash.Logo.letters, l => Assert.False(l.holder.ActiveSelf));
        _rig.Step(0.5f);
        Assert.True(splash.Logo.bee.Transform.AnchoredPosition.X > -2000f);
        Assert.Contains(splash.Logo.letters, l => l.holder.ActiveSelf);
        Assert.False(splash.Video._videoPlayer.GameObject.ActiveSelf);

        // When the letters are done, the video plays and home opens underneath.
        _rig.Until(() => splash.Video._videoPlayer.GameObject.ActiveSelf, "the logo video", 6);
        Assert.False(splash.Logo.GameObject.ActiveSelf);
        Assert.Contains("home ad True", _calls);
        Assert.Equal(HOME_SCENE, splash.Video._targetScene);

        _rig.Until(() => !splash.Loaded, "the splash to unload", 6);
        // The splash never appears on the navigation stack; home is its single entry.
        Assert.Equal([HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        Assert.True(HomeShellController.Instance!.raycaster!.Enabled);
    }

    /// <summary>
    /// Null leaves the key unset, as on a first run. The value 2 shows that the flag is compared
    /// with 1 and not just tested for being non-zero: it still leads to onboarding.
    /// </summary>
    [Theory]
    [InlineData(null, ONBOARDING_SCENE)]
    [InlineData(0, ONBOARDING_SCENE)]
    [InlineData(2, ONBOARDING_SCENE)]
    [InlineData(1, HOME_SCENE)]
    public void The_stored_onboarding_flag_chooses_the_first_screen(int? stored, string expected)
    {
        if (stored is { } value) _rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, value);
        var splash = StartSplash();
        _rig.Until(() => !splash.Loaded, "the splash to unload", 12);

        Assert.Equal(expected, splash.Video._targetScene);
        Assert.True(_rig.IsLoaded(expected));
        Assert.False(_rig.IsLoaded(expected == HOME_SCENE ? ONBOARDING_SCENE : HOME_SCENE));
        // The flag is formatted as text, so onboarding expects "home ad False" and home "home ad
        // True".
        Assert.Contains($"home ad {expected == HOME_SCENE}", _calls);
    }

    [Fact]
    public void The_intro_hides_only_after_the_video_ends_however_early_the_first_screen_loads()
    {
        _rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, 1);
        var splash = StartSplash();
        _rig.Until(() => splash.Video._videoPlayer.IsPlaying, "the logo video", 6);
        _rig.Until(() => _rig.IsLoaded(HOME_SCENE), "home", 1);

        var player = splash.Video._videoPlayer;
        // The loop stops 0.1 seconds before the end of the clip, so no check falls on the frame in
        // which it ends. The following step of 0.2 then passes the end with 0.1 to spare.
        while (player.Time < player.Clip!.Length - 0.1)
        {
            Assert.Equal("Show", splash.Animation.LastTrigger);
            _rig.Frame();
        }
        _rig.Step(0.2f);
        Assert.Equal("Hide", splash.Animation.LastTrigger);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_intro_waits_for_the_first_screen_however_short_the_video_and_whatever_loads_before_it(bool alertLoadsFirst)
    {
        _rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, 1);
        var splash = StartSplash();
        // The first screen is held back: the test loads it itself, well after the video has ended.
        splash.Video.OpenFirstScreen = _ =>
        {
            if (alertLoadsFirst) AlertDialog.ShowMessage("teste", "teste");
            return HOME_SCENE;
        };
        _rig.Until(() => splash.Video._isVideoComplete, "the video to end", 12);
        _rig.Step(1f);
        Assert.Equal(alertLoadsFirst, _rig.IsLoaded(ALERT_DIALOG_SCENE));
        Assert.Equal("Show", splash.Animation.LastTrigger);
        Assert.True(splash.Loaded);

        // The awaited scene loads here, which allows the intro to hide and the splash to unload.
        QBYNavigator.OpenHome();
        _rig.Step(1f);
        Assert.Equal("Hide", splash.Animation.LastTrigger);
        Assert.False(splash.Loaded);
    }

    [Fact]
    public void Sound_effects_off_keeps_the_logo_silent_with_the_same_timing()
    {
        // Runs a complete start-up in a rig of its own and returns the engine time at which the
        // video began. It reads soundOff when called, so the field must be set before each call.
        double VideoStartTime(out int voices)
        {
            using var rig = new ShellRig();
            rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, 1);
            if (soundOff) rig.Settings.SetInt(AudioConfig.KeyOf(AudioDataType.SoundEffect), 0);
            rig.Engine.Scenes.LoadScene(SPLASHSCREEN_SCENE);
            rig.Frame();
            var video = GameObject.Find("Intro")!.GetComponent<VDLSplashScreenLogoVideo>()!;
            rig.Until(() => video._videoPlayer.IsPlaying, "the logo video", 8);
            // The volume condition applies to both clip names, so a voice that was started at zero
            // volume counts as silent.
            voices = ((SilentAudioDevice)rig.Engine.Audio).History.Count(v => v.Clip.Name is SplashSounds.VDL_BEE or SplashSounds.VDL_FX && v.Volume > 0);
            return rig.Engine.Time.Time;
        }

        soundOff = false;
        var withSound = VideoStartTime(out var loudVoices);
        soundOff = true;
        var silent = VideoStartTime(out var silentVoices);

        // Equal to six decimals: the animation must keep its own time and not wait for a sound to
        // end.
        Assert.Equal(withSound, silent, 6);
        Assert.Equal(2, loudVoices);
        Assert.Equal(0, silentVoices);
    }

    private bool soundOff;

    [Fact]
    public void Reloading_the_app_runs_the_splash_again_and_home_registers_first()
    {
        _rig.Settings.SetInt(OnboardSettings.kHAS_FINISHED_ONBOARDING, 1);
        var splash = StartSplash();
        _rig.Until(() => !splash.Loaded, "the splash to unload", 12);
        var firstHome = HomeShellController.Instance;
        // Counted with home alone on screen, the same state as at the end, so that the two numbers
        // can be compared.
        var texturesBefore = Texture2D.LiveCount;
        _rig.OpenModal(BRAND_SCENE, "brand");

        // Emptied so that the first entry below belongs to the second start.
        _calls.Clear();
        QBYNavigator.ReloadApp();
        // Checked before any frame: no entry of the old run may remain when the new home
        // registers.
        Assert.Empty(QBYNavigator.Items);
        _rig.Frame();
        Assert.True(_rig.IsLoaded(SPLASHSCREEN_SCENE));
        Assert.False(_rig.IsLoaded(BRAND_SCENE));
        Assert.False(_rig.IsLoaded(HOME_SCENE));
        Assert.Equal("environment+bridge", _calls[0]);

        _rig.Until(() => !_rig.IsLoaded(SPLASHSCREEN_SCENE), "the second splash to unload", 12);
        var items = QBYNavigator.Items;
        Assert.Single(items);
        Assert.Equal(HOME_SCENE, items[0].sceneName);
        Assert.NotSame(firstHome, items[0].controller);
        // The drawings of the splash, the video and the home screen went with their screens.
        Assert.Equal(texturesBefore, Texture2D.LiveCount);
    }

    [Fact]
    public void The_players_dismissal_reaches_the_bridge_receiver_by_name()
    {
        var dismissed = 0;
        StartupServices.Current.OnPlayerDismissed = () => dismissed++;
        // The message is addressed to an object by name. With no such object it is dropped and not
        // kept for later; otherwise the count at the end would be 2 and not 1.
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
        _rig.Frame();
        Assert.Equal(0, dismissed); // no receiver before start-up

        StartSplash();
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "ignored");
        _rig.Frame();
        Assert.Equal(1, dismissed);
    }

    [Fact]
    public async Task The_dispatcher_is_made_on_the_main_thread_when_the_app_is_installed_and_says_so_once()
    {
        // Nothing has queued work yet: installing the app alone made the dispatcher.
        var host = GameObject.Find("@Loom");
        Assert.NotNull(host);
        // The rig's own log is used because it also holds what was written while the app was being
        // installed, before the test body began.
        Assert.Single(_rig.Log.Entries, e => e.Message == "Initializing Loom");

        StartSplash();
        _rig.Step(0.5);
        Assert.Single(_rig.Log.Entries, e => e.Message == "Initializing Loom");
        // A worker finds the same dispatcher.
        Assert.Same(host.GetComponent<Loom>(), await Task.Run(() => Loom.Instance));
    }

    [Fact]
    public void A_start_removes_leftover_archives_and_keeps_packages()
    {
        // The recorder from the constructor would only note the call, so the default deletion is
        // put back to work on real files.
        StartupServices.Current = new StartupServices { DeleteUnusedFiles = new StartupServices().DeleteUnusedFiles };
        var resources = Path.Combine(Application.PersistentDataPath, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "qbl-tulia-01"));
        File.WriteAllText(Path.Combine(resources, "qbl-tulia-01", "manifest.json"), "{}");
        File.WriteAllText(Path.Combine(resources, "qbl-tulia-02.zip"), "interrupted download");

        StartSplash();
        // Waits because the removal may finish after the start-up frame.
        _rig.Until(() => !File.Exists(Path.Combine(resources, "qbl-tulia-02.zip")), "the interrupted download's removal", 5);

        Assert.False(File.Exists(Path.Combine(resources, "qbl-tulia-02.zip")));
        Assert.True(File.Exists(Path.Combine(resources, "qbl-tulia-01", "manifest.json")));
    }
}

/// <summary>
/// Tests the app's own logo apart from the start-up sequence, in a small scene registered under the
/// splash's name, because the logo unloads that scene by itself once it is done.
/// </summary>
public sealed class AppLogoTests : IDisposable
{
    private readonly ShellRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_app_logo_grows_plays_its_jingle_if_allowed_and_then_unloads_the_splash(bool soundOn)
    {
        if (!soundOn) _rig.Settings.SetInt(AudioConfig.KeyOf(AudioDataType.SoundEffect), 0);
        QBYAnimatedLogo logo = null!;
        // The builder hands the logo out through the captured local, which stays null until the
        // scene has been loaded.
        _rig.Engine.Scenes.Register("SplashscreenScene", _ =>
        {
            var root = new GameObject("Logo");
            var group = root.AddComponent<CanvasGroup>();
            var image = new GameObject("Image", root.Transform);
            logo = root.AddComponent<QBYAnimatedLogo>();
            (logo.canvasGroup, logo.logoImage) = (group, image);
        });
        _rig.Engine.Scenes.LoadScene("SplashscreenScene");
        _rig.Frame();
        _rig.Frame();
        // Before Play the logo is fully transparent and scaled to nothing, so it cannot flash up
        // early.
        Assert.Equal(0f, logo.canvasGroup.Alpha);
        Assert.Equal(0f, logo.logoImage.Transform.LocalScale.X);

        // A negative start value makes the range check below fail if the callback never comes.
        var completedAt = -1.0;
        logo.OnAnimationComplete = () => completedAt = _rig.Engine.Time.Time;
        var start = _rig.Engine.Time.Time;
        logo.Play();
        _rig.Step(1.3f);
        Assert.InRange(completedAt - start, 1.2, 1.3);
        // The logo ends at twice its size, with or without sound.
        Assert.Equal(2f, logo.logoImage.Transform.LocalScale.X, 3);
        var jingles = ((SilentAudioDevice)_rig.Engine.Audio).History.Count(v => v.Clip.Name == SplashSounds.QBY_SPLASHBRAND && v.Volume > 0);
        Assert.Equal(soundOn ? 1 : 0, jingles);

        // By now 3.8 seconds have passed since Play, enough for the pause after the animation and
        // the unloading.
        _rig.Step(2.5f);
        Assert.False(_rig.IsLoaded("SplashscreenScene"));
    }
}
