using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Splashscreen;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The first screen: brings up the process-wide services in a fixed order, then plays the maker's logo
/// and the app's logo video while the first real screen loads underneath.
/// </summary>
public sealed class SplashScreenSceneController : SceneControllerBase
{
    public const int TWEEN_POOL_SIZE = 100000;
    public const int UNUSED_FILE_DAYS = 7;

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public SplashParts parts = null!;

    public VDLAnimatedLogo _vdlLogo = null!;
    public VDLSplashScreenLogoVideo _videoPlayer = null!;

    /// <summary>The splash scene: its layout and this controller.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = SplashLayout.Build();
        parts.Root.AddComponent<SplashScreenSceneController>().parts = parts;
    }

    protected override void OnCreate()
    {
        raycaster = parts.Root.GetComponent<GraphicRaycaster>();
        _vdlLogo = parts.MakerLogo;
        _videoPlayer = parts.LogoVideo;
        sceneName = Constants.Scenes.SPLASHSCREEN_SCENE;
        var services = StartupServices.Current;
        BridgeManager.Instance.Setup();
        services.LoadEnvironment();
        services.LoadVideoProgress();
        services.SetPerformanceMode(Constants.PerformanceValues.performanceResolutionRate, 60, false);
        Screen.SleepTimeout = Screen.NeverSleep;
        Engine.Tweens.Init(TWEEN_POOL_SIZE);
        services.DeleteUnusedFiles(UNUSED_FILE_DAYS);
    }

    protected override void OnStart()
    {
        var services = StartupServices.Current;
        services.StartAnalytics();
        services.StartAdvertising();
        StartCoroutine(MakerIntroAfterPause());
    }

    private IEnumerator MakerIntroAfterPause()
    {
        yield return new WaitForSeconds(1f);
        _vdlLogo.OnAnimationComplete += AppIntro;
        _vdlLogo.Play();
    }

    private void AppIntro()
    {
        _videoPlayer.Play();
        _vdlLogo.GameObject.SetActive(false);
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
