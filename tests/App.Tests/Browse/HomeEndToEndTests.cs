using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>The home screen, the details screen and the download overlay against the demo service over HTTP.</summary>
public sealed class HomeEndToEndTests(DemoService demo) : IClassFixture<DemoService>
{
    private static string Shown(Text text) => ((ITextContent)text).Text;

    [Fact]
    public async Task Home_rows_come_in_order_with_covers_and_a_cell_leads_to_a_download_that_ends_with_the_manifest()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var home = app.StartHome();
        var sections = demo.Service.Catalog.HomeSections;
        var comicSections = sections.Where(s => s.ContentType == "comicbook").OrderBy(s => s.Order).Select(s => s.Title).ToList();

        app.Until(() => app.ComicRows().Count == 1 + comicSections.Count && app.ComicRows().All(r => r.items.Count > 0), "every row", 60);

        // Features carousel, brands, "Mais Lidos", the comic book sections in the feed's order, then the webtoon row.
        var panel = home.categoriesPanelRT;
        Assert.NotNull(panel.GetChild(0).GameObject.GetComponent<FeatureListAdapter>());
        Assert.NotNull(panel.GetChild(1).GameObject.GetComponent<BrandListAdapter>());
        Assert.Equal(["Mais Lidos", .. comicSections], app.ComicRows().Select(r => Shown(r.titleLabel!)));
        Assert.Equal(4 + comicSections.Count, panel.ChildCount);
        Assert.NotNull(panel.GetChild(panel.ChildCount - 1).GameObject.GetComponent<WebToonListAdapter>());
        // Every section counts; the webtoon and video ones add no row, so they are still waiting once the rows
        // that load (the webtoon row may report a moment after the comic rows) have reported.
        app.Until(() => home.sectionCount == sections.Count - comicSections.Count, "only the sections without a row left waiting", 60);

        var mostRead = app.ComicRows()[0];
        app.Until(() => mostRead.list.BoundCells.OfType<ComicBookCell>().Take(2).All(c => c.thumbIMG.Texture != null), "the first covers", 60);
        var first = mostRead.list.BoundCells.OfType<ComicBookCell>().First();
        Assert.Equal(FeedItemCell.DEFAULT_COLOR, first.thumbIMG.Color);
        Assert.Equal(first.comicBook!.GetCellCoverFilename(), first.CoverFileName);

        var book = first.comicBook!;
        app.TapVisible(first.GameObject, home.homeMainScrollRect.Transform);
        app.Until(() => ComicBookDetailsSceneController.Instance is { } d && QBYNavigator.currentMenuSceneName == d.sceneName, "the details screen", 60);
        app.Step(0.5f);
        var details = ComicBookDetailsSceneController.Instance!;
        Assert.Equal(book.title, Shown(details.parts.BrandTitle));
        Assert.Equal(book.subtitle, Shown(details.parts.ComicBookTitle));
        Assert.Equal($"{book.published_at!.Split('-')[0]} - Vol. {book.edition}", Shown(details.parts.Info));

        // The first attempt stalls half-way, so the overlay shows progress; once it has, the app's clock is moved
        // past its stall time-out (the server would hold far longer), and the retry completes. The stall is not
        // timed in real time: on a loaded machine a second of it can pass in a handful of frames, before the
        // worker's next progress report.
        long size;
        using (var http = new HttpClient()) size = (await http.GetByteArrayAsync(book.GetDownloadURL())).LongLength;
        demo.Service.Faults.Set(ContentPathsFor(book), new DemoFault { StallAfterBytes = size / 2, StallLimit = TimeSpan.FromMinutes(5), Times = 1 });
        var seen = new List<string>();
        var buttonSeen = new List<string>();
        app.TapVisible(details.parts.ReadButton.GameObject);
        app.Until(() => DownloadProgressSceneController.Instance != null, "the overlay", 60);
        var overlay = DownloadProgressSceneController.Instance!;
        var manifest = ComicBookManifest.PathOf(book);
        bool Record()
        {
            if (overlay.IsAlive) seen.Add(Shown(overlay.percentageLabel));
            if (details.downloadButton.percentageLabel!.GameObject.ActiveSelf) buttonSeen.Add(Shown(details.downloadButton.percentageLabel));
            return File.Exists(manifest);
        }
        app.Until(() => Record() || seen.Any(s => s != "0%"), "progress in the overlay", 60);
        app.Engine.AdvanceClock(QBYDownloadWorker.STALL_SECONDS + 1);
        app.Until(Record, "manifest.json", 120);
        Assert.True(app.Log.Contains("did not download", LogLevel.Warning), "The stalled attempt did not fail: the package came on the first try.");
        Assert.Contains("0%", seen);
        Assert.Contains(seen, s => s != "0%" && int.Parse(s.TrimEnd('%')) > 0);

        // The details screen's button followed the overlay's download: a percentage on the way, full at the end.
        Assert.Contains(buttonSeen, s => s != "0%");
        app.Step(0.2f);
        Assert.Equal(100f, details.downloadButton.downloadFillSlider.value);
        Assert.False(details.downloadButton.percentageLabel!.GameObject.ActiveSelf);

        // Closes a second after the package arrived (and a short fade).
        app.Step(0.6f);
        Assert.True(overlay.IsAlive && !overlay.IsHiding);
        app.Until(() => !overlay.IsAlive, "the overlay to close", 5);
        // Then the reader opens on the book.
        app.Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.COMICBOOK_READER_SCENE, "the reader", 5);
    }

    private static string ContentPathsFor(ComicBook book) => $"/comicbooks/{book.content_id}/{book.content_id}.zip";
}
