using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads the video seasons of one tag.</summary>
public sealed class SeasonManager : APIManager
{
    public static SeasonManager Instance => SingleInstance<SeasonManager>.CreateLocked("@SeasonManager");

    public static string SEASON_END_POINT => BASE_URL + "/seasons";

    /// <summary>The seasons of the last load.</summary>
    public List<Season> seasons = [];

    /// <summary>All seasons whose tag is <paramref name="contentTagFilter"/>; newest first unless <paramref name="ascending"/>.</summary>
    public void LoadSeasons(string? contentTagFilter, Action<List<Season>>? onSuccess, Action<long, string>? onFail, bool ascending)
    {
        var address = SEASON_END_POINT + "?content_tagfilter=" + FeedQuery.Encode(contentTagFilter) + (ascending ? "" : "&ordering=-order");
        seasons = [];
        LoadPages<SeasonFeed, Season>(address, seasons, PagedLoad<Season>.NO_LIMIT, onSuccess, onFail);
    }
}
