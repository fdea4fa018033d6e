/*
 * Runs whole app hosts against the demo service and checks where opening a brand leads. Most tests
 * take a brand from the list the home screen loaded, open it through QBYNavigator, wait until the
 * expected screen has finished loading and compare it with the demo catalog. A brand with
 * video_content goes straight to the video screen; the others get one row per section on the brand
 * screen. Screens and the navigator are reached through static members, so the waits also check
 * the owning engine or the current scene. Faults replace single answers to show how the screens
 * cope with bad ones.
 */
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Brands;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Videos;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Tests.Brands;

/// <summary>The brand screens against the demo service: the rows of a brand, the way to its videos, and what a bad answer does.</summary>
public sealed class BrandScreenTests(DemoService demo) : IClassFixture<DemoService>
{
    private const string Sections = DemoService.Api + "/brand_sections";

    /// <summary>The brands as the home screen's brand row has them.</summary>
    private static Brand BrandFromHome(AppHost app, int id)
    {
        app.StartHome();
        app.Until(() => BrandManager.Instance.brands is { Count: > 0 }, "the brands", 60);
        // Hands out the manager's own object, so tests can check by reference that a screen shows
        // this very brand. A missing or repeated id throws here.
        return BrandManager.Instance.brands!.Single(b => b.id == id);
    }

    private static BrandSceneController WaitForBrandScreen(AppHost app)
    {
        // Instance is static and could still hold the screen of an earlier host, so it must be
        // alive, belong to this host's engine and be the navigator's current scene.
        app.Until(() => BrandSceneController.Instance is { IsAlive: true } s && s.Engine == app.Engine && QBYNavigator.currentMenuSceneName == Constants.Scenes.BRAND_SCENE,
            "the brand screen", 30);
        return BrandSceneController.Instance!;
    }

    /// <summary>The rows of the screen, top first, by kind.</summary>
    private static List<Component> Rows(BrandSceneController screen) =>
        [.. screen.categoriesPanelRT.Children.Select(c => (Component?)c.GameObject.GetComponent<ComicBookListAdapter>()
            ?? (Component?)c.GameObject.GetComponent<WebToonListAdapter>() ?? c.GameObject.GetComponent<VideoComicBookListAdapter>()).OfType<Component>()];

    /// <summary>
    /// Turns a row back into the content type of its section, so that the screen can be compared
    /// with the catalog. An unexpected component yields its class name, which shows up in the
    /// failed comparison.
    /// </summary>
    private static string KindOf(Component row) => row switch
    {
        ComicBookListAdapter => "comicbook",
        WebToonListAdapter => BrandSection.WebToonName,
        VideoComicBookListAdapter => BrandSection.Video,
        _ => row.GetType().Name,
    };

    /// <summary>
    /// Sections with the same Order are sorted by Id, so there is just one expected sequence.
    /// </summary>
    private List<BrandSectionRecord> SectionsOf(int brand) =>
        [.. demo.Service.Catalog.BrandSections.Where(s => s.Brand == brand).OrderBy(s => s.Order).ThenBy(s => s.Id)];

    /// <summary>
    /// Single throws unless the screen has exactly one video row.
    /// </summary>
    private static VideoComicBookListAdapter VideoRow(BrandSceneController screen) =>
        Rows(screen).OfType<VideoComicBookListAdapter>().Single();

