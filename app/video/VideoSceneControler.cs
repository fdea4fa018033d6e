using System.Collections;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Analytics;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The video screen: the seasons of a group, the videos of one season under the continue-watching panel,
/// and the native player for the one pressed. Opened with an <see cref="IVideoSceneHandler"/> as its load
/// object; when that can also start a video itself, the screen stays invisible until that player closes.
/// </summary>
public sealed class VideoSceneControler : SceneControllerBase, ILoadingViewHandler
{
    public static VideoSceneControler? Instance => LiveInstance<VideoSceneControler>.Current;

    public VideoSceneListAdapter _videoList = null!;
    public LastVideoWatchedController _watchedController = null!;
    public VideoSceneSeasonsSelector _seasonsSelector = null!;
    public TextureLoader _thumbLoader = null!;
    public TextureLoader _logoLoader = null!;
    public CanvasGroup _canvasGroup = null!;
    public Button _backButton = null!;
    private IVideoSceneHandler _sceneHandler = null!;
    private IStartVideoHandler? _startVideo;
    private float _currentLockAlpha = 1f;

    public float CurrentLockAlpha => _currentLockAlpha;

    public static void BuildScene(Scene scene) => VideoSceneLayout.Build();

    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.VIDEOS_SCENE;
        LiveInstance<VideoSceneControler>.Set(this);
        _backButton.OnClick.AddListener(OnBackButtonPressed);
    }

    protected override void OnStart()
    {
        _sceneHandler = QBYNavigator.GetLoad<IVideoSceneHandler>();
        _startVideo = QBYNavigator.loadObject as IStartVideoHandler;
        _currentLockAlpha = _startVideo == null ? 1f : 0f;
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_All_VIDEOS, _sceneHandler.GetFirebaseKey());
        QBYNavigator.RegisterScene(Constants.Scenes.VIDEOS_SCENE, this, true);
        StartCoroutine(HandOverWhenReady());
    }

    private IEnumerator HandOverWhenReady()
    {
        while (!_seasonsSelector.IsOn) yield return null;
        _seasonsSelector.SetHandler(_sceneHandler);
    }

    protected override void LateUpdate()
    {
        if (!IsExiting && fadeCanvasGroup != null) fadeCanvasGroup.Alpha = _currentLockAlpha;
    }

    protected override void OnDestroyed()
    {
        LiveInstance<VideoSceneControler>.Clear(this);
        // However the screen went (back, a failed load, a failed start), its opener may take video taps again.
        (_sceneHandler as IVideoSceneClosedHandler)?.OnVideoSceneClosed();
    }

    private bool StartVideoPending => _startVideo != null && !_startVideo.HavePlayed();

    public override void ShowLoadingView()
    {
        base.ShowLoadingView();
        _canvasGroup.Alpha = 0f;
    }

    public override void HideLoadingView()
    {
        if (StartVideoPending) return;
        base.HideLoadingView();
        _canvasGroup.Alpha = 1f;
    }

    /// <summary>The screen's sections are its seasons, which hide the loading view themselves.</summary>
    public override void HandleSectionsLoad() { }

    /// <summary>Shows the common message for <paramref name="code"/>; its button closes the screen, which is visible again first.</summary>
    public void Fail(long code)
    {
        base.HideLoadingView();
        _canvasGroup.Alpha = 1f;
        SetAlpha(1f);
        CommonErrorHandler.ShowErrorMessage(code, OnBackButtonPressed);
    }

    public void SetVideos(List<Video> videos)
    {
        if (videos.Count > 0)
        {
            _videoList.SetupList("", this, videos);
            _watchedController.UpdateProgres(videos[0]);
            if (_sceneHandler.GetBanner() is { } banner) _thumbLoader.Load(banner);
            if (_sceneHandler.GetLogo() is { } logo) _logoLoader.Load(logo);
        }
        _videoList.MoveScrollToBeginning();
        HideLoadingView();
    }

    public void FinishedLoadSeason()
    {
        HideLoadingView();
        if (StartVideoPending) _startVideo!.StartVideo();
    }

    public void SetAlpha(float v) => _currentLockAlpha = v;

    public void ReloadList() => _videoList.ReloadContent();

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
