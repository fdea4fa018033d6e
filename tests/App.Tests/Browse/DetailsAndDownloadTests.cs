/*
 * Runs the whole app against the demo content host and works the details screen through its
 * buttons and the Escape key. Each test takes a record, sets any fault or file it needs, opens the
 * screen with OpenDetails, and then waits on conditions with a time limit, as downloads and
 * pictures arrive over several frames. The results are read from the screen, the dialog's static
 * fields, the files on disk and the captured log. The demo service is shared by the class, while
 * each test has its own AppHost.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>The details screen's read and download controls against the demo content host.</summary>
public sealed class DetailsAndDownloadTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Copies a catalog entry into the client's own record type. The tests take different indexes
    /// because the service is shared: a fault set on one book's path, or a package saved for it,
    /// then stays out of the other tests' way.
    /// </summary>
    private ComicBook Book(int index)
    {
        var r = demo.Service.Catalog.ComicBooks[index];
        return new ComicBook { content_id = r.ContentId, title = r.Title, subtitle = r.Subtitle, edition = r.Edition, published_at = r.PublishedAt };
    }

    /// <summary>
    /// Opens the home first, then the details on top of it, and returns once the navigator names
    /// that screen as current. Instance is static and could still hold a screen from another host,
    /// so its engine is compared with this app's before it is accepted.
    /// </summary>
    private static ComicBookDetailsSceneController OpenDetails(AppHost app, ComicBook book)
    {
        app.StartHome();
        QBYNavigator.OpenComicBookDetailsModal(book);
        app.Until(() => ComicBookDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
        app.Step(0.4f);
        return ComicBookDetailsSceneController.Instance!;
    }

    [Fact]
    public void A_download_that_fails_for_good_closes_the_overlay_with_the_failure_dialog_and_opens_no_reader()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var book = Book(2);
        // The fault is tied to this book's package path, so the other requests are answered as
        // usual. It has to be set before the read button starts the download.
        demo.Service.Faults.Set($"/comicbooks/{book.content_id}/{book.content_id}.zip", new DemoFault { Status = 404 });
        var details = OpenDetails(app, book);

        details.parts.ReadButton.OnClick.Invoke();
        // The order matters: the overlay has to be seen open first, otherwise the last wait, for
        // no overlay, could pass before it had ever appeared.
        app.Until(() => DownloadProgressSceneController.Instance != null, "the overlay", 60);
        app.Until(() => AlertDialogSceneController.Instance != null, "the failure dialog", 60);
        app.Until(() => DownloadProgressSceneController.Instance == null, "the overlay to close", 5);

        Assert.Equal(Constants.DialogMessages.DOWNLOAD_FAILED_MESSAGE, AlertDialogSceneController.message);
        Assert.Equal(DialogCharacter.Pipoco, AlertDialogSceneController.character);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("reader", StringComparison.Ordinal));
        // The manifest's absence shows that the failed transfer left nothing that would count as a
        // readable package, and the slider returns to 0.
        Assert.False(File.Exists(ComicBookManifest.PathOf(book)));
        Assert.Equal(0f, details.downloadButton.downloadFillSlider.value);
    }

    [Fact]
    public async Task Escape_on_the_download_overlay_cancels_the_download_and_closes_only_the_overlay()
    {
        using var app = new AppHost(demo);
        using var events = new QueueEvents();
        var book = Book(3);
        // The transfer sends 2 KB and then nothing: the overlay stays until the user gives up.
        demo.Service.Faults.Set($"/comicbooks/{book.content_id}/{book.content_id}.zip", new DemoFault { StallAfterBytes = 2048 });
        var details = OpenDetails(app, book);

        details.parts.ReadButton.OnClick.Invoke();
        // Waiting for received bytes makes sure that Escape interrupts a running transfer and not
        // one still in the queue.
        app.Until(() => QBYDownloadManager.Instance.Workers.Any(w => w.request is { DownloadedBytes: > 0 }), "the transfer to start", 30);
        Assert.NotNull(DownloadProgressSceneController.Instance);
        app.Key(Key.Escape);
        // The task tells when the manager has finished with this book. It is awaited only at the
        // end, after IsCompleted has been seen, so the test cannot hang on it; a cancelled
        // download gives false.
        var finished = QBYDownloadManager.Instance.WhenFinished(book);
        app.Until(() => DownloadProgressSceneController.Instance == null && finished.IsCompleted, "the overlay to close", 5);

        // Exactly one cancel event is expected, and the partly written temporary file must be
        // gone. The details screen stays current and no failure dialog appears, since the user
        // chose to stop.
        Assert.Equal(1, events.Count("canceled", book.GetDownloadFileName()));
        Assert.False(book.IsDownloading());
        Assert.False(File.Exists(book.GetTempFilePath()));
        Assert.True(details.IsAlive);
        Assert.Equal(details.sceneName, QBYNavigator.currentMenuSceneName);
        Assert.Null(AlertDialogSceneController.Instance);
        Assert.False(await finished);
    }

    [Fact]
    public void Escape_on_the_cover_preview_closes_only_the_preview()
    {
        using var app = new AppHost(demo);
        var details = OpenDetails(app, Book(8));
        // The preview is opened only after the cover has a sprite, so that there is a picture to
        // enlarge.
        app.Until(() => details.parts.Cover.Sprite != null, "the cover", 60);
        details.OnShowCoverButtonPressed();
        app.Step(1);
        Assert.NotNull(app.Find(ObjectQuery.ByName("CoverPreview")));

        app.Key(Key.Escape);
        app.Step(1.5);
        Assert.Null(app.Find(ObjectQuery.ByName("CoverPreview")));
        // The first Escape was used up by the preview, so the details screen must still be alive
        // and current.
        Assert.True(details.IsAlive);
        Assert.Equal(details.sceneName, QBYNavigator.currentMenuSceneName);

        // With the preview gone, the key is the screen's again.
        app.Key(Key.Escape);
        app.Until(() => !details.IsAlive, "the details screen to close", 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cover_spans_the_screen_at_its_own_shape_whether_downloaded_or_already_cached(bool cached)
    {
        using var app = new AppHost(demo);
        var book = Book(7);
        if (cached)
        {
            var inCache = false;
            // The handler is added before the load starts, so a quick success is not missed. The
            // event reports other pictures too, hence the comparison of names, and |= keeps a
            // match once it has been seen.
            TextureDownloader.Instance.OnDownloadSuccess += (name, _) => inCache |= name == book.GetHeaderCoverFilename();
            TextureDownloader.Instance.LoadTexture(book.GetHeaderCoverURL(), book.GetHeaderCoverFilename());
            app.Until(() => inCache, "the cover in the cache", 30);
        }
        var details = OpenDetails(app, book);
        app.Until(() => details.parts.Cover.Sprite != null, "the cover", 60);
        app.Frame();

        var cover = details.parts.Cover;
        var width = details.parts.Canvas.Size.X;
        Assert.True(width > 500, $"The canvas is only {width} wide.");
        Assert.Equal(width, cover.Transform.Size.X, 1);
        // The height follows from the width and the sprite's own proportions: on a canvas 1080
        // wide, a picture of 600 by 900 would be 1080 × 900 ÷ 600 = 1620 high.
        Assert.Equal(width * cover.Sprite!.Height / cover.Sprite.Width, cover.Transform.Size.Y, 1);
    }

    [Fact]
    public void The_button_follows_a_download_to_full_then_a_cancelled_delete_keeps_it_and_a_confirmed_one_clears_it_once()
    {
        using var app = new AppHost(demo);
        var book = Book(4);
        var details = OpenDetails(app, book);
        var button = details.downloadButton;
        var changes = 0;
        void Count() => changes++;
        // The event is static and outlives the app, so the counter is removed in the finally block
        // even when an assertion fails.
        ComicBookDetailsSceneController.updateDownloads += Count;
        try
        {
            button.button.OnClick.Invoke();
            app.Until(() => book.IsDownloaded(), "the package", 60);
            app.Step(0.3f);
            // On success the button shows full and no leftover "100%".
            Assert.Equal(100f, button.downloadFillSlider.value);
            Assert.False(button.percentageLabel!.GameObject.ActiveSelf);
            Assert.Equal(1, changes);

            // With the package on disk the same button no longer downloads: it asks, through a
            // destructive dialog, whether to delete.
            button.button.OnClick.Invoke();
            app.Step(0.3f);
            Assert.Equal(AlertDialogType.Destructive, AlertDialogSceneController.alertDialogType);
            Assert.Equal(Constants.DialogMessages.DELETE_CONTENT_TITLE, AlertDialogSceneController.title);
            AlertDialogSceneController.Instance!.cancelButton.OnClick.Invoke();
            app.Step(1f);
            Assert.True(book.IsDownloaded());
            Assert.Equal(100f, button.downloadFillSlider.value);
            // The count is still 1: cancelling the dialog must not announce a change, or listeners
            // would refresh for nothing.
            Assert.Equal(1, changes);

            button.button.OnClick.Invoke();
            app.Step(0.3f);
            AlertDialogSceneController.Instance!.destructiveButton.OnClick.Invoke();
            app.Step(1f);
            Assert.False(book.IsDownloaded());
            Assert.False(Directory.Exists(book.GetSavePath()));
            Assert.Equal(0f, button.downloadFillSlider.value);
            // Two announcements in all, one for the finished download and one for the confirmed
            // delete.
            Assert.Equal(2, changes);
        }
        finally
        {
            ComicBookDetailsSceneController.updateDownloads -= Count;
        }
    }

    [Fact]
    public void Reading_a_package_whose_manifest_cannot_be_read_shows_the_generic_failure_instead_of_a_frozen_reader()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var book = Book(5);
        Directory.CreateDirectory(book.GetSavePath());
        // The JSON breaks off inside the pages array. The file lies where a finished package keeps
        // its manifest, so reading goes to the saved copy and no download overlay opens.
        File.WriteAllText(ComicBookManifest.PathOf(book), "{ \"pages\": [");
        var details = OpenDetails(app, book);

        details.parts.ReadButton.OnClick.Invoke();
        app.Step(0.3f);

        Assert.NotNull(AlertDialogSceneController.Instance);
        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.TryCatch), AlertDialogSceneController.message);
        Assert.Contains(log.Entries, e => e.Message.Contains("manifest.json cannot be read", StringComparison.Ordinal));
        Assert.Null(DownloadProgressSceneController.Instance);
        // The raycaster must be on again after the failure, or the screen would ignore every touch
        // once the dialog is closed.
        Assert.True(details.raycaster!.Enabled);
    }

    [Fact]
    public void A_closed_details_screen_no_longer_hears_the_image_cache()
    {
        using var app = new AppHost(demo);
        var book = Book(6);
        var details = OpenDetails(app, book);
        app.Until(() => details.parts.Cover.Sprite != null, "the cover", 60);
        // The sprite is remembered while the screen is open. Loading the same cover after closing
        // would replace it if the screen were still listening to the cache, so the same reference
        // must remain.
        var shown = details.parts.Cover.Sprite;

        QBYNavigator.DismissModalView();
        app.Until(() => !details.IsAlive, "the screen to close", 60);
        TextureDownloader.Instance.LoadTexture(book.GetHeaderCoverURL(), book.GetHeaderCoverFilename());
        app.Step(0.1f);

        Assert.Same(shown, details.parts.Cover.Sprite);
        Assert.Null(ComicBookDetailsSceneController.Instance);
    }

    [Fact]
    public void A_comic_book_the_service_no_longer_knows_still_shows_what_its_record_holds()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        // The id is not in the demo catalog, so the service can add nothing and the texts can only
        // come from this record.
        var gone = new ComicBook { content_id = "qbl-retirado-99", title = "Turma Antiga", subtitle = "O Último Número", edition = 7, published_at = "2018-06-01T00:00:00Z" };
        var details = OpenDetails(app, gone);
        // Cells in the samples row show that the screen went on building itself; the three seconds
        // after that give the failing requests time to be answered.
        app.Until(() => details.samplesListAdapter.list.BoundCells.Count > 0, "the sample cells", 60);
        app.Step(3f);

        Assert.Equal("Turma Antiga", ((ITextContent)details.parts.BrandTitle).Text);
        Assert.Equal("O Último Número", ((ITextContent)details.parts.ComicBookTitle).Text);
        Assert.Equal("2018 - Vol. 7", ((ITextContent)details.parts.Info).Text);
        // The pictures are missing: the placeholders stay, and nothing is shown as an error.
        Assert.True(details.parts.CoverPlaceholder.ActiveSelf);
        Assert.Null(AlertDialogSceneController.Instance);
        // Only errors that name the details screen or this book count against the test; other log
        // entries are allowed.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error
            && (e.Message.Contains("ComicBookDetails", StringComparison.Ordinal) || e.Message.Contains(gone.content_id, StringComparison.Ordinal)));
    }
}