    [Fact]
    public void A_brand_without_video_content_shows_its_picture_logo_and_one_row_per_section_in_the_feeds_order()
    {
        using var app = new AppHost(demo);
        var brand = BrandFromHome(app, CatalogGenerator.VideoRowBrandId);
        var expected = SectionsOf(brand.id);
        // Guards the demo data: without one section of each kind the checks below would cover
        // less. Order() sorts the kinds alphabetically, so this line says nothing about the feed's
        // order.
        Assert.Equal(["comicbook", "video", "webtoon"], expected.Select(s => s.ContentType).Order());

        // The brand's tile in the home row, pressed as a child would.
        BrandCell? cell = null;
        // The cell is looked up afresh on each pass, because the list binds cells as it goes;
        // WhyNotTappable returns null once nothing keeps the tile from being pressed.
        app.Until(() => (cell = app.Home().GameObject.GetComponentInChildren<BrandListAdapter>()?.list.BoundCells.OfType<BrandCell>()
            .FirstOrDefault(c => c.brand?.id == brand.id)) != null && app.Driver.WhyNotTappable(cell.GameObject, app.CenterOf(cell.GameObject)) == null,
            "the brand's tile within reach", 30);
        app.Tap(cell!.GameObject);
        QBYNavigator.OpenBrandDetailsModal(brand); // a second way in while it opens (a link) is dropped
        var screen = WaitForBrandScreen(app);
        Assert.Equal(1, app.LoadedCount(Constants.Scenes.BRAND_SCENE));
        // Rows, logo and background picture arrive separately, so the wait names each of them.
        app.Until(() => Rows(screen).Count == expected.Count && !LoadingSpinner.IsShown && screen.headerLogoIMG.GameObject.ActiveSelf
            && screen.headerBackgroundIMG.Texture != null, "every row and the header", 60);

        Assert.Same(brand, screen.CurrentBrand);
        Assert.Equal(expected.Select(s => s.ContentType), Rows(screen).Select(KindOf));
        // The row wraps the section's title in bold tags, so the expected text has them too.
        Assert.Equal(expected.Select(s => "<b>" + s.Title + "</b>"), Rows(screen).Select(r => r.GameObject.GetComponentInChildren<Text>()!.Value));
        Assert.Equal(Color.White, screen.headerBackgroundIMG.Color);
        Assert.False(screen.backgroundPlaceholderIMG.ActiveSelf);

        // The video row: the season with the lowest order, then the plus entry of that season.
        var lowest = demo.Service.Catalog.Seasons.MinBy(s => s.Order)!;
        var episodes = demo.Service.Catalog.Videos.Where(v => v.Season.Id == lowest.Id).OrderBy(v => v.Order).Select(v => v.Id).ToList();
        // If the lowest and the highest season were the same, a row that wrongly took the last
        // season would pass as well.
        Assert.NotEqual(lowest.Id, demo.Service.Catalog.Seasons.MaxBy(s => s.Order)!.Id);
        var products = VideoRow(screen).Products;
        // The plus entry is a Video with the id NotInitializeId placed after the episodes, so a
        // season of three episodes gives four products.
        Assert.Equal([.. episodes, Video.NotInitializeId], products.Select(v => v.id));
        Assert.Equal(lowest.Order, products[^1].season!.order);
        Assert.True(VideoRow(screen).VideoHandler is BrandVideoCellHandler && VideoRow(screen).PlusHandler is BrandVideoCellHandler);
    }

