/*
 * Runs the whole app to check that repeated requests for one running download give a single toast
 * and a single analytics event. The package is slowed down, the details view's button is pressed,
 * and the download is then requested twice more before the effects are counted.
 */
using System.Text.Json;
using Quilbyland.Demo.Http;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Shell;

namespace Vandril.Quilby.Tests.Downloads;

/// <summary>A download is announced and counted once, however often its button is pressed while it runs.</summary>
public sealed class DownloadStartTests(DemoService demo) : IClassFixture<DemoService>
{
    [Fact]
    public void Pressing_download_again_while_the_package_is_on_its_way_neither_toasts_nor_counts_again()
    {
        using var app = new AppHost(demo, analytics: true);
        var record = demo.Service.Catalog.ComicBooks[6];
        var book = new ComicBook { content_id = record.ContentId, title = record.Title, subtitle = record.Subtitle };
        // A slow package keeps the download running while the button is pressed again.
        demo.Service.Faults.Set($"/comicbooks/{book.content_id}/{book.content_id}.zip", new DemoFault { Latency = TimeSpan.FromSeconds(1.5) });
        app.StartHome();
        QBYNavigator.OpenComicBookDetailsModal(book);
        var button = app.WaitForDetails().downloadButton;

        button.OnDownloadContentPressed();
        app.Frame();
        // Proves the first press took effect; otherwise the later requests would not be repeats.
        Assert.True(book.IsDownloading());
        button.OnDownloadContentPressed();
        // Calls the book directly as well, so the guard is tested beneath the button too.
        book.Download();
        app.Frame();

        Assert.Single(app.AllRoots(), r => r.Name == "QBYToast");
        Assert.Single(app.EventLines, l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() == ComicBook.DOWNLOAD_EVENT);
        // Lets the real download finish, which shows the ignored repeats did not disturb it.
        app.Until(() => book.IsDownloaded(), "the package", 60);
    }
}
