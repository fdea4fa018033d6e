using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The app's logo video. While it plays, the first screen (home, or onboarding on a first run) loads
/// underneath; once both the video has ended and that screen has loaded, in whichever order, the intro
/// hides and the splash scene unloads.
/// </summary>
public sealed class VDLSplashScreenLogoVideo : Component
{
    public VideoPlayer _videoPlayer = null!;
    public IntroAnimation _animator = null!;
    public string _hideTag = "Hide";
    public string _showTag = "Show";
    public string? _targetScene;
    public bool _sceneIsloaded;
    public bool _isVideoComplete;

    /// <summary>Opens the first screen and returns its scene name; tests replace it to time the load themselves.</summary>
    internal Func<bool, string> OpenFirstScreen = onboarded => onboarded ? QBYNavigator.OpenHome() : QBYNavigator.OpenOnboarding();

    private bool _watching;
    private bool _subscribedToScenes;
    private bool _subscribedToVideo;

    protected override void Awake()
    {
        _videoPlayer.GameObject.SetActive(false);
        _animator.Hidden += UnloadScene;
    }

    public void Play()
    {
        _videoPlayer.GameObject.SetActive(true);
        _videoPlayer.Play();
        _videoPlayer.LoopPointReached += OnVideoEnd;
        _subscribedToVideo = true;
        _animator.SetTrigger(_showTag);
        var onboarded = OnboardSettings.HasFinishedOnboarding();
        StartupServices.Current.SetHomeAdAllowed(onboarded);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribedToScenes = true;
        _targetScene = OpenFirstScreen(onboarded);
        _watching = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Other scenes (an alert, say) may finish loading first: wait for the one being opened.
        if (scene.Name != _targetScene) return;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribedToScenes = false;
        _sceneIsloaded = true;
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        player.LoopPointReached -= OnVideoEnd;
        _subscribedToVideo = false;
        _isVideoComplete = true;
    }

    protected override void Update()
    {
        if (!_watching || !_sceneIsloaded || !_isVideoComplete) return;
        _watching = false;
        _animator.SetTrigger(_hideTag);
    }

    /// <summary>Called when the hide animation ends.</summary>
    public void UnloadScene() => QBYNavigator.UnloadSceneAndClear(Constants.Scenes.SPLASHSCREEN_SCENE, null);

    protected override void OnDestroy()
    {
        if (_subscribedToScenes) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (_subscribedToVideo) _videoPlayer.LoopPointReached -= OnVideoEnd;
        _animator.Hidden -= UnloadScene;
    }
}
