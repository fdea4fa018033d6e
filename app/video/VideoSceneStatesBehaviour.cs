using Quilbyland.Engine;

namespace Vandril.Quilby.Videos;

/// <summary>After the player closes: the screen shows again, and the panel and the season of the group's last video come up to date.</summary>
public sealed class VideoSceneStatesBehaviour : Component
{
    public VideoSceneControler _sceneControler = null!;
    public VideoSceneListAdapter _listAdapter = null!;
    public VideoSceneSeasonsSelector _seasonsSelector = null!;
    public LastVideoWatchedController _panel = null!;

    protected override void Start() => VideoManager.OnPlayerDismissCallback += OnPlayerDismissed;

    protected override void OnDestroy() => VideoManager.OnPlayerDismissCallback -= OnPlayerDismissed;

    private void OnPlayerDismissed()
    {
        _sceneControler.HideLoadingView();
        _sceneControler.SetAlpha(1f);
        if (_listAdapter.Products.Count == 0) return;
        var group = _listAdapter.Products[0].GetContentGroup();
        if (VideoStatusManager.Instance.GetRecentlyPlayerVideoByContentTagFilter(group) is not { } played) return;
        _panel.UpdateProgres(played);
        _seasonsSelector.ChangeToSeasonFromVideo(played);
    }
}
