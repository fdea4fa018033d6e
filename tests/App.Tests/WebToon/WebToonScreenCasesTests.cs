/*
 * Checks how the webtoon screen, its scroll-driven controls and the cell decorations of a webtoon
 * row behave on small inputs built in the test. The screen tests share one demo service and start
 * their own AppHost on it. Page turns JSON documents into a page and Open brings that page up and
 * waits for loading to end, after which the tests move the scroll, press keys or invoke buttons
 * and step the app so the screen can react. The cell tests need no app: they hang components on a
 * bare canvas in a TestHost and call Customize and PrepareToRecycle directly.
 */
using Orbelin.WebToon;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Screen;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>The webtoon screen on small hand-made pages: the controls, the part buttons, and pages that cannot be shown.</summary>
public sealed class WebToonScreenCasesTests(DemoService demo) : IClassFixture<DemoService>
{
    // A tall part: three segments, each twice as high as wide, the last ending in the page-end marker.
    private static string TallPart(string image = "") => Doc.Of(
        Doc.Bg(1, 2), Doc.Bg(2, 2), Doc.Bg(3, 2),
        Doc.Model(10, 1, ElementType.Character, 0.5f, 1, 0.2f, -0.2f, image: image),
        Doc.Model(11, 3, ElementType.None, 1, 0.01f, 0, -1.99f));

    /// <summary>
    /// Names the parts Part1, Part2 and so on in document order, and the broken-part test looks for
    /// that name in the log. With no documents the page has no parts. The JSON is only handed over
    /// here, so a malformed document comes to light when the screen loads it.
    /// </summary>
    private static WebToonPage Page(string title, params string[] documents)
    {
        var page = new WebToonPage(title);
        for (var i = 0; i < documents.Length; i++)
        {
            var part = new WebToonPart("Part" + (i + 1));
            part.SetJson(documents[i]);
            page.AddPart(part);
        }
        return page;
    }

    /// <summary>
    /// Home has to be started before the reader modal is opened on it. The first wait ends when the
    /// navigator holds a webtoon controller, the second when that screen stops loading. Loading
    /// also ends for a page without parts and for a part that fails to build, so callers must check
    /// themselves what was shown.
    /// </summary>
    private WebToonSceneControler Open(AppHost app, WebToonPage page)
    {
        app.StartHome();
        QBYNavigator.OpenReaderModal(page);
        WebToonSceneControler? screen = null;
        app.Until(() => (screen = QBYNavigator.Items.Select(i => i.controller).OfType<WebToonSceneControler>().FirstOrDefault()) != null, "the webtoon screen", 30);
        app.Until(() => !screen!.IsLoading, "the part", 30);
        return screen!;
    }

    /// <summary>
    /// Tests the tracker alone with plain numbers first, then feeds values straight into the page
    /// controls, so a failure points to one or the other. Positions are normalized: 1 is the top of
    /// the page and 0 the bottom.
    /// </summary>
    [Fact]
    public void The_tracker_rises_on_a_small_scroll_up_falls_on_the_way_down_and_the_controls_show_with_hysteresis()
    {
        var tracker = new SwipeUpTracker();
        // Feeds the same position for a number of steps. The first step of a call carries the
        // whole move from the previous position and the rest let the value settle.
        void Hold(float v, int steps, bool finger = true)
        {
            for (var i = 0; i < steps; i++) tracker.Step(v, finger);
        }
        // Resting at the top without a finger must leave the value at zero, which is the base for
        // the falls and rises that follow.
        Hold(1f, 20, finger: false);
        Assert.Equal(0f, tracker.Value, 3);
        Hold(0.6f, 20);
        Assert.True(tracker.Value < -5f, $"scrolling down: {tracker.Value}");
        // The finger lifts while the position stays at 0.6, and the tracker must still be busy 30
        // steps later.
        Hold(0.6f, 30, finger: false);
        Assert.True(tracker.IsBusy);
        // Back up by 5 % of the range: the value nears 1.
        Hold(0.65f, 30);
        Assert.True(tracker.Value > 0.95f, $"after 5 % up: {tracker.Value}");
        // Scrolling down again brings the value back under the showing threshold.
        Hold(0.5f, 30);
        Assert.True(tracker.Value < 0.01f, $"down again: {tracker.Value}");

        using var app = new AppHost(demo);
        var screen = Open(app, Page("Alto", TallPart()));
        var controls = screen._uiPageControll;
        // Halfway down keeps the screen out of its last stretch, where the controls follow the
        // page and not the swipe value.
        screen._scroll.VerticalNormalizedPosition = 0.5f;
        app.Step(0.1f);
        (float Value, bool Showing)[] table = [(0.5f, false), (0.96f, true), (0.5f, true), (0.02f, true), (0.005f, false), (0.9f, false), (1f, true)];
        // The rows depend on their order, because each starts from the state the last one left.
        // 0.5 keeps the controls hidden at first but keeps them shown after 0.96. They hide
        // between 0.02 and 0.005, and 0.9 is then not enough to bring them back while 1 is.
        foreach (var (value, showing) in table)
        {
            controls.SetSwipeValue(value);
            Assert.True(showing == controls.IsShowing, $"value {value}: showing {controls.IsShowing}");
        }
        // In the last stretch the bottom button shows and the controls follow the page instead.
        screen._scroll.GoToBottom();
        // The screen needs a step to notice the new position before the swipe value is set, or the
        // controls would still obey the swipe.
        app.Step(0.1f);
        controls.SetSwipeValue(1f);
        Assert.True(screen.parts.EndButton.GameObject.ActiveInHierarchy);
        // Fails only when the controls report showing and the back button's show flag is set as
        // well; either one being false is enough to pass.
        Assert.False(controls.IsShowing && controls._backButton.GetBool(PageControlAnimation.TriggerShow));
    }

