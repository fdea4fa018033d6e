/*
 * Drives the library tab through its two lists, favorites and downloads, and checks both the row
 * data and the cells drawn from it. Each test fills the managers first and then calls OpenLibrary,
 * so the tab loads with the books already there. Both tests go on to the details screen by tapping
 * a cell and change the book there, then look at the library again to see that its list has
 * followed.
 */
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Library;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Shell;

namespace Vandril.Quilby.Tests.Library;

/// <summary>The library tab of the home screen over the demo service: favorites and real downloads, three to a row.</summary>
public sealed class LibraryTabTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Builds a new object from the catalog record at each call, so the tests compare books by
    /// content_id and not by reference.
    /// </summary>
    private ComicBook Book(int index)
    {
        var r = demo.Service.Catalog.ComicBooks[index];
        return new ComicBook { content_id = r.ContentId, title = r.Title, subtitle = r.Subtitle, edition = r.Edition, published_at = r.PublishedAt };
    }

    private static LibrarySceneController OpenLibrary(AppHost app)
    {
        app.OpenTab(MenuOptions.Library);
        // Instance is static, so the check on Engine makes sure that the controller belongs to
        // this host and not to one from another test.
        Assert.True(LibrarySceneController.Instance is { IsAlive: true } l && l.Engine == app.Engine);
        return LibrarySceneController.Instance!;
    }

    /// <summary>
    /// Sorted by ItemIndex so that callers need not depend on the order in which cells were bound.
    /// Rows with no bound cell are missing from the result.
    /// </summary>
    private static List<LibraryRowCell> Rows(LibraryListAdapter list) =>
        list.list.BoundCells.OfType<LibraryRowCell>().OrderBy(c => c.ItemIndex).ToList();

    [Fact]
    public void Seven_favorites_make_rows_of_three_three_and_one_in_the_order_favorited_and_a_cell_opens_its_details()
    {
        using var app = new AppHost(demo, analytics: true);
        var books = Enumerable.Range(0, 7).Select(Book).ToList();
        // Added from 6 down to 0, so the order favorited differs from catalog order and the two
        // cannot be confused. The rows become 6 5 4, 3 2 1 and 0. Enumerable.Reverse is called by
        // name because the list's own Reverse works in place and returns nothing.
        foreach (var book in Enumerable.Reverse(books)) FavoritesManager.Instance.AddComicBook(book);
        var library = OpenLibrary(app);

        Assert.True(library.ShowsFavorites);
        Assert.False(library.favoritesScroll.emptyPanel.ActiveSelf);
        var rows = library.favoritesScroll.comicBookList;
        Assert.Equal(3, rows.Count);
        Assert.Equal([books[6].content_id, books[5].content_id, books[4].content_id], new[] { rows[0].comicBookA, rows[0].comicBookB, rows[0].comicBookC }.Select(c => c?.content_id));
        Assert.Equal(books[0].content_id, rows[2].comicBookA.content_id);
        // A short last row fills from the left and leaves null in the other places; the cells for
        // those places are hidden, as checked below.
        Assert.Null(rows[2].comicBookB);
        Assert.Null(rows[2].comicBookC);
        var last = Rows(library.favoritesScroll).Single(r => r.ItemIndex == 2);
        Assert.True(last.leftCell.GameObject.ActiveSelf);
        Assert.False(last.middleCell.GameObject.ActiveSelf);
        Assert.False(last.rightCell.GameObject.ActiveSelf);
        Assert.Contains(app.EventLines, l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() == "OPEN_LIBRARY");

        var first = Rows(library.favoritesScroll).Single(r => r.ItemIndex == 0);
        // The middle cell of row 0 holds the second favorite, books[5].
        app.Tap(first.middleCell.GameObject);
        var details = app.WaitForDetails();
        Assert.Equal(books[5].content_id, ComicBookDetailsSceneController.comicBook!.content_id);

        // Unfavoriting there reloads the favorites list.
        details.parts.FavoriteButton.OnClick.Invoke();
        app.Frame();
        // Counts the books through the rows: one without B is 1, without C is 2, otherwise 3. Six
        // books remain, in two full rows.
        Assert.Equal(6, library.favoritesScroll.comicBookList.Sum(r => r.comicBookC == null ? r.comicBookB == null ? 1 : 2 : 3));
        Assert.DoesNotContain(library.favoritesScroll.comicBookList, r => r.comicBookA.content_id == books[5].content_id || r.comicBookB?.content_id == books[5].content_id);
    }

    [Fact]
    public void Downloads_lists_only_finished_comic_book_packages_and_empties_when_the_details_screen_deletes_one()
    {
        using var app = new AppHost(demo);
        var downloaded = Book(8);
        // A real download from the demo service; the wait is needed because only a finished
        // package counts as downloaded.
        downloaded.Download();
        app.Until(() => downloaded.IsDownloaded(), "the package", 60);
        // Queued once but never finished: in the stored list, not on disk.
        QBYDownloadManagerList().AddComicBookToDownloadedList(Book(9));
        var library = OpenLibrary(app);

        // The tab opens on favorites, which are empty in this test, so the downloads list has to
        // be chosen by its button.
        Assert.True(library.favoritesScroll.emptyPanel.ActiveSelf);
        library.parts.DownloadsButton.OnClick.Invoke();
        app.Frame();
        Assert.False(library.ShowsFavorites);
        Assert.Equal(LibraryLayout.EnabledColor, library.downloadIMG.Color);
        Assert.Equal(LibraryLayout.DisabledColor, library.likeIMG.Color);
        // Two books are in the stored list but only the one on disk gets a place, so there is a
        // single row with a single book.
        var row = Assert.Single(library.downloadsScroll.comicBookList);
        Assert.Equal(downloaded.content_id, row.comicBookA.content_id);
        Assert.Null(row.comicBookB);
        Assert.False(library.downloadsScroll.emptyPanel.ActiveSelf);

        app.Tap(Rows(library.downloadsScroll)[0].leftCell.GameObject);
        var details = app.WaitForDetails();
        // For a downloaded book this button asks before deleting; the alert needs a moment to load
        // before its destructive button can be pressed.
        details.downloadButton.button.OnClick.Invoke();
        app.Step(0.3);
        AlertDialogSceneController.Instance!.destructiveButton.OnClick.Invoke();
        app.Step(0.5);

        Assert.False(downloaded.IsDownloaded());
        Assert.Empty(library.downloadsScroll.comicBookList);
        Assert.True(library.downloadsScroll.emptyPanel.ActiveSelf);
        // The adapter's Data must empty along with the rows, or the list would still have an item
        // to draw.
        Assert.Empty(library.downloadsScroll.Data);
    }

    /// <summary>
    /// Hands back the manager's own list, so that a book can be put into it without a download.
    /// </summary>
    private static Vandril.Quilby.Downloads.DynamicPrefsList QBYDownloadManagerList() => Vandril.Quilby.Downloads.QBYDownloadManager.Instance.ComickBookList;
}
