using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Chooses the season the video screen shows: it opens on the season of the group's video played last
/// (found by its <c>order</c>; the last season when there is none or it is gone), loads a season's videos
/// when one is picked, and reloads the list without a request when the shown one is picked again.
/// </summary>
public sealed class VideoSceneSeasonsSelector : Component
{
    public VideoSceneControler _videoSceneControler = null!;
    public VideoSeasonListAdapter _listAdapter = null!;
    public Text _titleText = null!;
    public Button _titleButton = null!;
    private List<Season> _seasons = [];
    private IVideoSceneHandler? _sceneHandler;
    private int _lastIndex = -1;

    public IReadOnlyList<Season> Seasons => _seasons;
    public int CurrentIndex => _lastIndex;

    /// <summary>The season list is ready to take seasons.</summary>
    public bool IsOn => _listAdapter.IsAlive && _listAdapter.IsReady;

    protected override void Awake() => _titleButton.OnClick.AddListener(() => _listAdapter.ShowPanel());

    public bool IsCurrent(int index) => index == _lastIndex;

    public void SetHandler(IVideoSceneHandler handler)
    {
        _sceneHandler = handler;
        _videoSceneControler.ShowLoadingView();
        handler.LoadSeasonsContent(seasons =>
        {
            if (!IsAlive) return;
            _seasons = [.. seasons.OrderBy(s => s.order)];
            _listAdapter.SetItems(_seasons);
            LoadSeason(OpeningIndex());
        }, (code, message) =>
        {
            if (!IsAlive) return;
            Log.Error($"[VideoSceneSeasonsSelector] The seasons did not load ({code}): {message}");
            _videoSceneControler.Fail(code);
        });
    }

    // The season of the group's last video, by its order; seasons need not be numbered 1..n.
    private int OpeningIndex()
    {
        if (_seasons.Count == 0) return 0;
        var played = VideoStatusManager.Instance.GetRecentlyPlayerVideoByContentTagFilter(_seasons[0].GetContentGroup());
        var index = played?.season == null ? -1 : _seasons.FindIndex(s => s.order == played.season.order);
        return index >= 0 ? index : _seasons.Count - 1;
    }

    public void ChangeSeason(int index)
    {
        _videoSceneControler.ShowLoadingView();
        LoadSeason(index);
    }

    private void LoadSeason(int index)
    {
        if (index == _lastIndex)
        {
            _videoSceneControler.ReloadList();
            _videoSceneControler.HideLoadingView();
            return;
        }
        if (index < 0 || index >= _seasons.Count)
        {
            _videoSceneControler.Fail(-1);
            return;
        }
        _lastIndex = index;
        var season = _seasons[index];
        VideoRequestListFilter.LoadVideoListFromSeason(season, videos =>
        {
            if (!IsAlive) return;
            if (videos.Count > 0)
            {
                _videoSceneControler.SetVideos(videos);
                _titleText.Value = "<b>" + (season.title ?? "") + "</b>";
            }
            _videoSceneControler.FinishedLoadSeason();
        }, (code, message) =>
        {
            if (!IsAlive) return;
            Log.Error($"[VideoSceneSeasonsSelector] The season's videos did not load ({code}): {message}");
            _videoSceneControler.Fail(code);
        });
    }

    /// <summary>Opens the season of <paramref name="video"/> (found by its order); the shown one just reloads its list.</summary>
    public void ChangeToSeasonFromVideo(Video video)
    {
        if (video.season is not { } season) return;
        var guess = Math.Max(0, season.order - 1);
        if (guess < _seasons.Count && _seasons[guess].order == season.order)
        {
            ChangeSeason(guess);
            return;
        }
        var index = _seasons.FindIndex(s => s.order == season.order);
        if (index >= 0) ChangeSeason(index);
    }
}