    /// <summary>
    /// Covers the button of the part already on screen, which must act as a scroll to the top and
    /// not as a load.
    /// </summary>
    [Fact]
    public void Pressing_the_button_of_the_part_shown_scrolls_to_its_top_without_building_it_again()
    {
        using var app = new AppHost(demo);
        var screen = Open(app, Page("Duas", TallPart(), TallPart()));
        // Kept to compare by reference later: a rebuilt tree would hold a different first element
        // even if it looked the same.
        var first = screen._coordinator.Tree.Elements[0];
        // Moves away from the top first, as the jump back to 1 would otherwise prove nothing.
        screen._scroll.VerticalNormalizedPosition = 0.3f;
        app.Step(0.1f);

        screen._buttonSpawner.Buttons[0].OnButtonPress();
        // A single frame is enough here because no load is expected; a longer wait could hide one
        // that started and finished.
        app.Frame();

        Assert.False(screen.IsLoading);
        Assert.Equal(1f, screen._scroll.VerticalNormalizedPosition, 3);
        Assert.Same(first, screen._coordinator.Tree.Elements[0]);
        Assert.True(screen._buttonSpawner.Buttons[0].IsSelected);
    }

    /// <summary>
    /// Offsets grow as the reader moves down, while the normalized position falls from 1 to 0. The
    /// glides are measured against the height of the visible area, so the ranges hold for any
    /// window size.
    /// </summary>
    [Fact]
    public void Reading_keys_glide_the_page_down_and_up_go_to_its_ends_and_escape_closes_the_screen()
    {
        using var app = new AppHost(demo);
        var screen = Open(app, Page("Teclas", TallPart()));
        var scroll = screen._scroll;
        float Offset() => scroll.Content!.AnchoredPosition.Y;
        var view = scroll.ViewRect.Rect.Height;

        app.Key(Key.PageDown);
        app.Frame();
        // One frame after the key the content must have speed. The long step that follows lets the
        // glide run out before the distance is measured.
        Assert.True(scroll.Velocity.Y > 0, "a push, not a jump");
        app.Step(3f);
        Assert.InRange(Offset(), view * 0.7f, view);

        app.Key(Key.Up);
        app.Step(3f);
        // The Up key is a smaller move than Page Down: the page goes back a little and stays at
        // least half a view from the top.
        Assert.InRange(Offset(), view * 0.5f, view * 0.75f);

        app.Key(Key.End);
        // Only a short step is given, so End and Home have to reach their ends much sooner than
        // the glides above are allowed to.
        app.Step(0.2f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        app.Key(Key.Home);
        app.Step(0.2f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        app.Key(Key.Escape);
        app.Until(() => !screen.IsAlive, "the screen to close", 10);
    }

    /// <summary>
    /// With nothing to load, LastPage keeps -1, the value that means no part has been shown, and
    /// the element tree stays empty.
    /// </summary>
    [Fact]
    public void A_webtoon_without_parts_shows_its_title_and_no_buttons_and_loads_nothing()
    {
        using var app = new AppHost(demo);
        var screen = Open(app, Page("Vazia"));
        app.Step(0.5f);
        Assert.Equal("<b>Vazia</b>", screen.parts.Title.Value);
        Assert.Empty(screen._buttonSpawner.Buttons);
        Assert.Equal(-1, screen.LastPage);
        Assert.False(screen.IsLoading);
        Assert.Empty(screen._coordinator.Tree.Elements);
    }

    /// <summary>
    /// The document stops right after the opening bracket of its models array, so it is not valid
    /// JSON and the part cannot be built.
    /// </summary>
    [Fact]
    public void A_part_that_cannot_be_built_shows_the_failure_dialog_whose_button_closes_the_screen_and_unlocks_everything()
    {
        // Capture starts before the app so that the load error is recorded, and being declared
        // first it is disposed after the app.
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var screen = Open(app, Page("Quebrada", "{ \"models\": ["));
        app.Until(() => AlertDialogSceneController.Instance != null, "the dialog", 10);

        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.TryCatch), AlertDialogSceneController.message);
        // The cover and the lock on the controls must already be released while the dialog is
        // still open. The spinner may take a little longer, hence the wait for it.
        Assert.False(screen.parts.LoadBackground.ActiveSelf);
        Assert.False(screen._uiPageControll.IsLocked);
        app.Until(() => !LoadingSpinner.IsShown, "the spinner to go", 5);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Part1", StringComparison.Ordinal));

        AlertDialogSceneController.Instance!.defaultButton.OnClick.Invoke();
        app.Until(() => !screen.IsAlive, "the screen to close", 10);
    }

