/*
 * Runs the whole app against a demo service whose faults the tests switch on by path, then waits
 * with app.Until for the home row, its cells or the details screen to reach a state. The service
 * is shared by the tests of the class, so faults are cleared after each one. Faults that must hit
 * the first request are set before StartHome.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>The home's webtoon row and the webtoon details screen when the service or a package lets them down.</summary>
public sealed class WebToonRowAndDetailsTests(DemoService demo) : IClassFixture<DemoService>, IDisposable
{
    public void Dispose() => demo.Service.Faults.ClearAll();

    /// <summary>
    /// The row appears some time after the home starts, so this keeps looking for its adapter and
    /// returns the one found.
    /// </summary>
    private static WebToonListAdapter Row(AppHost app)
    {
        WebToonListAdapter? row = null;
        app.Until(() => (row = app.Home().categoriesPanelRT.GameObject.GetComponentInChildren<WebToonListAdapter>()) != null, "the webtoon row", 60);
        return row!;
    }

    /// <summary>
    /// Copies a catalogue record into the app's own WebToon type, which the navigator takes, so a
    /// test can open the details without going through the row.
    /// </summary>
    private WebToon WebToon(int index)
    {
        var r = demo.Service.Catalog.WebToons[index];
        return new WebToon { content_id = r.ContentId, title = r.Title, subtitle = r.Subtitle, edition = r.Edition, year = r.Year, cover_image = r.CoverImage };
    }

    [Fact]
    public void A_failed_webtoon_row_asks_again_after_one_two_and_four_seconds_and_fills_once_the_feed_answers()
    {
        using var app = new AppHost(demo);
        demo.Service.Faults.Set("/quilbyland/api/webtoons*", new DemoFault { Status = 503 });
        app.StartHome();
        var row = Row(app);

        // PendingRetryDelay is the wait now running before the next request. Waiting for 1, 2 and
        // 4 in turn therefore passes through three failed requests.
        app.Until(() => row.PendingRetryDelay == 1f, "the first failure", 60);
        Assert.Equal(1, row.RequestCount);
        app.Until(() => row.PendingRetryDelay == 2f, "the second failure", 60);
        app.Until(() => row.PendingRetryDelay == 4f, "the third failure", 60);
        Assert.Equal(3, row.RequestCount);
        // One second is well inside the four-second wait, so no fourth request may have gone out.
        app.Step(1f);
        Assert.Equal(3, row.RequestCount);

        demo.Service.Faults.ClearAll();
        app.Until(() => row.items.Count > 0, "the row to fill", 60);
        Assert.Null(row.PendingRetryDelay);
        // The filled row ends with an item that has no content id. Code that needs a real webtoon
        // has to skip it, as the next test does.
        Assert.True(string.IsNullOrEmpty(row.items[row.items.Count - 1].content_id));
    }

    [Fact]
    public void A_cell_whose_cover_fails_shows_the_placeholder_but_still_opens_its_webtoon()
    {
        using var app = new AppHost(demo);
        // Faults are matched by path, so the cover's address is cut down to that, and the wildcard
        // covers whatever follows.
        foreach (var record in demo.Service.Catalog.WebToons)
            demo.Service.Faults.Set(new Uri(record.CoverImage).AbsolutePath + "*", new DemoFault { Status = 404 });
        app.StartHome();
        var row = Row(app);
        app.Until(() => row.items.Count > 0, "the row", 60);
        WebToonCell? cell = null;
        app.Until(() => (cell = row.list.BoundCells.OfType<WebToonCell>().FirstOrDefault(c => c.WebToon is { content_id.Length: > 0 })) != null, "a bound cell", 30);
        var webToon = cell!.WebToon!;
        // The name is cleared when the cover fails, which makes null the sign to wait for.
        app.Until(() => cell.CoverFileName == null, "the cover to fail", 60);

        Assert.Same(webToon, cell.WebToon);
        // The empty cover is a light tint of the row's colour, not the dark slate of a bare cell.
        Assert.Equal(cell.placeholderColor, cell.thumbIMG.Color);
        Assert.True(cell.placeholderColor is { R: > 0.7f, G: > 0.7f, B: > 0.7f }, $"The placeholder {cell.placeholderColor} is not a light tint.");
        Assert.True(cell.placeholderIMG!.GameObject.ActiveSelf);
        cell.OnCellButtonClicked();
        // Instance is static and could belong to another app, so its engine is compared with this
        // one's.
        app.Until(() => WebToonDetailsSceneController.Instance is { } d && d.Engine == app.Engine, "the details", 30);
        Assert.Equal(webToon.content_id, WebToonDetailsSceneController.webtoon!.content_id);
    }

    [Fact]
    public void Reading_a_package_without_parts_shows_the_failure_counts_no_view_and_opens_nothing()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var webToon = WebToon(1);
        var record = demo.Service.Catalog.WebToons[1];
        // Downloaded, as far as the app can tell, but without its "Parts" folder.
        Directory.CreateDirectory(Path.Combine(webToon.GetSavePath(), webToon.content_id!));
        app.StartHome();
        QBYNavigator.OpenWebToonDetailsModal(webToon);
        // Also waits for the navigator to name the details as the current scene, so the button is
        // not pressed during the transition.
        app.Until(() => WebToonDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
        // Taken after the details have opened and just before the press, so only a view counted by
        // reading could change it.
        var views = record.Views;

        WebToonDetailsSceneController.Instance!.OnReadButtonPressed();
        app.Step(0.5f);

        Assert.NotNull(AlertDialogSceneController.Instance);
        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.TryCatch), AlertDialogSceneController.message);
        Assert.Contains(log.Entries, e => e.Message.Contains("\"Parts\"", StringComparison.Ordinal));
        Assert.Equal(views, record.Views);
        // The alert alone would not prove that the reader stayed closed, so the navigator's items
        // are searched for its scene.
        Assert.DoesNotContain(QBYNavigator.Items, i => i.sceneName == Vandril.Quilby.Core.Constants.Scenes.WEB_TOON_PAGE_SCENE);
    }
}
