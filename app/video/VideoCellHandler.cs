using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Plays a list from a video cell: the loading view shows with its overlay tinted black, the "video_open"
/// interstitial goes first when one is ready, then the player opens. A playback that cannot start hands
/// its code to the loading view's failure, so the spinner never stays waiting for a player that is not there.
/// </summary>
public abstract class VideoCellHandler : IHandlerProduct
{
    /// <summary>The interstitial slot shown before a video.</summary>
    public static string adID => "video_open";

    /// <summary>Whether the "video_open" interstitial is ready; "not ready" until advertising is part of the app.</summary>
    public static Func<string, bool> IsInterstitialReady { get => Hooks.IsReady; set => Hooks.IsReady = value ?? (_ => false); }

    /// <summary>Shows the ready interstitial of a slot.</summary>
    public static Action<string> ShowInterstitial { get => Hooks.Show; set => Hooks.Show = value ?? (_ => { }); }

    private static AdHooks Hooks => Engine.Current.Context.Get<AdHooks>();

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
        if (IsInterstitialReady(adID))
        {
            ShowInterstitial(adID);
            while (IsInterstitialReady(adID)) yield return null;
        }
        VideoManager.Instance.PlayVideos(list, index, onFail);
    }

    private sealed class AdHooks
    {
        public Func<string, bool> IsReady = _ => false;
        public Action<string> Show = _ => { };
    }
}
