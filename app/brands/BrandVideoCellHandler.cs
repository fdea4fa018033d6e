using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Brands;

/// <summary>
/// The cells of a brand's video row. Pressing a video opens the video screen on the brand's seasons, hidden,
/// and plays the video from its own season's list; the plus cell opens the video screen without playing.
/// A video that cannot start shows the common message for its code and takes the hidden screen away.
/// </summary>
public sealed class BrandVideoCellHandler : IHandlerProduct, IHandlerPlusButton, IStartVideoHandler, IVideoSceneHandler
{
    private readonly BrandVideoSceneHandler _sceneHandler;
    private readonly StandardVideoCellHandler _standardCell;
    private Video? _currentVideo;

    public BrandVideoCellHandler(BrandVideoSceneHandler sceneHandler, StandardVideoCellHandler standardCell)
    {
        _sceneHandler = sceneHandler ?? throw new ArgumentNullException(nameof(sceneHandler));
        _standardCell = standardCell ?? throw new ArgumentNullException(nameof(standardCell));
    }

    public void OnPlayAction(Video video)
    {
        // One video at a time: a press while a video screen opens or shows is dropped. A screen that failed and
        // closed leaves nothing behind to wait for, so the next press starts afresh.
        if (video == null || QBYNavigator.IsOpenOrOpening(Constants.Scenes.VIDEOS_SCENE)) return;
        LoadingSpinner.Show();
        _currentVideo = video;
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, this);
    }

    public void ShowMoreItens(Video video) => _sceneHandler.GoToScene();

    public bool HavePlayed() => _currentVideo == null;

    public void StartVideo() =>
        VideoRequestListFilter.LoadSeasonOf(_currentVideo, (list, position) =>
        {
            _currentVideo = null;
            LoadingSpinnerSceneController.SetColor(Color.Black);
            _standardCell.PlayVideos(list, position, HandleError);
        }, HandleError);

    private void HandleError(long code, string message)
    {
        LoadingSpinner.Hide();
        Log.Error($"[BrandVideoCellHandler] {message}");
        _currentVideo = null;
        CommonErrorHandler.ShowErrorMessage(code, null);
        HiddenVideoScreen.Dismiss();
    }

    public string GetFirebaseKey() => _sceneHandler.GetFirebaseKey();

    public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail) => _sceneHandler.LoadSeasonsContent(onSuccess, onFail);

    public ITextureLoader? GetBanner() => _sceneHandler.GetBanner();

    public ITextureLoader? GetLogo() => _sceneHandler.GetLogo();
}
