/*
 * Walks one webtoon through the whole app against the demo service, from the home row to the
 * closing of the reader. A single long test carries the state forward: the cell gives the webtoon,
 * the details screen downloads and then opens it, and the reader is paged to its end. The helpers
 * find the live screen, wait for a given part and scroll to the bottom, where the buttons for
 * going on appear. The service's own record of the webtoon is read alongside to check that one
 * reading counts as one view.
 */
using Orbelin.WebToon;
using Orbelin.WebToon.Screen;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>A webtoon read end to end in the whole app against the demo service: home row, details, download, the screen part by part.</summary>
public sealed class WebToonScreenTests(DemoService demo) : IClassFixture<DemoService>
{
    private static WebToonSceneControler? Screen => LiveScreen<WebToonSceneControler>();

    /// <summary>
    /// Looks through the navigator's items and skips controllers that are no longer alive, so a
    /// closed screen counts as absent. Gives null when there is none.
    /// </summary>
    private static T? LiveScreen<T>() where T : Component =>
        QBYNavigator.Items.Select(i => i.controller).OfType<T>().FirstOrDefault(c => c.IsAlive);

    /// <summary>
    /// Waits until the given part is the current one and its loading is over, since LastPage
    /// changes before the part is ready. Then the coordinator must be running and the cover gone.
    /// </summary>
    private static void WaitShown(AppHost app, WebToonSceneControler screen, int part, string what)
    {
        try { app.Until(() => screen.LastPage == part && !screen.IsLoading, what, 60); }
        catch (Exception e)
        {
            var c = screen._uiPageControll;
            // A bare timeout says little, so the message is extended with the loader's queue and
            // the animation states at the moment of failure.
            throw new Exception($"{e.Message} last={screen.LastPage} busy={screen._spriteHandler.IsBusy} queued={screen._spriteHandler.QueuedCount} back={c._backButton.GetCurrentStateInfo()} panel={c._buttonPanel.GetCurrentStateInfo()} trans={c._backButton.IsInTransition}");
        }
        Assert.True(screen._coordinator.IsRunning);
        Assert.False(screen.parts.LoadBackground.ActiveSelf);
    }

    /// <summary>
    /// The step after the jump gives the screen time to notice the bottom and bring up its next,
    /// credits or end button.
    /// </summary>
    private static void ScrollToEnd(AppHost app, WebToonSceneControler screen)
    {
        screen._scroll.GoToBottom();
        app.Step(0.3f);
    }

    [Fact]
    public void A_webtoon_goes_from_its_home_row_through_details_and_download_to_the_screen_part_by_part_up_to_the_end()
    {
        using var app = new AppHost(demo);
        app.StartHome();
        WebToonListAdapter? row = null;
        app.Until(() => (row = app.Home().categoriesPanelRT.GameObject.GetComponentInChildren<WebToonListAdapter>()) is { items.Count: > 0 }, "the webtoon row", 60);
        // The row already has items, but its cells are read only after a layout pass and a short
        // step.
        app.Engine.Layout();
        app.Step(0.2f);
        // Cells without a content_id are passed over, as a row also contains an empty one.
        var cell = row!.GameObject.GetComponentsInChildren<WebToonCell>().First(c => c.WebToon is { content_id.Length: > 0 });
        var webToon = cell.WebToon!;
        // This is the service's side of the same webtoon, and its Views changes when the app
        // reports a reading.
        var record = demo.Service.Catalog.WebToons.Single(w => w.ContentId == webToon.content_id);

        cell.OnCellButtonClicked();
        // Instance is static, so the engine is compared too: a details screen left from another
        // app must not satisfy the wait.
        app.Until(() => WebToonDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
        app.Step(0.4f);
        var details = WebToonDetailsSceneController.Instance!;
        Assert.Equal($"<b>{webToon.year} - Vol. {webToon.edition}</b>", details.parts.Info.Value);
        Assert.False(details.parts.FavoriteButton.GameObject.ActiveSelf);

        // The first read downloads through the overlay and opens nothing by itself.
        details.OnReadButtonPressed();
        app.Until(() => DownloadProgressSceneController.Instance != null, "the overlay", 60);
        // The files must be there and the overlay closed. The half step after it gives a reader
        // that opened by itself the chance to be seen.
        app.Until(() => webToon.IsDownloaded() && DownloadProgressSceneController.Instance == null, "the download", 120);
        app.Step(0.5f);
        Assert.Null(Screen);
        // Taken after the download and before the reader opens, so the one extra view expected
        // below belongs to the opening.
        var views = record.Views;

        details.OnReadButtonPressed();
        app.Until(() => Screen != null, "the webtoon screen", 60);
        var screen = Screen!;
        var page = screen.Page!;
        WaitShown(app, screen, 0, "part 0");
        Assert.Equal($"<b>{webToon.subtitle}</b>", screen.parts.Title.Value);
        Assert.Equal(page.Size(), screen._buttonSpawner.Buttons.Count);
        Assert.True(screen._buttonSpawner.Buttons[0].IsSelected);
        // The view reaches the service on its own time, so it is awaited and not asserted at once.
        app.Until(() => record.Views == views + 1, "one view", 10);
        Assert.False(screen.parts.NextButton.GameObject.ActiveSelf);

        // Stops one short of the last part, which has no next button. With three parts the button
        // is pressed on parts 0 and 1.
        for (var part = 0; part < page.Size() - 1; part++)
        {
            ScrollToEnd(app, screen);
            Assert.True(screen.parts.NextButton.GameObject.ActiveInHierarchy, $"the next button at the end of part {part}");
            screen.parts.NextButton.OnClick.Invoke();
            WaitShown(app, screen, part + 1, $"part {part + 1}");
            Assert.True(screen._buttonSpawner.Buttons[part + 1].IsSelected);
            Assert.Single(screen._buttonSpawner.Buttons, b => b.IsSelected);
        }

        ScrollToEnd(app, screen);
        Assert.False(screen.parts.NextButton.GameObject.ActiveSelf);
        // Credits load as one more part, numbered right after the last: with parts 0 to 2 they are
        // part 3. They have no part button, so none may be selected.
        if (page.HasCredits())
        {
            Assert.True(screen.parts.CreditsButton.GameObject.ActiveInHierarchy);
            screen.parts.CreditsButton.OnClick.Invoke();
            WaitShown(app, screen, page.Size(), "the credits");
            Assert.DoesNotContain(screen._buttonSpawner.Buttons, b => b.IsSelected);
            ScrollToEnd(app, screen);
        }
        // The end button shows at the bottom of the credits, or of the last part when the webtoon
        // has none.
        Assert.True(screen.parts.EndButton.GameObject.ActiveInHierarchy);
        screen.parts.EndButton.OnClick.Invoke();
        app.Until(() => !screen.IsAlive, "the screen to close", 10);
        Assert.Equal(Constants.Scenes.WEBTOON_DETAILS_SCENE, QBYNavigator.currentMenuSceneName);
        // Paging through the parts and closing must not have added further views.
        Assert.Equal(views + 1, record.Views);
    }
}