    /// <summary>
    /// Loads a part from a real folder with twelve images and watches the load frame by frame. The
    /// cover may lift once no request is queued, even if some images have yet to arrive.
    /// </summary>
    [Fact]
    public void The_loading_cover_stays_until_every_image_request_is_handed_out_and_then_every_image_shows()
    {
        const int images = 12;
        using var app = new AppHost(demo);
        // The JSON file carries the same name as its folder, and the images lie next to it under
        // the names the models use.
        var folder = Path.Combine(app.DataFolder, "Part1");
        Directory.CreateDirectory(folder);
        using (var texture = new Texture2D(8, 8))
            for (var i = 0; i < images; i++) File.WriteAllBytes(Path.Combine(folder, $"img{i}.png"), ImageCodec.EncodePng(texture));
        // Ids run from 10 to 21 and the offsets from 0 down to -1.1, so the models stay above the
        // end marker at -1.99.
        var models = Enumerable.Range(0, images).Select(i => Doc.Model(10 + i, 1, ElementType.Item, 0.2f, 1, 0.1f, -0.1f * i, image: $"img{i}"));
        File.WriteAllText(Path.Combine(folder, "Part1.json"), Doc.Of([Doc.Bg(1, 2), .. models, Doc.Model(99, 1, ElementType.None, 1, 0.01f, 0, -1.99f)]));
        var page = new WebToonPage("Imagens");
        page.AddPart(WebToonPackage.CreatePart(folder)!);

        app.StartHome();
        QBYNavigator.OpenReaderModal(page);
        WebToonSceneControler? screen = null;
        // Open is not used here because it returns only when loading is over, and the queue would
        // be gone by then. This wait stops as soon as part 0 becomes the current one.
        app.Until(() => (screen = QBYNavigator.Items.Select(i => i.controller).OfType<WebToonSceneControler>().FirstOrDefault()) is { LastPage: 0 }, "the part to start loading", 30);
        var sawQueue = false;
        while (screen!.IsLoading)
        {
            if (screen._spriteHandler.QueuedCount > 0)
            {
                sawQueue = true;
                Assert.True(screen.parts.LoadBackground.ActiveSelf, "requests still queued under an uncovered page");
            }
            app.Frame();
        }
        // Without this the loop could pass without having checked the cover at all, for instance
        // if the queue were never seen filled.
        Assert.True(sawQueue);
        var tree = screen._coordinator.Tree;
        app.Until(() => Enumerable.Range(0, images).All(i => tree.GetUiElement(10 + i).Image.Sprite != null), "every image", 10);
        // White leaves the sprite's own colours untouched, whereas an image that is missing stays
        // at Color.Clear.
        Assert.All(Enumerable.Range(0, images), i => Assert.Equal(Color.White, tree.GetUiElement(10 + i).Image.Color));
    }

