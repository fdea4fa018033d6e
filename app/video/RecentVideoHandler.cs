/*
 * Serves the continue button when the list has no visible cell for the video: it loads the video's
 * season, then hands that list straight to VideoManager, without the interstitial wait of the
 * inherited PlayVideos.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>Plays a video from the continue-watching panel: its whole season is loaded and played from it.</summary>
public sealed class RecentVideoHandler(VideoSceneControler screen, LastVideoWatchedController panel) : VideoCellHandler(screen, panel)
{
    public override void OnPlayAction(Video video)
    {
        if (video.season == null)
        {
            Log.Error($"[RecentVideoHandler] Video {video.id} has no season to play from.");
            screen.Fail(-1);
            return;
        }
        screen.ShowLoadingView();
        VideoRequestListFilter.LoadVideoListFromSeason(video.season, list =>
        {
            screen.HideLoadingView();
            // An empty season ends here, with the loading view already hidden and nothing played.
            if (list.Count == 0) return;
            // Matching by id works even if the loaded list holds another object for the same
            // video; a match in third place gives index 2.
            VideoManager.Instance.PlayVideos(list, list.FindIndex(v => v.id == video.id), (code, _) => screen.Fail(code));
        }, (code, message) =>
        {
            Log.Error($"[RecentVideoHandler] The season's videos did not load ({code}): {message}");
            screen.Fail(code);
        });
    }
}