    [Fact]
    public void A_brand_with_video_content_opens_the_video_screen_of_its_seasons_directly()
    {
        using var app = new AppHost(demo);
        var brand = BrandFromHome(app, CatalogGenerator.VideoBrandId);
        Assert.True(brand.video_content);

        QBYNavigator.OpenBrandDetailsModal(brand);
        // A CurrentIndex of 0 or more means that a season has been selected, and the list must
        // hold that season's videos before it is checked.
        app.Until(() => VideoSceneControler.Instance is { IsAlive: true } s && s.Engine == app.Engine && s._seasonsSelector.CurrentIndex >= 0
            && s._videoList.Products.Count > 0 && !LoadingSpinner.IsShown, "the brand's video screen", 30);

        // The video screen must not have a brand screen lying underneath it.
        Assert.False(app.IsLoaded(Constants.Scenes.BRAND_SCENE));
        // The brand reaches the video screen through the navigator's loadObject: the handler in it
        // supplies the key, the banner and the logo.
        var handler = Assert.IsType<BrandVideoSceneHandler>(QBYNavigator.loadObject);
        Assert.Equal(brand.title, handler.GetFirebaseKey());
        Assert.Equal(brand.GetVideoCoverFilename(), handler.GetBanner()!.GetFilename());
        Assert.Equal(brand.GetLogoFilename(), handler.GetLogo()!.GetFilename());
        // No video watched yet: the last season, all of whose episodes are listed.
        var last = demo.Service.Catalog.Seasons.MaxBy(s => s.Order)!;
        // The video screen opens on the season with the highest order, whereas the video row of a
        // brand screen takes the lowest.
        Assert.Equal(last.Title, VideoSceneControler.Instance!._seasonsSelector._titleText.DisplayedText);
        Assert.All(VideoSceneControler.Instance._videoList.Products, v => Assert.Equal(last.Order, v.season!.order));
        Assert.Equal(1f, VideoSceneControler.Instance.CurrentLockAlpha);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 800, true)]
    public void The_header_keeps_its_full_picture_in_a_portrait_window_and_half_the_page_in_a_wide_one(int width, int height, bool cropped)
    {
        using var app = new AppHost(demo, width, height);
        var brand = BrandFromHome(app, CatalogGenerator.VideoRowBrandId);
        QBYNavigator.OpenBrandDetailsModal(brand);
        var screen = WaitForBrandScreen(app);
        // Two rows are enough here, as only the first row's title is measured.
        app.Until(() => Rows(screen).Count >= 2, "the rows", 60);
        app.Step(0.5);
        // Lays the page out once more, so that the rectangles read below match its present state.
        app.Engine.Layout();

        var picture = AutomationDriver.ScreenRect(screen.headerBackgroundIMG.GameObject);
        var firstTitle = AutomationDriver.ScreenRect(Rows(screen)[0].GameObject.GetComponentInChildren<Text>()!.GameObject);
        // A UvRect height below 1 shows only part of the texture's height. With half of it shown,
        // the 913 by 512 proportions checked below go from about 1.78 to about 3.57.
        Assert.Equal(cropped, screen.headerBackgroundIMG.UvRect.Height < 1f);
        // In the 800-high window the picture may take 800 times MAX_PAGE_SHARE, with one pixel to
        // spare for rounding; in portrait only the window's own height limits it.
        Assert.InRange(picture.Height, 0, cropped ? height * BrandHeaderFit.MAX_PAGE_SHARE + 1 : height);
        // The picture keeps its proportions: cropped, never squeezed.
        Assert.Equal(picture.Width / picture.Height, 913f / 512f / screen.headerBackgroundIMG.UvRect.Height, 1);
        // YMax is the lower edge of the title, so the whole title has to lie within the window
        // without scrolling.
        Assert.True(firstTitle.YMax <= height, $"The first row's title is at {firstTitle}, below the window.");
    }

    [Theory]
    [InlineData(500)]
    [InlineData(200)] // a season list with no season
    public void A_video_row_that_cannot_be_filled_is_left_out_and_the_other_rows_load(int status)
    {
        using var app = new AppHost(demo);
        var brand = BrandFromHome(app, CatalogGenerator.VideoRowBrandId);
        // The fault is set after home has loaded, so it meets the brand screen's request. The
        // value 200 is not passed on as a status: it selects an answer with an empty list, while
        // 500 makes the request itself fail.
        demo.Faults.Set(DemoService.Api + "/seasons", status == 200 ? new DemoFault { Body = """{"count": 0, "results": []}""" } : new DemoFault { Status = status });

        QBYNavigator.OpenBrandDetailsModal(brand);
        var screen = WaitForBrandScreen(app);
        // Counting rows is not enough, since a row can exist before its items do; both remaining
        // rows must have at least one item.
        app.Until(() => !LoadingSpinner.IsShown && Rows(screen).Count == 2 && Rows(screen).All(r => r is ComicBookListAdapter { items.Count: > 0 } or WebToonListAdapter { items.Count: > 0 }),
            "the other rows and no spinner", 60);
        // One more second, in which a late video row or a dialog would still show up.
        app.Step(1);

        Assert.Equal(SectionsOf(brand.id).Where(s => s.ContentType != BrandSection.Video).Select(s => s.ContentType), Rows(screen).Select(KindOf));
        // The place held for the video row has to go as well, or it would stay as a gap among the
        // rows.
        Assert.DoesNotContain(screen.categoriesPanelRT.Children, c => c.GameObject.Name == "VideoRowSlot");
        // A row left out is not reported to the user.
        Assert.Null(app.Dialog());
    }

    [Theory]
    [InlineData(CatalogGenerator.VideoRowBrandId, Constants.Scenes.BRAND_SCENE)]
    [InlineData(CatalogGenerator.VideoBrandId, Constants.Scenes.VIDEOS_SCENE)]
    public void A_brand_feature_link_of_home_opens_the_brand(int brandId, string scene)
    {
        using var app = new AppHost(demo);
        var brand = BrandFromHome(app, brandId);

        // Calls the feature's action directly instead of tapping; the link is BRAND_LINK followed
        // by the brand's id.
        app.Home().OpenFeature(new Feature { deeplink = Vandril.Quilby.Browse.Home.HomeSceneController.BRAND_LINK + brandId });

        app.Until(() => QBYNavigator.currentMenuSceneName == scene, scene, 30);
        // Each screen keeps its brand in a different place: the brand screen in CurrentBrand, the
        // video screen in the handler that was passed to it. Same shows that the link found the
        // loaded brand and did not build another.
        Assert.Same(brand, scene == Constants.Scenes.BRAND_SCENE ? BrandSceneController.Instance!.CurrentBrand : ((BrandVideoSceneHandler)QBYNavigator.loadObject!).CurrentBrand);
    }

    private static (BrandSceneController Screen, PlayerStandIn Player) OpenVideoRow(AppHost app, PlayerStandIn player)
    {
        NativeBridge.Install(player);
        BridgeManager.Instance.Setup();
        var brand = BrandFromHome(app, CatalogGenerator.VideoRowBrandId);
        QBYNavigator.OpenBrandDetailsModal(brand);
        var screen = WaitForBrandScreen(app);
        // Taps only land when the raycaster is enabled and the screen is not on its way out, so
        // the callers can press cells straight away.
        app.Until(() => Rows(screen).OfType<VideoComicBookListAdapter>().Any() && !LoadingSpinner.IsShown && !screen.IsExiting
            && screen.raycaster!.Enabled, "the video row", 60);
        // The video row is the last: scroll the page to its foot.
        screen.GameObject.GetComponentInChildren<Vandril.Quilby.Browse.Scrolling.QBYScrollRectEX>()!.NormalizedPosition = System.Numerics.Vector2.Zero;
        // Frames have to run before the new scroll position shows in the cells.
        app.Step(0.2);
        return (screen, player);
    }

    [Fact]
    public void The_plus_cell_opens_the_video_screen_without_playing_and_a_video_plays_from_its_own_season()
    {
        using var app = new AppHost(demo);
        var (screen, player) = OpenVideoRow(app, new PlayerStandIn());
        var row = VideoRow(screen);

        // Only cells near the view are bound. The jump to the last product and the short step make
        // the list bind the plus cell before it is searched for.
        row.list.JumpToItem(row.Products.Count - 1);
        app.Step(0.1);
        var plus = row.list.BoundCells.OfType<VideoCell>().Single(c => c.Video is { id: Video.NotInitializeId });
        // One cell class serves both videos and the plus entry, and shows just the matching area.
        Assert.True(plus._plusButtonArea!.ActiveSelf);
        Assert.False(plus._defaultArea.ActiveSelf);
        app.Tap(plus._plusButton!.GameObject);
        app.Until(() => VideoSceneControler.Instance is { IsAlive: true } s && s.Engine == app.Engine && s._videoList.Products.Count > 0 && !LoadingSpinner.IsShown,
            "the video screen", 30);
        // Leaves a second in which playback would have begun, so that the empty Presented list
        // proves that none did.
        app.Step(1);
        Assert.IsType<BrandVideoSceneHandler>(QBYNavigator.loadObject);
        // The screen is fully visible here, in contrast to the alpha of 0 when a video is played
        // from the row.
        Assert.Equal(1f, VideoSceneControler.Instance!.fadeCanvasGroup!.Alpha);
        Assert.Empty(player.Presented);

        QBYNavigator.DismissModalView();
        app.Until(() => !app.IsLoaded(Constants.Scenes.VIDEOS_SCENE) && screen.raycaster!.Enabled, "back on the brand screen", 10);

        // A video of the row plays at its place in its season, under a video screen that stays hidden.
        var pressed = row.Products[2];
        // The row was left at its end, so the third video must be brought back into view and bound
        // again.
        row.list.JumpToItem(2);
        app.Step(0.1);
        var cell = row.list.BoundCells.OfType<VideoCell>().Single(c => c.Video?.id == pressed.id);
        app.Tap(cell._button.GameObject);
        app.Until(() => player.Presented.Count > 0, "the player", 30);
        // The index counts from 0. It equals the place in the row because the row lists the
        // season's episodes in order from the first.
        Assert.Equal(2, player.Presented[0].Index);
        // The playlist file holds every product of the row but the last, as the plus entry is no
        // video that can play.
        Assert.Equal(row.Products.Take(row.Products.Count - 1).Select(v => v.id),
            VideoPlaylist.Read(File.ReadAllText(VideoManager.PlaylistPath)).objects.Select(v => v.id));
        app.Step(0.5);
        Assert.Equal(0f, VideoSceneControler.Instance!.fadeCanvasGroup!.Alpha);
        // Playing from the row passes the cell handler to the video screen, while the plus cell
        // passed a BrandVideoSceneHandler.
        Assert.IsType<BrandVideoCellHandler>(QBYNavigator.loadObject);
    }

    [Fact]
    public void A_video_that_cannot_start_shows_the_common_message_and_takes_the_hidden_video_screen_away()
    {
        using var app = new AppHost(demo);
        var (screen, player) = OpenVideoRow(app, new PlayerStandIn { Throws = true });
        var row = VideoRow(screen);
        // The id test picks a real video and passes over the plus entry.
        var cell = row.list.BoundCells.OfType<VideoCell>().First(c => c.Video is { id: > 0 });

        app.Tap(cell._button.GameObject);
        app.Until(() => app.Dialog() != null, "the error message", 30);
        app.Until(() => !app.IsLoaded(Constants.Scenes.VIDEOS_SCENE), "the hidden video screen to go", 10);

        // The expected text is worked out from the error code with the app's own functions, so a
        // change of wording does not break the test.
        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorHandler.GetErrorType(VideoManager.PLAYBACK_ERROR_CODE)), AlertDialogSceneController.message);
        Assert.False(LoadingSpinner.IsShown);
        Assert.Equal(Constants.Scenes.BRAND_SCENE, QBYNavigator.currentMenuSceneName);
        // With the raycaster still off, the brand screen would be visible but take no presses.
        Assert.True(screen.raycaster!.Enabled);
        Assert.True(app.Log.Contains("[BrandVideoCellHandler]", LogLevel.Error));

        // Nothing is left waiting: once the message is closed the next press opens the video screen again.
        app.Step(1);
        app.Tap(app.Dialog()!.defaultButton.GameObject);
        app.Until(() => app.Dialog() == null, "the message to close", 10);
        app.Tap(cell._button.GameObject);
        app.Until(() => app.IsLoaded(Constants.Scenes.VIDEOS_SCENE), "the video screen again", 10);
    }

    /// <summary>
    /// The last column is the number of rows expected; -1 stands for a message in place of rows.
    /// </summary>
    public static TheoryData<int, string, int> BadSections => new()
    {
        // A list of the wrong shape: the brand screen's load-failed message; the video screen's common message.
        { CatalogGenerator.VideoRowBrandId, """{"results": {"id": 1}}""", -1 },
        { CatalogGenerator.VideoBrandId, """{"results": {"id": 1}}""", -1 },
        // Empty entries are skipped; the brand's one readable section gives its row.
        { CatalogGenerator.VideoRowBrandId, """{"results": [null, {"id": 1, "brand": 1, "content_type": "comicbook", "content_tagfilter": "tulia", "title": "Gibis"}, null]}""", 1 },
        // Sections of other brands only: nothing to show.
        { CatalogGenerator.VideoRowBrandId, """{"results": [null, {"id": 9, "brand": 77, "content_type": "comicbook"}]}""", -1 },
        { CatalogGenerator.VideoBrandId, """{"results": [{"id": 9, "brand": 5, "content_type": "comicbook"}]}""", -1 },
    };

    [Theory]
    [MemberData(nameof(BadSections))]
    public void A_bad_sections_answer_shows_a_message_never_a_broken_screen(int brandId, string body, int rows)
    {
        using var app = new AppHost(demo);
        var brand = BrandFromHome(app, brandId);
        // Set only after home has loaded, so that just the opening of the brand meets the bad
        // answer.
        demo.Faults.Set(Sections, new DemoFault { Body = body });

        QBYNavigator.OpenBrandDetailsModal(brand);

        if (rows > 0)
        {
            var screen = WaitForBrandScreen(app);
            app.Until(() => Rows(screen).Count == rows && !LoadingSpinner.IsShown, "the readable rows", 30);
            Assert.Null(app.Dialog());
            return;
        }
        app.Until(() => app.Dialog() != null, "the message", 30);
        app.Step(0.5);
        Assert.False(LoadingSpinner.IsShown);
        if (brand.video_content)
        {
            // The body tells the two video cases apart. Only the one with another brand's section
            // contains "comicbook", and it counts as not found; an object where the list should be
            // counts as unreadable.
            var code = body.Contains("comicbook", StringComparison.Ordinal) ? FeedErrorCode.NotFound : FeedErrorCode.UnreadableAnswer;
            Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorHandler.GetErrorType(code)), AlertDialogSceneController.message);
            Assert.Equal(1f, VideoSceneControler.Instance!.CurrentLockAlpha);
        }
        else Assert.Equal(Constants.DialogMessages.REQUEST_FAILED_MESSAGE, AlertDialogSceneController.message);

        // Its button closes the screen that could not be filled.
        app.Step(1);
        app.Tap(app.Dialog()!.defaultButton.GameObject);
        // The test serves both kinds of brand, so neither the brand screen nor the video screen
        // may remain loaded.
        app.Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE
            && !app.IsLoaded(Constants.Scenes.BRAND_SCENE) && !app.IsLoaded(Constants.Scenes.VIDEOS_SCENE), "home again", 10);
    }
}
