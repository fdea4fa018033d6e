/*
 * Types into the search tab of the whole app and checks both the requests that reach the demo
 * service and the rows, panels and dialogs that come back. A test opens the tab with OpenSearch,
 * clears the service's request log where it will count requests, enters text and calls
 * WaitForResults. One search asks for webtoons, then videos, then comic books, and merges the
 * answers into one list of rows; the static IndexRef of each row type tells where its kind begins.
 * The demo service is shared by the tests of the class, and its Faults delay or spoil chosen
 * answers.
 */
using System.Text.Json;
using System.Web;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Search;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;
using FirebaseManagement;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Shell;
using Vandril.Quilby.Tests.Videos;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Tests.Search;

/// <summary>The search tab against the demo service, typed into as a child would: the field, the pause, Enter and Escape.</summary>
public sealed class SearchTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// The three paths both pick the searches out of the request log and name the endpoint a fault
    /// applies to.
    /// </summary>
    private const string VideoPath = "/api/videos/production/";
    private static readonly string ComicBookPath = DemoService.Api + "/comicbooks/";
    private static readonly string WebToonPath = DemoService.Api + "/webtoons/";

    private static SearchSceneController OpenSearch(AppHost app)
    {
        app.OpenTab(MenuOptions.Search);
        // Instance is static, so the engine is compared as well, to be sure that the screen
        // belongs to this app and not to an earlier one.
        Assert.True(SearchSceneController.Instance is { IsAlive: true } s && s.Engine == app.Engine);
        return SearchSceneController.Instance!;
    }

    /// <summary>
    /// A hidden spinner is not enough, since it is also hidden during the pause before a search
    /// starts. The wait therefore also needs an outcome: rows, the no-results panel or a dialog.
    /// </summary>
    private static void WaitForResults(AppHost app, SearchSceneController search) =>
        app.Until(() => !search.loadingGO.ActiveSelf && (search.sceneScroll.Items.Count > 0 || search.noItemsFoundGO.ActiveSelf || app.Dialog() != null),
            "the search to end", 30);

    /// <summary>The first pages of the searches received since the last reset: (path, decoded search value).</summary>
    private List<(string Path, string? Search)> Searches() => demo.Requests
        .Select(t => new Uri(demo.Root + t))
        .Select(u => (u.AbsolutePath, Query: HttpUtility.ParseQueryString(u.Query)))
        .Where(r => r.Query["search"] != null && r.Query["page"] == null && (r.AbsolutePath == ComicBookPath || r.AbsolutePath == WebToonPath || r.AbsolutePath == VideoPath))
        .Select(r => (r.AbsolutePath, r.Query["search"]))
        .ToList();

    /// <summary>How many items the service itself has for a search, asked over HTTP.</summary>
    private int CountAt(string address) =>
        JsonDocument.Parse(demo.Http.GetStringAsync(address).GetAwaiter().GetResult()).RootElement.GetProperty("count").GetInt32();

    [Fact]
    public void A_word_searches_webtoons_then_videos_then_comic_books_after_the_pause_and_merges_them_into_titled_rows_of_two()
    {
        using var app = new AppHost(demo, analytics: true);
        var search = OpenSearch(app);
        Assert.True(search.searchSceneInputField.IsFocused);
        Assert.True(search.searchForItemsGO.ActiveSelf);
        // Requests made while the tab opened must not count.
        demo.Service.Requests.Clear();

        app.Type("tulia");
        // Still inside the pause after the last key, so nothing may have been sent yet.
        app.Step(0.2);
        Assert.Empty(Searches());
        WaitForResults(app, search);

        // The list is in order of arrival, so this checks the sequence of the three kinds and that
        // each was asked once.
        Assert.Equal([(WebToonPath, "tulia"), (VideoPath, "tulia"), (ComicBookPath, "tulia")], Searches());
        // Asked only after the check above, because these requests also carry a search value and
        // no page number and would appear among the searches.
        var webToons = CountAt(demo.ApiRoot + "/webtoons/?search=tulia");
        var videos = CountAt(demo.VideoBase + "&search=tulia");
        var comicBooks = CountAt(demo.ApiRoot + "/comicbooks/?search=tulia");
        Assert.True(webToons > 0 && videos > 0 && comicBooks > 0, "the demo has all three kinds for the word");
        // Two items to a row, rounded up: 3 items and 4 items both take 2 rows.
        int Rows(int n) => (n + 1) / 2;

        var rows = search.sceneScroll.Items.ToList();
        Assert.Equal(Rows(webToons) + Rows(videos) + Rows(comicBooks), rows.Count);
        // Each kind begins where the rows of the kinds before it end, with webtoons at row 0.
        Assert.Equal(0, SearchCellWebToonDataHolder.IndexRef);
        Assert.Equal(Rows(webToons), SearchCellVideoDataHolder.IndexRef);
        Assert.Equal(Rows(webToons) + Rows(videos), SearchCellComicBookDataHolder.IndexRef);
        // Each slice must hold one row type only, so the kinds cannot be interleaved.
        Assert.All(rows.Take(Rows(webToons)), r => Assert.IsType<SearchCellWebToonDataHolder>(r));
        Assert.All(rows.Skip(Rows(webToons)).Take(Rows(videos)), r => Assert.IsType<SearchCellVideoDataHolder>(r));
        Assert.All(rows.Skip(Rows(webToons) + Rows(videos)), r => Assert.IsType<SearchCellComicBookDataHolder>(r));
        // An odd count leaves the last row's second item empty, and only then.
        Assert.Equal(videos % 2 == 1, ((SearchCellVideoDataHolder)rows[Rows(webToons) + Rows(videos) - 1]).videoB == null);
        Assert.Equal(comicBooks % 2 == 1, ((SearchCellComicBookDataHolder)rows[^1]).ComicBookB == null);

        // The first row of each kind is taller and carries the title; video rows are lower.
        var d = search.sceneScroll.DefaultItemSize;
        // A titled row is 1.2 times the plain row of its kind: 1.2 for webtoons and comic books,
        // and 0.6 * 1.2 = 0.72 for videos.
        Assert.Equal(1.2f * d, search.sceneScroll.SizeOf(0), 3);
        Assert.Equal(0.72f * d, search.sceneScroll.SizeOf(SearchCellVideoDataHolder.IndexRef), 3);
        Assert.Equal(0.6f * d, search.sceneScroll.SizeOf(SearchCellVideoDataHolder.IndexRef + 1), 3);
        Assert.Equal(1.2f * d, search.sceneScroll.SizeOf(SearchCellComicBookDataHolder.IndexRef), 3);
        // The last row has the plain height only if the comic books fill more than one row, which
        // the demo data has to provide.
        Assert.Equal(d, search.sceneScroll.SizeOf(rows.Count - 1), 3);
        // Only rows that have a cell at the moment are listed here, so they are looked up by item
        // index and not by position.
        var bound = search.sceneScroll.list.BoundCells.OfType<MultipleViewsHolder>().ToDictionary(c => c.ItemIndex);
        // A cell holds one view for each kind and turns on the one its row needs.
        Assert.True(bound[0].webToonCell.GameObject.ActiveSelf && bound[0].webToonCell._title.GameObject.ActiveInHierarchy);
        Assert.False(bound[0].comicBookCell.GameObject.ActiveSelf || bound[0].videoCell.GameObject.ActiveSelf);
        // Row 1 is the first video row here, so the demo must have one or two webtoons for this
        // word.
        Assert.True(bound[1].videoCell._title.GameObject.ActiveInHierarchy);
        // Row 2 may have no cell yet; jumping to it binds one. It is a later video row, so its
        // title has to be hidden.
        search.sceneScroll.list.JumpToItem(2);
        app.Step(0.2);
        var second = search.sceneScroll.list.BoundCells.OfType<MultipleViewsHolder>().Single(c => c.ItemIndex == 2);
        Assert.True(second.videoCell.GameObject.ActiveSelf);
        Assert.False(second.videoCell._title.GameObject.ActiveInHierarchy);

        Assert.False(search.searchForItemsGO.ActiveSelf || search.noItemsFoundGO.ActiveSelf || search.smallWordGO.ActiveSelf);
        var events = app.EventLines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The keyword is logged three times for one typed word, as often as the service was asked.
        Assert.Equal(3, events.Count(e => e.GetProperty("event").GetString() == AnalyticsEvents.SEARCH_KEYWORDS && e.GetProperty("parameter").GetString() == "tulia"));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == AnalyticsEvents.OPEN_SEARCH);
    }

    [Fact]
    public void A_short_text_sends_nothing_no_results_says_so_and_the_clear_button_brings_the_prompt_back()
    {
        using var app = new AppHost(demo);
        var search = OpenSearch(app);
        demo.Service.Requests.Clear();

        app.Type("ab");
        // Well past the pause, so the missing requests are due to the short text and not to the
        // wait.
        app.Step(0.5);
        Assert.True(search.smallWordGO.ActiveSelf);
        Assert.False(search.searchForItemsGO.ActiveSelf || search.noItemsFoundGO.ActiveSelf);
        Assert.Empty(Searches());
        // The clear button appears with any text, even one too short to search for.
        Assert.True(search._clearText.GameObject.ActiveSelf);

        // Added to what is already there, so the field now holds \"abxwq\".
        app.Type("xwq");
        app.Key(Key.Enter);
        WaitForResults(app, search);
        Assert.True(search.noItemsFoundGO.ActiveSelf);
        Assert.Empty(search.sceneScroll.Items);
        app.Step(0.5);
        // Enter ran the search at once; the pause that followed did not run it again.
        Assert.Equal(3, Searches().Count);

        app.Tap(search.parts.ClearButton.GameObject);
        Assert.Equal("", search.searchSceneInputField.Text);
        Assert.True(search.searchForItemsGO.ActiveSelf);
        Assert.False(search._clearText.GameObject.ActiveSelf);
        // Clearing keeps the caret in the field, so typing can go on at once.
        Assert.True(search.searchSceneInputField.IsFocused);
    }

    /// <summary>
    /// The first value names the case and is used in the failure message. The texts hold characters
    /// that mean something in an address, among them one with its own search value and fragment,
    /// and a long one whose special characters come last.
    /// </summary>
    public static TheoryData<string, string> OddTexts => new()
    {
        { "quotes", "o \"gibi\" 'da' tulia" },
        { "percent signs", "100% tulia %20 %2F" },
        { "slashes and dots", "../../admin/?x=1&search=y#z" },
        { "emoji", "🦊 tulia 👩🏽‍🚀" },
        { "ten thousand characters", new string('a', 9_990) + "/é?&#%" },
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Any_text_reaches_the_service_as_one_query_value_and_never_changes_the_path(string what, string text)
    {
        using var app = new AppHost(demo);
        var search = OpenSearch(app);
        demo.Service.Requests.Clear();
        app.Engine.Clipboard.SetText(text);

        // Pasting puts the whole text in as one edit, including characters that no single key
        // gives.
        app.Key(Key.V, Key.LeftControl);
        app.Key(Key.Enter);
        WaitForResults(app, search);

        // The field keeps at most its limit; that is what goes out, as typed.
        var sent = search.searchSceneInputField.Text;
        // The start of the text has to be intact: the field may cut it short but not change it.
        Assert.True(text.StartsWith(sent, StringComparison.Ordinal), what);
        // The video service gets commas in place of spaces, so \"100% tulia\" goes out as
        // \"100%,tulia\"; the other two get the text unchanged. An unescaped & would cut the value
        // short, and this comparison would fail.
        Assert.Equal([(WebToonPath, sent), (VideoPath, sent.Replace(' ', ',')), (ComicBookPath, sent)], Searches());
        // On the wire the value is percent-encoded: nothing in it can end the value or the query.
        var raw = demo.Requests.Where(t => t.Contains("search=", StringComparison.Ordinal) && !t.Contains("page=", StringComparison.Ordinal)).Select(t => t[(t.IndexOf("search=", StringComparison.Ordinal) + 7)..].Split('&')[0]);
        // Only letters, digits, a few plain marks and % may appear, so the commas of the video
        // search must be encoded too.
        Assert.All(raw, value => Assert.Matches("^[A-Za-z0-9%._~-]*$", value));
        Assert.Null(app.Dialog());
    }

    [Fact]
    public void An_answer_of_the_wrong_shape_shows_the_search_failed_message_and_then_the_no_results_message()
    {
        using var app = new AppHost(demo);
        var search = OpenSearch(app);
        // The results are an object where a list is expected. Only the last of the three answers
        // is spoiled, so webtoons and videos have already been found when the search fails.
        demo.Faults.Set(ComicBookPath, new DemoFault { Body = "{\"count\": 2, \"next\": null, \"results\": {\"title\": \"not a list\"}}" });

        app.Type("tulia");
        app.Key(Key.Enter);
        WaitForResults(app, search);
        app.Until(() => app.Dialog() != null, "the search-failed message");
        // The title is shown in bold, so the tags are removed before it is compared with the
        // constant.
        Assert.Equal(Constants.DialogMessages.SEARCH_ERROR_TITLE, app.Dialog()!.titleLabel.Value.Replace("<b>", "").Replace("</b>", ""));
        Assert.Contains("Não foi possível realizar a busca.", app.Dialog()!.messageLabel.DisplayedText);

        app.Dialog()!.defaultButton.OnClick.Invoke();
        app.Step(0.5);
        Assert.True(search.noItemsFoundGO.ActiveSelf);
        // The webtoons and videos that did arrive are dropped too: a failed search shows no
        // partial list.
        Assert.Empty(search.sceneScroll.Items);
        Assert.False(search.loadingGO.ActiveSelf);
    }

    [Fact]
    public void A_search_replaced_while_it_runs_is_dropped_and_never_mixes_into_the_new_results()
    {
        using var app = new AppHost(demo);
        var search = OpenSearch(app);
        // Asked before the log is cleared, so that this request is not taken for one of the app's
        // searches.
        var expected = CountAt(demo.ApiRoot + "/comicbooks/?search=pipoco");
        demo.Service.Requests.Clear();
        // The first search's webtoons answer late, after the second search has finished.
        demo.Faults.Set(WebToonPath, new DemoFault { Latency = TimeSpan.FromSeconds(1.5), Times = 1 });

        // Enter starts this search without the pause, and its webtoon request is the one the delay
        // falls on, since the fault applies once.
        app.Type("tulia");
        app.Key(Key.Enter);
        // Selects the old word, so the next typing replaces it and does not add to it.
        app.Key(Key.A, Key.LeftControl);
        app.Type("pipoco");
        app.Key(Key.Enter);
        WaitForResults(app, search);
        // Read when the second search has ended. If the late answer started or restarted anything,
        // the number would change.
        var generation = search.sceneScroll.Search.Generation;
        // Let the late answer arrive and be handled.
        app.Until(() => Searches().Count >= 4 && app.Engine.Work.Count == 0, "the late answer", 30);
        // The wait above expects four searches: one for the first word and three for the second.
        // These two seconds would let a wrongly continued first search send its next request.
        app.Step(2);

        Assert.Equal(generation, search.sceneScroll.Search.Generation);
        var comicRows = search.sceneScroll.Items.OfType<SearchCellComicBookDataHolder>().ToList();
        Assert.Equal((expected + 1) / 2, comicRows.Count);
        // The row count alone could match by chance; the content ids show that the rows belong to
        // the second word.
        Assert.All(comicRows, r => Assert.Contains("pipoco", r.ComicBookA.content_id));
        // The dropped search never moved on to its videos and comic books.
        Assert.DoesNotContain(Searches(), s => s.Search == "tulia" && s.Path != WebToonPath);
    }

    [Fact]
    public void A_comic_book_opens_its_details_and_a_webtoon_its_details()
    {
        using var app = new AppHost(demo);
        var search = OpenSearch(app);
        app.Type("tulia");
        WaitForResults(app, search);

        var webToonRow = search.sceneScroll.list.BoundCells.OfType<MultipleViewsHolder>().Single(c => c.ItemIndex == 0);
        // The left cell holds the row's first item, so the details must show WebToonA.
        app.Tap(webToonRow.webToonCell._leftCell.GameObject);
        app.Until(() => WebToonDetailsSceneController.Instance is { IsAlive: true } d && d.Engine == app.Engine, "the webtoon details", 30);
        Assert.Equal(((SearchCellWebToonDataHolder)search.sceneScroll.Items[0]).WebToonA.content_id, WebToonDetailsSceneController.webtoon!.content_id);
        QBYNavigator.DismissModalView();
        // Search is a tab inside the home scene, so returning to it means that the home scene is
        // the current one again.
        app.Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "back on search", 10);
        app.Step(0.5);

        var first = SearchCellComicBookDataHolder.IndexRef;
        // The first comic book row lies below the webtoons and videos, and a row has no cell to
        // tap until it is scrolled into view.
        search.sceneScroll.list.JumpToItem(first);
        app.Step(0.2);
        var comicRow = search.sceneScroll.list.BoundCells.OfType<MultipleViewsHolder>().Single(c => c.ItemIndex == first);
        // The right cell is the row's second item, so the word has to find at least two comic
        // books.
        app.Tap(comicRow.comicBookCell._rightCell.GameObject);
        app.WaitForDetails();
        Assert.Equal(((SearchCellComicBookDataHolder)search.sceneScroll.Items[first]).ComicBookB!.content_id, ComicBookDetailsSceneController.comicBook!.content_id);
    }

    /// <summary>
    /// Scrolls to the first video row and returns the cell now bound to it. Cells are bound to rows
    /// as the list moves, so the result is only good until the next scroll.
    /// </summary>
    private static MultipleViewsHolder FirstVideoRow(AppHost app, SearchSceneController search)
    {
        search.sceneScroll.list.JumpToItem(SearchCellVideoDataHolder.IndexRef);
        app.Step(0.2);
        return search.sceneScroll.list.BoundCells.OfType<MultipleViewsHolder>().Single(c => c.ItemIndex == SearchCellVideoDataHolder.IndexRef);
    }

    [Fact]
    public void A_video_opens_the_video_screen_on_its_season_and_plays_it_at_once()
    {
        using var app = new AppHost(demo);
        // Records what it is asked to present and plays nothing. It is installed before the bridge
        // is set up and before any video is tapped.
        var player = new PlayerStandIn();
        NativeBridge.Install(player);
        BridgeManager.Instance.Setup();
        var search = OpenSearch(app);
        app.Type("tulia");
        WaitForResults(app, search);
        var row = (SearchCellVideoDataHolder)search.sceneScroll.Items[SearchCellVideoDataHolder.IndexRef];
        // Takes the right-hand video if the row has one, so that the player has to start on the
        // tapped item and not simply on the row's first.
        var video = row.videoB ?? row.videoA;

        var cells = FirstVideoRow(app, search).videoCell;
        app.Tap((row.videoB != null ? cells._rightCell : cells._leftCell).GameObject);
        // A second press while the first video is being opened is ignored.
        cells._leftCell.OnButtonPressed();
        app.Until(() => player.Presented.Count > 0, "the player", 30);
        app.Step(0.5);
        // Two presses, but one presentation and one video screen.
        Assert.Single(player.Presented);
        Assert.Equal(1, app.LoadedCount(Constants.Scenes.VIDEOS_SCENE));

        var screen = VideoSceneControler.Instance!;
        Assert.Equal(0f, screen.CurrentLockAlpha);
        var playlist = VideoPlaylist.Read(File.ReadAllText(VideoManager.PlaylistPath)).objects;
        // The player is given a position in the playlist file, not a video, so the position has to
        // be looked up there to see which one would play.
        Assert.Equal(video.id, playlist[player.Presented[0].Index].id);
        // The playlist is the season of the tapped video and nothing else.
        Assert.All(playlist, v => Assert.Equal(video.season!.content_tagfilter, v.season?.content_tagfilter));
        // Empty again once the video has been handed over; while it is set, further taps are
        // ignored.
        Assert.Null(search.VideoHandler.CurrentVideo);

        // The player records the video as the last one played, and closes.
        var status = VideoStatusFile.PathIn(app.DataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(status)!);
        // Written before the dismissal is sent, so the record is in place when the video screen
        // reacts to the player closing.
        File.WriteAllText(status, "{\"recentlyPlayed\": {\"quilbytv\": {\"id\": " + video.id + ", \"order\": " + video.order
            + ", \"title\": \"Visto\", \"season\": {\"order\": " + video.season!.order + ", \"content_tagfilter\": \"" + video.season.content_tagfilter + "\"}}}}");
        // Sent by object and method name, the way the native player reports that it has closed.
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
        app.Until(() => screen.fadeCanvasGroup!.Alpha == 1f && !LoadingSpinner.IsShown, "the video screen to show", 10);
        app.Until(() => screen._seasonsSelector._titleText.DisplayedText == video.season.title, "the video's season", 10);
        Assert.Equal(video.season!.title, screen._seasonsSelector._titleText.DisplayedText);
    }

    [Fact]
    public void A_video_screen_that_fails_and_closes_lets_the_next_video_tap_through()
    {
        using var app = new AppHost(demo);
        NativeBridge.Install(new PlayerStandIn());
        var search = OpenSearch(app);
        app.Type("tulia");
        WaitForResults(app, search);
        var cell = FirstVideoRow(app, search).videoCell._leftCell;

        // The season's videos cannot be loaded: the screen shows the common message, whose button closes it.
        demo.Faults.Set(VideoPath, new DemoFault { Status = 500 });
        app.Tap(cell.GameObject);
        app.Until(() => app.Dialog() != null && VideoSceneControler.Instance is { IsAlive: true }, "the video screen's error", 30);
        app.Dialog()!.defaultButton.OnClick.Invoke();
        app.Until(() => VideoSceneControler.Instance is not { IsAlive: true } && QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "the screen to close", 10);
        // Failing has to release the video as well. If it stayed set, the second tap below would
        // be ignored.
        Assert.Null(search.VideoHandler.CurrentVideo);

        // Removes the error so that the second attempt can load the season.
        demo.Faults.ClearAll();
        app.Step(0.5);
        // The same cell is still bound, because the search and its rows were left as they were.
        app.Tap(cell.GameObject);
        app.Until(() => VideoSceneControler.Instance is { IsAlive: true }, "the video screen again", 30);
    }

    [Fact]
    public void A_video_that_cannot_start_leaves_no_invisible_video_screen_over_search()
    {
        using var app = new AppHost(demo);
        NativeBridge.Install(new PlayerStandIn());
        var search = OpenSearch(app);
        app.Type("tulia");
        WaitForResults(app, search);
        var cell = FirstVideoRow(app, search).videoCell._leftCell;

        // The season answers with no videos: the screen keeps its empty list and the start finds nothing to play.
        demo.Faults.Set(VideoPath, new DemoFault { Body = "{\"count\": 0, \"next\": null, \"previous\": null, \"results\": []}" });
        app.Tap(cell.GameObject);
        app.Until(() => app.Dialog() != null, "the error message", 30);
        // Nobody presses the dialog's button here: the video screen has to go by itself while the
        // message is still up.
        app.Until(() => !app.IsLoaded(Constants.Scenes.VIDEOS_SCENE), "the invisible video screen to go", 10);

        Assert.Equal(CommonErrorHandler.MessageFor(CommonErrorType.NotFoundAnyItem), app.Dialog()!.messageLabel.Value);
        Assert.False(LoadingSpinner.IsShown);
        Assert.Null(search.VideoHandler.CurrentVideo);
        // Search is back in front, so the message lies over it and not over a screen nobody can
        // see.
        Assert.Equal(Constants.Scenes.HOME_SCENE, QBYNavigator.currentMenuSceneName);
        Assert.True(app.Log.Contains("List empty", LogLevel.Error));
    }

    [Fact]
    public void Ctrl_F_or_slash_on_home_open_search_focused_typing_waits_for_a_pause_and_Escape_clears_then_leaves()
    {
        using var app = new AppHost(demo);
        app.OpenTab(MenuOptions.Home);
        app.Key(Key.F, Key.LeftControl);
        app.Frames(2);
        // The shortcut changes the selected tab as well as the focus.
        Assert.Equal(MenuOptions.Search, MenuController.Instance!.Selected);
        var search = SearchSceneController.Instance!;
        Assert.True(search.searchSceneInputField.IsFocused);
        demo.Service.Requests.Clear();

        // Each key within the pause starts it again.
        app.Type("tul");
        // The two waits add up to 0.4 s since the first key, but neither alone outlasts the pause,
        // so nothing may be sent yet.
        app.Step(0.2);
        app.Type("i");
        app.Step(0.2);
        Assert.Empty(Searches());
        app.Step(0.15);
        WaitForResults(app, search);
        // Each kind is asked once with the full word; a search for \"tul\" would show up here.
        Assert.Equal(["tuli", "tuli", "tuli"], Searches().Select(s => s.Search));
        // A text typed back as it was within the pause keeps the results it has.
        app.Type("s");
        app.Key(Key.Backspace);
        // Past the pause, so a search would have gone out if the text had counted as changed.
        app.Step(0.5);
        Assert.Equal(3, Searches().Count);

        // The first Escape only empties the field and stays on the tab. The second, with nothing
        // left to clear, returns to home.
        app.Key(Key.Escape);
        Assert.Equal("", search.searchSceneInputField.Text);
        Assert.True(search.searchForItemsGO.ActiveSelf);
        Assert.Equal(MenuOptions.Search, MenuController.Instance.Selected);
        app.Key(Key.Escape);
        app.Frames(2);
        Assert.Equal(MenuOptions.Home, MenuController.Instance.Selected);

        app.Type("/");
        app.Frames(2);
        Assert.Equal(MenuOptions.Search, MenuController.Instance.Selected);
        // Read again, since the tab was left and reopened and may have a new screen.
        var field = SearchSceneController.Instance!.searchSceneInputField;
        Assert.True(field.IsFocused);
        // The slash that opened the tab must not end up in the field as text.
        Assert.Equal("", field.Text);

        // A click elsewhere leaves the field; Ctrl+F brings the caret back, with the text selected to type over.
        app.Type("gibi");
        // The title is an ordinary part of the screen, so tapping it takes the focus and does
        // nothing else.
        app.Tap(SearchSceneController.Instance.parts.Root.Transform.Find("Title")!.GameObject);
        Assert.False(field.IsFocused);
        app.Key(Key.F, Key.LeftControl);
        Assert.True(field.IsFocused);
        // With the text selected, the next key replaces the old search and does not add to it.
        Assert.Equal("gibi", field.SelectedText);
    }
}
