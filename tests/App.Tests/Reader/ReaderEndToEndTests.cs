/*
 * Takes one book through the whole path a user follows: home screen, details, download, reading,
 * closing and reading again. The test acts through taps, a touch on the slider and key presses,
 * and waits on the state of the scenes between them. The page reached travels from the reader to
 * the manifest on closing and back to the reader on reopening, so the test checks the manifest in
 * between to show which half of that path fails.
 */
using System.Numerics;
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>Reading a comic book from its details screen, against the demo service over HTTP: download, read, close, read again.</summary>
public sealed class ReaderEndToEndTests(DemoService demo) : IClassFixture<DemoService>
{
    [Fact]
    public void A_downloaded_book_opens_at_page_zero_and_reopens_at_the_page_it_was_closed_on()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        // The row and its cell are looked up again at each poll, because neither need exist yet.
        app.Until(() => app.ComicRows().Count > 0
            && app.ComicRows()[0].list.BoundCells.OfType<ComicBookCell>().FirstOrDefault() is { thumbIMG.Texture: not null }, "the first cover", 60);
        var cell = app.ComicRows()[0].list.BoundCells.OfType<ComicBookCell>().First();
        var book = cell.comicBook!;
        var pages = demo.Service.Catalog.PageCount(book.content_id!);
        // The test ends on page 7. With more than 8 pages that is not the last one, so it cannot
        // be reached merely by being stopped at the end of the book.
        Assert.True(pages > 8, $"The demo book has only {pages} pages.");
        app.TapVisible(cell.GameObject, home.homeMainScrollRect.Transform);
        app.Until(() => ComicBookDetailsSceneController.Instance is { } d && QBYNavigator.currentMenuSceneName == d.sceneName, "the details screen", 60);
        app.Step(0.5f);
        var details = ComicBookDetailsSceneController.Instance!;

        // Read: the package downloads, the overlay closes and the reader opens on page 0.
        app.TapVisible(details.parts.ReadButton.GameObject);
        app.Until(() => Reader() is { listAdapter.IsInitialized: true }, "the reader", 120);
        var manifestPath = Path.Combine(book.GetSavePath(), ComicBook.MANIFEST_FILENAME);
        // Read before the reader closes and rewrites the manifest, as the reference for the list
        // of files checked later.
        var delivered = Files(manifestPath);
        Assert.Equal(pages, delivered.Count);
        app.Step(0.5f);
        var reader = Reader()!;
        Assert.Equal(0, reader.listAdapter!.middleVHItemIndex);
        Assert.NotNull(reader.listAdapter.GetCurrentPage()!.texture);
        app.TapVisible(reader._zoomTutorial!.Transform.Find("ZoomTutorialButton")!.GameObject);

        // Page 5 with the slider, then two pages on with the keyboard.
        var track = reader.slider!.track!;
        // The positions below come from the track's rectangle, which must be laid out first. The
        // track is divided into pages - 1 steps: with 11 pages, page 5 would lie exactly halfway.
        app.Engine.Layout();
        Vector2 AtPage(int page) => track.TransformPoint(new Vector2(track.Rect.XMin + track.Rect.Width * page / (pages - 1), 0));
        app.Backend.TouchDown(0, AtPage(5));
        app.Step(0.1f);
        // The label counts from one, so page 5 reads as 6. It is checked while the finger is still
        // down, and the list only after the release.
        Assert.Equal($"6 / {pages}", ((ITextContent)reader.previewLabel!).Text);
        app.Backend.TouchUp(0);
        app.Step(0.3f);
        Assert.Equal(5, reader.listAdapter.middleVHItemIndex);
        // Only the number of rounds matters: 5 + 2 = 7. Each key press gets 0.4 seconds to finish
        // before the next.
        foreach (var _ in new[] { 1, 2 })
        {
            app.Backend.PressKey(Key.Right);
            app.Step(0.4f);
        }
        Assert.Equal(7, reader.listAdapter.middleVHItemIndex);

        app.TapVisible(reader.closeBTN!.GameObject);
        // The manifest is read only once the scene is gone, by which time the page must have been
        // saved.
        app.Until(() => app.Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE) == null, "the reader to close", 60);
        Assert.Equal(Constants.Scenes.COMICBOOK_DETAILS_SCENE, QBYNavigator.currentMenuSceneName);

        // The manifest holds exactly the pages as delivered, the folder it is in now, and the page.
        using (var manifest = JsonDocument.Parse(File.ReadAllText(manifestPath)))
        {
            var root = manifest.RootElement;
            Assert.Equal(["files", "folderPath", "lastViewedPage"], root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(delivered, root.GetProperty("files").EnumerateArray().Select(e => e.GetString()!));
            Assert.Equal(Path.GetFullPath(book.GetSavePath()), root.GetProperty("folderPath").GetString());
            Assert.Equal(7, root.GetProperty("lastViewedPage").GetInt32());
        }

        // Read again: the book is there, so the reader opens at once, on page 7.
        app.Step(0.5f);
        // Closing the reader returned to the same details screen, so the reference taken earlier
        // is still used.
        app.TapVisible(details.parts.ReadButton.GameObject);
        app.Until(() => Reader() is { listAdapter.IsInitialized: true }, "the reader again", 60);
        app.Step(0.3f);
        Assert.Equal(7, Reader()!.listAdapter!.middleVHItemIndex);
        // The slider holds a value of its own, so a list on the right page does not prove that the
        // slider followed.
        Assert.Equal(7, Reader()!.slider!.value);
    }

    /// <summary>
    /// Expects the reader as the first navigator item. It gives null when there is no item or
    /// another controller is first, so it can be polled while the scene loads.
    /// </summary>
    private static ReaderSceneController? Reader() =>
        QBYNavigator.Items.Count > 0 ? QBYNavigator.Items[0].controller as ReaderSceneController : null;

    private static List<string> Files(string manifestPath)
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(manifestPath));
        // The list is completed before the document is disposed, since its elements cannot be read
        // after that.
        return manifest.RootElement.GetProperty("files").EnumerateArray().Select(e => e.GetString()!).ToList();
    }
}
