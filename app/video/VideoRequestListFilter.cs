using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>The list loads the video screens use. Every failure goes to the caller's <c>onFail</c> unchanged.</summary>
public static class VideoRequestListFilter
{
    /// <summary>The videos matching the search words, in ascending episode order.</summary>
    public static void LoadVideos(string? keywords, Action<List<Video>>? onSuccess, Action<long, string>? onFail) =>
        VideoManager.Instance.LoadVideos(keywords, onSuccess, onFail, ascending: true);

    /// <summary>What a start fails with when the season's list does not come, or comes empty.</summary>
    public const string LIST_NULL = "List null", LIST_EMPTY = "List empty";

    /// <summary>
    /// The list of the video's own season and the video's place in it, to play the season from that video. A video
    /// without a season, or a list that does not come, fails with <see cref="LIST_NULL"/>; an empty one with <see cref="LIST_EMPTY"/>.
    /// </summary>
    public static void LoadSeasonOf(Video? video, Action<List<Video>, int> onLoaded, Action<long, string> onFail)
    {
        if (video?.season is not { } season)
        {
            onFail(FeedErrorCode.ListError, LIST_NULL);
            return;
        }
        LoadVideoListFromSeason(season, list =>
        {
            if (list == null) onFail(FeedErrorCode.ListError, LIST_NULL);
            else if (list.Count == 0) onFail(FeedErrorCode.NotFound, LIST_EMPTY);
            else onLoaded(list, list.FindIndex(v => v.id == video.id));
        }, onFail);
    }

    /// <summary>The videos of one season, always in ascending episode order.</summary>
    public static void LoadVideoListFromSeason(Season season, Action<List<Video>>? onSuccess, Action<long, string>? onFail) =>
        VideoManager.Instance.LoadSeasonVideos(season, onSuccess, onFail, ascending: true);

    /// <summary>
    /// The videos of the last season of the tag's season list, in the season order asked for; a missing tag
    /// or a tag without seasons gives an empty list, not a failure.
    /// </summary>
    public static void LoadVideoFromBrandSeason(string? contentTagFilter, Action<List<Video>>? onSuccess, Action<long, string>? onFail, bool ascending)
    {
        if (string.IsNullOrEmpty(contentTagFilter))
        {
            Log.Info("contentTagFilter is null");
            onSuccess?.Invoke([]);
            return;
        }
        SeasonManager.Instance.LoadSeasons(contentTagFilter, seasons =>
        {
            if (seasons.Count == 0)
            {
                Log.Info("did not find any videos");
                onSuccess?.Invoke([]);
                return;
            }
            LoadVideoListFromSeason(seasons[^1], onSuccess, onFail);
        }, onFail, ascending);
    }

    /// <summary>The seasons of a tag, highest <c>order</c> first.</summary>
    public static void LoadSeasons(string? content_tagfilter, Action<List<Season>>? onSuccess, Action<long, string>? onFail) =>
        SeasonManager.Instance.LoadSeasons(content_tagfilter, onSuccess, onFail, ascending: false);
}