    /// <summary>
    /// Two models ask for the same absent image, so one log entry for two requests shows that the
    /// failure is reported per image and not per element.
    /// </summary>
    [Fact]
    public void An_image_the_part_lacks_stays_transparent_is_logged_once_and_the_part_still_shows()
    {
        using var log = Log.Capture();
        using var app = new AppHost(demo);
        var twice = Doc.Of(Doc.Bg(1, 2, 0), Doc.Model(10, 1, ElementType.Character, 0.5f, 1, image: "nada"),
            Doc.Model(12, 1, ElementType.Character, 0.5f, 1, image: "nada"), Doc.Model(11, 1, ElementType.None, 1, 0.01f, 0, -1.99f));
        var screen = Open(app, Page("Sem imagem", twice));

        // The part counts as shown in spite of the gap: it is the current one and its coordinator
        // runs.
        Assert.Equal(0, screen.LastPage);
        Assert.Single(log.Entries, e => e.Message.Contains("\"nada\"", StringComparison.Ordinal));
        Assert.Equal(Color.Clear, screen._coordinator.Tree.GetUiElement(10).Image.Color);
        Assert.True(screen._coordinator.IsRunning);
    }

    /// <summary>
    /// The row is cut at 15 and then gets its empty cell: 20 received give 16 items, 3 give 4, and
    /// none still give 1.
    /// </summary>
    [Theory]
    [InlineData(20, 15)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_webtoon_row_shows_at_most_15_webtoons_then_one_empty_cell(int received, int shown)
    {
        var items = WebToonListAdapter.Compose([.. Enumerable.Range(0, received).Select(i => new WebToon { content_id = "w" + i })]);
        Assert.Equal(shown + 1, items.Count);
        Assert.All(items.Take(shown), w => Assert.False(string.IsNullOrEmpty(w.content_id)));
        // The empty cell is recognised by its missing content_id, and it must be the last item.
        Assert.True(string.IsNullOrEmpty(items[^1].content_id));
    }

    /// <summary>
    /// Ten and twenty days lie well to either side of the fourteen-day limit, so the time the test
    /// takes cannot change the result.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, false)]
    public void The_feature_decoration_marks_webtoons_of_the_last_two_weeks(int daysAgo, bool marked)
    {
        using var host = new TestHost();
        GameObject? icon = null;
        FeatureWebToonCellCustomization? feature = null;
        host.LoadCanvasScene("cell", canvas =>
        {
            icon = new GameObject("Icon", canvas);
            feature = new GameObject("Cell", canvas).AddComponent<FeatureWebToonCellCustomization>();
            feature._featureIcon = icon;
        });
        // The date is written as local time without a zone, in the invariant culture so that the
        // machine's regional settings cannot alter its digits or separators.
        feature!.Customize(new WebToon { content_id = "w", published_at = DateTime.Now.AddDays(-daysAgo).ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Equal(marked, icon!.ActiveSelf);
        // A recycled cell is reused for another webtoon, so the mark must go and not carry over.
        feature.PrepareToRecycle();
        Assert.False(icon.ActiveSelf);
    }

    /// <summary>
    /// Both decorations sit on one cell and are reached only through the multiple one, so their
    /// results show that it passes on Customize as well as PrepareToRecycle.
    /// </summary>
    [Fact]
    public void The_info_decoration_writes_title_year_and_edition_and_the_multiple_one_applies_each_in_turn()
    {
        using var host = new TestHost();
        InfoWebToonCellCustomization? info = null;
        FeatureWebToonCellCustomization? feature = null;
        MultipleWebToonCellCustomization? both = null;
        GameObject? icon = null;
        host.LoadCanvasScene("cell", canvas =>
        {
            var cell = new GameObject("Cell", canvas);
            info = cell.AddComponent<InfoWebToonCellCustomization>();
            info.Attach(new GameObject("Title", canvas).AddComponent<Text>(), new GameObject("Info", canvas).AddComponent<Text>());
            icon = new GameObject("Icon", canvas);
            feature = cell.AddComponent<FeatureWebToonCellCustomization>();
            feature._featureIcon = icon;
            both = cell.AddComponent<MultipleWebToonCellCustomization>();
            // The list is filled by hand with the info decoration first. Today's date in the
            // webtoon below makes the feature icon due as well.
            both._customizations = [info, feature];
        });
        both!.Customize(new WebToon { content_id = "w", title = "Melba", year = 2022, edition = 3, published_at = DateTime.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Equal("Melba", info!.titleLabel!.Value);
        Assert.Equal("2022 - 3", info.infoLabel!.Value);
        Assert.True(icon!.ActiveSelf);

        both.PrepareToRecycle();
        Assert.Equal("", info.titleLabel.Value);
        Assert.Equal("", info.infoLabel.Value);
        Assert.False(icon.ActiveSelf);
    }
}
