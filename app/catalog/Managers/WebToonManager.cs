using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads webtoons (all, by tag, recent, most viewed, one by content id) and sends their view and download counters.</summary>
public sealed class WebToonManager : APIManager
{
    /// <summary>Message of the failure when no webtoon has the content id asked for.</summary>
    public const string NOT_FOUND_MESSAGE = "Nenhuma webtoon encontrada";

    public static WebToonManager Instance => SingleInstance<WebToonManager>.CreateLocked("@WebToonManager");

    public static string WEBTOON_END_POINT => BASE_URL + "/webtoons";
    public static string WEBTOON_MOST_VIEWED_END_POINT => WEBTOON_END_POINT + "/?ordering=-views";
    public static string WEBTOON_VIEW_END_POINT => BASE_URL + "/update_webtoon_views/?content_id=";
    public static string WEBTOON_DOWNLOAD_END_POINT => BASE_URL + "/update_webtoon_downloads/?content_id=";

    /// <summary>The webtoons of the last paged load (the list handed to its <c>onSuccess</c>).</summary>
    public List<WebToon>? webToons;

    public void LoadRecentWebToons(string? contentTagFilter, Action<List<WebToon>>? onSuccess, Action<long, string>? onFail) =>
        LoadSinglePage<WebToonFeed, WebToon>(FeedQuery.WithTags(WEBTOON_END_POINT, contentTagFilter), onSuccess, onFail);

    public void LoadWebToons(string? contentTagFilter, Action<List<WebToon>>? onSuccess, Action<long, string>? onFail) =>
        LoadList(FeedQuery.WithTags(WEBTOON_END_POINT, contentTagFilter), PagedLoad<WebToon>.NO_LIMIT, onSuccess, onFail);

    /// <summary>As for comic books: a null filter sends "?tags=,", any other value sends nothing.</summary>
    public void LoadMostViewedWebToons(string? contentTagFilter, Action<List<WebToon>>? onSuccess, Action<long, string>? onFail, int maxCount) =>
        LoadList(WEBTOON_MOST_VIEWED_END_POINT + FeedQuery.MostViewedTags(contentTagFilter), maxCount, onSuccess, onFail);

    /// <summary>The webtoon with <paramref name="contentID"/>; an empty answer fails with 1404.</summary>
    public void LoadWebToonWithContentID(string? contentID, Action<WebToon>? onSuccess, Action<long, string>? onFail) =>
        LoadFirstItem<WebToonFeed, WebToon>(WEBTOON_END_POINT + "/?content_id=" + FeedQuery.Encode(contentID),
            NOT_FOUND_MESSAGE, onSuccess, onFail);

    public void RegisterWebToonView(WebToon webToon) => SendCount(WEBTOON_VIEW_END_POINT + FeedQuery.Encode(webToon.content_id));

    public void RegisterWebToonDownload(WebToon webToon) => SendCount(WEBTOON_DOWNLOAD_END_POINT + FeedQuery.Encode(webToon.content_id));

    private void LoadList(string address, int maxCount, Action<List<WebToon>>? onSuccess, Action<long, string>? onFail)
    {
        // A fresh list per load: two overlapping loads each hand over their own items, never a mix.
        webToons = [];
        LoadPages<WebToonFeed, WebToon>(address, webToons, maxCount, onSuccess, onFail);
    }
}
