using FirebaseManagement;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;
using Quilbyland.Engine;

namespace Vandril.Quilby.Library;

/// <summary>
/// The child's favorite comic books, kept on the device only, oldest first. Every operation reads the
/// settings store afresh; two comic books are one favorite when their content ids are equal. A stored
/// value that does not parse reads as an empty list (with a warning) and stays as it is until the next change.
/// </summary>
public sealed class FavoritesManager : Component
{
    public const string FAVORITES_COMICBOOKS = "FAVORITES_COMICBOOKS";
    public const string HOST_NAME = "@FavoritesManager";

    private static readonly StoredRecordList<ComicBook> Stored = new(FAVORITES_COMICBOOKS, c => c.content_id, FeedJson.Options);

    public static FavoritesManager Instance => SingleInstance<FavoritesManager>.CreateLocked(HOST_NAME);

    /// <summary>The favorites in the order they were added; a missing key is first saved as "[]".</summary>
    public List<ComicBook> LoadComicBookFavorites() => Stored.Read();

    public void SaveComicBookFavorites(List<ComicBook> objects) => Stored.Write(objects);

    public bool ContainsComicBook(ComicBook comicBook) => Stored.Contains(LoadComicBookFavorites(), comicBook);

    public void AddComicBook(ComicBook comicBook)
    {
        var favorites = LoadComicBookFavorites();
        if (Stored.Contains(favorites, comicBook)) return;
        favorites.Add(comicBook);
        SaveComicBookFavorites(favorites);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.FAVORITED_COMIC_BOOK, comicBook.subtitle ?? "");
    }

    public void RemoveComicBook(ComicBook comicBook)
    {
        var favorites = LoadComicBookFavorites();
        if (!Stored.Contains(favorites, comicBook)) return;
        favorites.RemoveAll(c => Stored.SameItem(c, comicBook));
        SaveComicBookFavorites(favorites);
    }
}
