using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Plays a list from a video cell: the loading view shows with its overlay tinted black, the "video_open"
/// interstitial goes first when one is ready, then the player opens. The wait for the interstitial ends
/// when it has been closed, when showing it failed, or when it has not come on screen within
/// <see cref="INTERSTITIAL_WAIT_SECONDS"/>, so the spinner never waits for an advertisement that is not there.
/// A playback that cannot start hands its code to the loading view's failure, for the same reason.
/// </summary>
public abstract class VideoCellHandler : IHandlerProduct
{
    /// <summary>The longest wait for a shown interstitial to come on screen before the video starts anyway.</summary>
    public const float INTERSTITIAL_WAIT_SECONDS = 10f;

    /// <summary>The interstitial slot shown before a video.</summary>
    public static string adID => Constants.AdMob.video_open;

    protected readonly ILoadingViewHandler _loadingView;
    protected readonly Component _hostBehaviour;

    protected VideoCellHandler(ILoadingViewHandler loadingView, Component hostBehaviour)
    {
        _loadingView = loadingView ?? throw new ArgumentNullException(nameof(loadingView));
        _hostBehaviour = hostBehaviour ?? throw new ArgumentNullException(nameof(hostBehaviour));
    }

    public abstract void OnPlayAction(Video video);

    /// <param name="onFail">Who hears a playback that cannot start; by default the loading view's failure.</param>
    public void PlayVideos(List<Video> list, int index, Action<long, string>? onFail = null) =>
        VideoManager.Instance.StartCoroutine(Play(list, index, onFail ?? ((code, _) => _loadingView.Fail(code))));

    private IEnumerator Play(List<Video> list, int index, Action<long, string> onFail)
    {
        _loadingView.ShowLoadingView();
        LoadingSpinnerSceneController.SetColor(Color.Black);
        var ads = AdController.Instance;
        if (ads.AdIsReady(adID) && ads.ShowInterstitialAd(adID))
        {
            var step = new WaitForSeconds(EngineTime.FixedDeltaTime);
            var time = Engine.Current.Time;
            var giveUpAt = time.Time + INTERSTITIAL_WAIT_SECONDS;
            while (ads.AdIsReady(adID) && time.Time < giveUpAt) yield return step;
            // On screen, it has its own close button; the video starts when the child closes it.
            while (ads.AdIsShowing(adID)) yield return step;
        }
        VideoManager.Instance.PlayVideos(list, index, onFail);
    }
}
