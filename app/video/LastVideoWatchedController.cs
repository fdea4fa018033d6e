using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The continue-watching panel at the top of the video screen: the video of the season group played
/// last ("Continuar"), or the next episode when that one was watched to the end, with its progress and
/// the time left; "Iniciar" and no video when nothing of the group was played yet.
/// </summary>
public sealed class LastVideoWatchedController : Component
{
    public const int WaitAmount = 10;
    public const string CONTINUE_TEXT = "Continuar";
    public const string START_TEXT = "Iniciar";
    public const string TIME_LEFT_PREFIX = "Restam: ";

    /// <summary>How many frames <see cref="CheckContent"/> waits for the panel at most.</summary>
    public const int CHECK_CONTENT_MAX_FRAMES = 120;

    public VideoSceneListAdapter _listAdapter = null!;
    public VideoSceneControler _sceneControler = null!;
    public GameObject _infoPanel = null!;
    public Text _buttonText = null!;
    public Image _progressBar = null!;
    public Text _videoLabel = null!;
    public Text _videoTime = null!;
    public Button _button = null!;
    public Video? _video;

    /// <summary>The content group the panel was last set up for.</summary>
    private string? _setUpGroup;
    private bool _setUp;

    protected override void Awake()
    {
        _progressBar.FillAmount = 0;
        _videoLabel.Value = "";
        _videoTime.Value = "";
        _button.OnClick.AddListener(OnButtonPressed);
    }

    public void UpdateProgres(Video video) => SetupInterface(video.GetContentGroup());

    private void SetupInterface(string? contentGroup)
    {
        var store = VideoStatusManager.Instance;
        _setUpGroup = contentGroup;
        _setUp = true;
        if (store.GetRecentlyPlayerVideoByContentTagFilter(contentGroup) is not { } played)
        {
            _progressBar.FillAmount = 0;
            _videoLabel.Value = "";
            _videoTime.Value = "";
            _buttonText.Value = "<b>" + START_TEXT + "</b>";
            _infoPanel.SetActive(false);
            return;
        }
        _buttonText.Value = "<b>" + CONTINUE_TEXT + "</b>";
        _infoPanel.SetActive(true);
        var chosen = played;
        if (store.IsCompleted(played))
        {
            var products = _listAdapter.Products;
            for (var i = 1; i < products.Count; i++)
                if (products[i].order == played.order + 1)
                {
                    chosen = products[i];
                    break;
                }
        }
        _video = chosen;
        _videoLabel.Value = (chosen.title ?? "") + " - " + chosen.GetOrderInfo();
        _progressBar.FillAmount = store.GetVideoProgress(chosen);
        var left = store.GetLenghtReadable(chosen);
        _videoTime.Value = left.Length > 0 ? TIME_LEFT_PREFIX + left : "";
    }

    /// <summary>The video the button plays: the panel's, or the list's first.</summary>
    public Video? VideoToPlay => _video ?? (_listAdapter.Products.Count > 0 ? _listAdapter.Products[0] : null);

    public void OnButtonPressed()
    {
        if (VideoToPlay is not { } video) return;
        _listAdapter.Click(video, new RecentVideoHandler(_sceneControler, this));
    }

    /// <summary>
    /// Waits until the panel has been set up for <paramref name="content_tagfilter"/> (whichever video it
    /// chose, the played one or the next episode), at most <see cref="CHECK_CONTENT_MAX_FRAMES"/> frames.
    /// </summary>
    public IEnumerator CheckContent(string? content_tagfilter)
    {
        if (VideoStatusManager.Instance.GetRecentlyPlayerVideoByContentTagFilter(content_tagfilter) == null) yield break;
        for (var frame = 0; frame < CHECK_CONTENT_MAX_FRAMES && !(_setUp && _setUpGroup == content_tagfilter && _video != null); frame++)
            yield return null;
    }

    /// <summary>Lets the list lay its rows out for <see cref="WaitAmount"/> frames (the first at once) before it scrolls.</summary>
    public IEnumerator CheckPosition()
    {
        for (var i = 1; i < WaitAmount; i++) yield return null;
    }
}
