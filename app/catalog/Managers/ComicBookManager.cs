using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads comic books (all, by tag, recent, most viewed, one by content id) and sends their view and download counters.</summary>
public sealed class ComicBookManager : APIManager
{
    /// <summary>Message of the failure when no comic book has the content id asked for.</summary>
    public const string NOT_FOUND_MESSAGE = "Nenhum gibi encontrado";

    public static ComicBookManager Instance => SingleInstance<ComicBookManager>.CreateLocked("@ComicBookManager");

    public static string COMIC_BOOK_END_POINT => BASE_URL + "/comicbooks";
    public static string COMIC_BOOK_MOST_VIEWED_END_POINT => COMIC_BOOK_END_POINT + "/?ordering=-views";
    public static string COMIC_BOOK_VIEW_END_POINT => BASE_URL + "/update_views/?content_id=";
    public static string COMIC_BOOK_DOWNLOAD_END_POINT => BASE_URL + "/update_downloads/?content_id=";

    /// <summary>The comic books of the last paged load (the list handed to its <c>onSuccess</c>).</summary>
    public List<ComicBook>? comicBooks;

    /// <summary>The first page of comic books, of one tag when <paramref name="contentTagFilter"/> is not null.</summary>
    public void LoadRecentComicBooks(string? contentTagFilter, Action<List<ComicBook>>? onSuccess, Action<long, string>? onFail) =>
        LoadSinglePage<ComicBookFeed, ComicBook>(FeedQuery.WithTags(COMIC_BOOK_END_POINT, contentTagFilter), onSuccess, onFail);

    /// <summary>Every comic book, of one tag when <paramref name="contentTagFilter"/> is not null.</summary>
    public void LoadComicBooks(string? contentTagFilter, Action<List<ComicBook>>? onSuccess, Action<long, string>? onFail) =>
        LoadList(FeedQuery.WithTags(COMIC_BOOK_END_POINT, contentTagFilter), PagedLoad<ComicBook>.NO_LIMIT, onSuccess, onFail);

    /// <summary>
    /// The most viewed comic books, page by page until at least <paramref name="maxCount"/> are read.
    /// The feed takes no tag here: a null filter sends the bare "?tags=," the service expects, any
    /// other value sends nothing.
    /// </summary>
    public void LoadMostViewedComicBooks(string? contentTagFilter, Action<List<ComicBook>>? onSuccess, Action<long, string>? onFail, int maxCount) =>
        LoadList(COMIC_BOOK_MOST_VIEWED_END_POINT + FeedQuery.MostViewedTags(contentTagFilter), maxCount, onSuccess, onFail);

    /// <summary>
    /// The comic book with <paramref name="contentID"/>; an empty answer fails with 1404, as for webtoons, so that
    /// a comic book the service no longer knows shows the not-found message.
    /// </summary>
    public void LoadComicBookWithContentID(string? contentID, Action<ComicBook>? onSuccess, Action<long, string>? onFail) =>
        LoadFirstItem<ComicBookFeed, ComicBook>(COMIC_BOOK_END_POINT + "/?content_id=" + FeedQuery.Encode(contentID),
            NOT_FOUND_MESSAGE, onSuccess, onFail);

    public void RegisterComicBookView(ComicBook comicBook) => SendCount(COMIC_BOOK_VIEW_END_POINT + FeedQuery.Encode(comicBook.content_id));

    public void RegisterComicBookDownload(ComicBook comicBook) => SendCount(COMIC_BOOK_DOWNLOAD_END_POINT + FeedQuery.Encode(comicBook.content_id));

    private void LoadList(string address, int maxCount, Action<List<ComicBook>>? onSuccess, Action<long, string>? onFail)
    {
        // A fresh list per load: two overlapping loads each hand over their own items, never a mix.
        comicBooks = [];
        LoadPages<ComicBookFeed, ComicBook>(address, comicBooks, maxCount, onSuccess, onFail);
    }
}
