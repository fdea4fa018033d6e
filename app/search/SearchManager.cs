using FirebaseManagement;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Search;

/// <summary>
/// The three catalog searches: comic books and webtoons by the feed's search key, videos through the video
/// lists. The words go into the address as one percent-encoded query value, so whatever the child types
/// (quotes, slashes, "%", emoji) reaches the service as typed and never changes the address's path.
/// </summary>
public sealed class SearchManager : APIManager
{
    public static SearchManager Instance => SingleInstance<SearchManager>.CreateLocked("@SearchManager");

    public static string COMIC_BOOK_SEARCH_END_POINT => BASE_URL + "/comicbooks/?search=";
    public static string WEB_TOON_SEARCH_END_POINT => BASE_URL + "/webtoons/?search=";

    /// <summary>The results of the last search of each kind. Every search fills a list of its own, so two that overlap never mix their pages.</summary>
    public List<ComicBook> comicBooks = [];
    public List<WebToon> webToons = [];

    public void ComicBookSearchWithKeywords(string keywords, Action<List<ComicBook>>? onSuccess, Action<long, string>? onFail)
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.SEARCH_KEYWORDS, keywords);
        comicBooks = [];
        LoadPages<ComicBookFeed, ComicBook>(COMIC_BOOK_SEARCH_END_POINT + FeedQuery.Encode(keywords), comicBooks, PagedLoad<ComicBook>.NO_LIMIT, onSuccess, onFail);
    }

    public void WebToonSearchWithKeywords(string keywords, Action<List<WebToon>>? onSuccess, Action<long, string>? onFail)
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.SEARCH_KEYWORDS, keywords);
        webToons = [];
        LoadPages<WebToonFeed, WebToon>(WEB_TOON_SEARCH_END_POINT + FeedQuery.Encode(keywords), webToons, PagedLoad<WebToon>.NO_LIMIT, onSuccess, onFail);
    }

    public void SearchVideos(string keywords, Action<List<Video>>? onSuccess, Action<long, string>? onFail)
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.SEARCH_KEYWORDS, keywords);
        VideoRequestListFilter.LoadVideos(keywords, onSuccess, onFail);
    }
}
