/*
 * Runs the home screen against a demo HTTP service that the tests of this class share. Each test
 * creates its own AppHost, starts the home and polls with app.Until, which takes a condition, a
 * description and a limit, until the state it needs has appeared; app.Step then moves time on
 * where a delay matters. Failures are injected through demo.Service.Faults, and most are set
 * before StartHome so that the first load meets them. Results are read from the live scene
 * controllers and from static state such as the dialog's message, title and character.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>The home screen's edges over HTTP: the plus card, feature links, reload, the carousel's resume, retries, deep links.</summary>
public sealed class HomeScreenTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// All is true for an empty list, so the count is checked too. It must be above one because the
    /// Mais Lidos row can be there before the section rows are.
    /// </summary>
    private static void WaitForRows(AppHost app) =>
        app.Until(() => app.ComicRows().Count > 1 && app.ComicRows().All(r => r.items.Count > 0), "the rows", 60);

    [Fact]
    public void The_plus_card_of_Mais_Lidos_opens_the_sixty_most_viewed_under_that_title()
    {
        // Fifteen comic books and the plus card make sixteen items, which puts the card at index
        // 15.
        using var app = new AppHost(demo);
        app.StartHome();
        WaitForRows(app);
        var mostRead = app.ComicRows()[0];
        Assert.Equal(16, mostRead.items.Count);
        Assert.True(ComicBookRowItems.IsPlus(mostRead.items[15]));

        // The card is at the far end of the row, so the list is moved there and given a step to
        // bind a cell before GetCell(15) is asked for it.
        mostRead.list.JumpToItem(15);
        app.Step(0.1f);
        var plus = mostRead.list.GetCell(15) as ComicBookCell;
        Assert.True(plus!.plusButtonGO!.ActiveSelf);
        plus.plusButtonGO.GetComponent<Button>()!.OnClick.Invoke();

        app.Until(() => MoreComicBooksSceneController.Instance?.sceneScroll.items.Count > 0, "the more-comic-books list", 60);
        var more = MoreComicBooksSceneController.Instance!;
        Assert.Equal("", QBYNavigator.loadObject);
        Assert.Equal("Mais Lidos", ((ITextContent)more.sceneScroll.titleLabel!).Text);
        // Up to 60 most viewed, two to a row; an odd last one stands alone.
        var expected = Math.Min(60, demo.Service.Catalog.ComicBooks.Count);
        // Adding one before halving rounds up: 60 books give 30 rows, while 7 give 4 rows, the
        // last with comicBookB null.
        Assert.Equal((expected + 1) / 2, more.sceneScroll.items.Count);
        Assert.Equal(expected % 2 == 1, more.sceneScroll.items[^1].comicBookB == null);
    }

    /// <summary>
    /// A null message means that no dialog may open, and the character is then not checked. An
    /// unknown brand number and a comic book link without an id count as content not found, while
    /// an unknown scheme or an empty link gets the message about updating the app.
    /// </summary>
    [Theory]
    [InlineData("brand://99", Constants.DialogMessages.CONTENT_NOT_FOUND_MESSAGE, DialogCharacter.Tulia)]
    [InlineData("comicbook://", Constants.DialogMessages.CONTENT_NOT_FOUND_MESSAGE, DialogCharacter.Tulia)]
    [InlineData("loja://promocoes", Constants.DialogMessages.UPDATE_APP, DialogCharacter.Pipoco)]
    [InlineData("", Constants.DialogMessages.UPDATE_APP, DialogCharacter.Pipoco)]
    [InlineData("brand://2x", null, DialogCharacter.Tulia)] // not a number: nothing is shown
    [InlineData("brand://", null, DialogCharacter.Tulia)]
    public void Feature_links_that_lead_nowhere_show_their_alert_or_nothing(string link, string? message, DialogCharacter character)
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        app.Until(() => BrandManager.Instance.brands is { Count: > 0 }, "the brands", 60);

        home.OpenFeature(new Feature { deeplink = link });
        // Gives a dialog time to open, which matters most for the cases that expect none: checked
        // at once, they would pass whatever the link did.
        app.Step(0.2f);

        if (message == null)
        {
            Assert.Null(AlertDialogSceneController.Instance);
            return;
        }
        Assert.NotNull(AlertDialogSceneController.Instance);
        Assert.Equal(message, AlertDialogSceneController.message);
        Assert.Equal("Xi! Não deu!", AlertDialogSceneController.title);
        Assert.Equal(character, AlertDialogSceneController.character);
        Assert.Equal(AlertDialogType.Message, AlertDialogSceneController.alertDialogType);
    }

    /// <summary>
    /// The link has a well-formed id, so the answer has to come from the service, and the alert is
    /// waited for instead of being expected after a fixed step. The text must be the one
    /// CommonErrorHandler gives for NotFoundAnyItem, and the details screen must not have opened.
    /// </summary>
    [Fact]
    public void A_comic_book_link_the_service_no_longer_knows_shows_the_not_found_message()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();

        home.OpenFeature(new Feature { deeplink = "comicbook://qbl-retirado-99" });
        app.Until(() => AlertDialogSceneController.Instance != null, "the alert", 30);

        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.NotFoundAnyItem), AlertDialogSceneController.message);
        Assert.Null(ComicBookDetailsSceneController.Instance);
    }

    [Fact]
    public void A_comic_book_link_opens_the_details_of_the_comic_book_after_the_prefix()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        var target = demo.Service.Catalog.ComicBooks[3];

        home.OpenFeature(new Feature { deeplink = "comicbook://" + target.ContentId });

        // Waits for the static comicBook as well as the scene, because the next line reads its
        // content_id and the scene's existence alone does not prove that it is set.
        app.Until(() => ComicBookDetailsSceneController.Instance != null && ComicBookDetailsSceneController.comicBook != null, "the details", 60);
        Assert.Equal(target.ContentId, ComicBookDetailsSceneController.comicBook!.content_id);
    }

    [Fact]
    public void Reload_only_shows_the_spinner_a_moment_without_reachability_and_rebuilds_every_row_with_it()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        WaitForRows(app);
        // The spinner of the first load must be gone, or the check after the offline reload could
        // pass on that one.
        app.Until(() => !LoadingSpinner.IsShown, "the spinner to go", 10);
        // The row objects themselves are kept for comparison: the same objects later mean that
        // nothing was rebuilt, new ones mean a real reload.
        var before = home.categoriesPanelRT.Children.Select(c => c.GameObject).ToList();

        InternetReachability.Source = () => false;
        home.OnReloadButtonPressed();
        // At 0.3 seconds the spinner must still be up. Stepping the whole feedback time after that
        // ends 0.3 seconds beyond it, when it must be gone.
        app.Step(0.3f);
        Assert.True(LoadingSpinner.IsShown, "Pressing reload offline gave no sign of trying.");
        app.Step(HomeSceneController.OFFLINE_RELOAD_FEEDBACK);
        Assert.False(LoadingSpinner.IsShown);
        Assert.Equal(before, home.categoriesPanelRT.Children.Select(c => c.GameObject));

        InternetReachability.Source = () => true;
        home.OnReloadButtonPressed();
        WaitForRows(app);
        var after = home.categoriesPanelRT.Children.Select(c => c.GameObject).ToList();
        // An equal count would also hold if the old rows had been kept, so each old object must be
        // dead as well, and the feature carousel must be first again.
        Assert.Equal(before.Count, after.Count);
        Assert.All(before, old => Assert.False(old.IsAlive));
        Assert.NotNull(after[0].GetComponent<FeatureListAdapter>());
    }

    [Fact]
    public void Without_reachability_the_home_shows_the_no_connection_panel_in_place_of_the_rows()
    {
        using var app = new AppHost(demo);
        // Both the reachability and the fault are set before StartHome, so the home meets them on
        // its very first load.
        InternetReachability.Source = () => false;
        demo.Service.Faults.Set("/*", new DemoFault { Status = 503 }); // with no network the feed does not answer either
        var home = app.StartHome();
        app.Step(0.2f);

        Assert.True(home.noConnectionGO.ActiveSelf);
        Assert.False(home.homeMainScrollRect.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_null_entry_among_the_home_sections_is_skipped_and_the_rows_still_show()
    {
        using var app = new AppHost(demo);
        // The null comes first in the results, so a loader that stopped at it would never reach
        // the section behind it. Two rows are expected: Mais Lidos, which is not in this answer,
        // and Aventuras.
        demo.Service.Faults.Set(DemoService.Api + "/home_sections", new DemoFault
        {
            Body = """{"results": [null, {"id": 1, "title": "Aventuras", "content_type": "comicbook", "content_tagfilter": "quilby"}]}""",
        });
        var home = app.StartHome();

        app.Until(() => app.ComicRows().Count == 2, "Mais Lidos and the one section's row", 60);
        // Leaves time for a late alert or panel before their absence is checked.
        app.Step(0.5f);
        Assert.False(home.noConnectionGO.ActiveSelf);
        Assert.True(home.homeMainScrollRect.GameObject.ActiveSelf);
        Assert.Null(AlertDialogSceneController.Instance);
    }

    /// <summary>
    /// The first body is not JSON at all; the second is JSON whose results is an object where the
    /// other answers have a list. In both cases the service did answer, so the home must report a
    /// failure and leave the no-connection panel hidden.
    /// </summary>
    [Theory]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("""{"results": {"id": 1}}""")]
    public void An_answer_that_cannot_be_read_shows_the_failure_message_not_the_no_connection_panel(string body)
    {
        using var app = new AppHost(demo);
        demo.Service.Faults.Set(DemoService.Api + "/home_sections", new DemoFault { Body = body });
        var home = app.StartHome();

        app.Until(() => AlertDialogSceneController.Instance != null, "the failure message", 60);
        Assert.Equal(Constants.DialogMessages.ERROR_TITLE, AlertDialogSceneController.title);
        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.TryCatch), AlertDialogSceneController.message);
        Assert.False(home.noConnectionGO.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_a_modal_restarts_the_carousel_after_one_and_a_half_seconds()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        app.Until(() => home.featuresCarouselController != null, "the carousel", 60);
        // Two seconds is longer than the delay under test, so the carousel must be scrolling by
        // itself before the modal interrupts it.
        app.Step(2f);
        var auto = home.featuresCarouselController!.AutoScroll;
        Assert.True(auto.Enabled);

        QBYNavigator.OpenComicBookDetailsModal(new ComicBook { content_id = demo.Service.Catalog.ComicBooks[0].ContentId, title = "t", subtitle = "s" });
        app.Step(0.6f);
        Assert.False(auto.Enabled);
        QBYNavigator.DismissModalView();
        app.Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "home in front", 60);
        // The delay counts from the moment the home is in front again. After 1.4 seconds the
        // carousel must still be at rest; 0.2 more makes 1.6, just past one and a half.
        app.Step(1.4f);
        Assert.False(auto.Enabled);
        app.Step(0.2f);
        Assert.True(auto.Enabled);
    }

    [Fact]
    public void A_row_that_fails_asks_again_after_waits_of_one_two_and_four_seconds_and_fills_once_the_feed_answers()
    {
        using var app = new AppHost(demo);
        // Only the comic book requests fail. The sections still load, so the home can build its
        // rows and leave them to retry.
        demo.Service.Faults.Set("/quilbyland/api/comicbooks/*", new DemoFault { Status = 503 });
        var home = app.StartHome();
        app.Until(() => app.ComicRows().Count > 0, "the Mais Lidos row", 60);
        var row = app.ComicRows()[0];

        // PendingRetryDelay is the wait now running and RequestCount the requests made so far, so
        // failure number n leaves a count of n and a wait twice the one before: 1, 2, then 4
        // seconds.
        app.Until(() => row.PendingRetryDelay == 1f, "the first failure", 60);
        Assert.Equal(1, row.RequestCount);
        app.Until(() => row.PendingRetryDelay == 2f, "the second failure", 60);
        Assert.Equal(2, row.RequestCount);
        app.Until(() => row.PendingRetryDelay == 4f, "the third failure", 60);
        Assert.Equal(3, row.RequestCount);
        // A second of game time later the row is still waiting: no request in between.
        app.Step(1f);
        Assert.Equal(3, row.RequestCount);

        // Cleared during the four-second wait, so the next request can succeed. The row must then
        // have no retry pending, and the limit of five requests leaves room for one more than the
        // expected four.
        demo.Service.Faults.ClearAll();
        app.Until(() => row.items.Count > 0, "the row to fill", 60);
        Assert.Null(row.PendingRetryDelay);
        Assert.True(row.RequestCount <= 5);
    }

    [Fact]
    public void A_pending_deep_link_opens_once_and_a_home_reload_does_not_reopen_it()
    {
        using var app = new AppHost(demo);
        var id = demo.Service.Catalog.ComicBooks[1].ContentId;
        // The pending id is static and has to be set before the home starts, since the home picks
        // it up while loading.
        Vandril.Quilby.Browse.Home.HomeSceneController.ComicBookContentID = id;

        app.StartHome();
        app.Until(() => ComicBookDetailsSceneController.Instance != null, "the details of the deep link", 60);
        // Opening the link must clear the id; if it stayed, the reload below would find it and
        // open the details again.
        Assert.Null(Vandril.Quilby.Browse.Home.HomeSceneController.ComicBookContentID);

        QBYNavigator.ReloadHomeScene();
        app.Step(0.2f);
        app.Until(() => app.ComicRows().Count > 1, "the reloaded home", 60);
        // A second more gives a wrongly reopened details screen time to show up.
        app.Step(1f);
        Assert.Null(ComicBookDetailsSceneController.Instance);
    }

    [Fact]
    public void A_vertical_drag_that_starts_on_the_carousel_scrolls_the_home_page()
    {
        using var app = new AppHost(demo);
        var home = app.StartHome();
        WaitForRows(app);
        app.Step(1f);
        var content = home.homeMainScrollRect.Content!;
        // Content no taller than the view would have nothing to scroll, and the test would fail
        // for the wrong reason.
        Assert.True(content.Size.Y > home.homeMainScrollRect.ViewRect.Size.Y, $"content {content.Size.Y}");
        var carousel = home.featuresCarouselController!.Transform;
        // Layout brings the rectangles up to date before the carousel's centre is turned into the
        // point where the finger goes down.
        app.Engine.Layout();
        var start = System.Numerics.Vector2.Transform(carousel.Rect.Center, carousel.WorldMatrix);

        app.Backend.TouchDown(0, start);
        app.Step(1f / 60f);
        // Thirty moves of 10 pixels, one a frame, carry the finger 300 pixels in half a second, so
        // the drag is seen to grow as a real one would.
        for (var i = 1; i <= 30; i++)
        {
            app.Backend.TouchMove(0, start + new System.Numerics.Vector2(0, 10 * i));
            app.Step(1f / 60f);
        }
        app.Backend.TouchUp(0);
        app.Step(1f);

        Assert.True(content.AnchoredPosition.Y > 300, $"the page moved {content.AnchoredPosition.Y}");
    }
}
