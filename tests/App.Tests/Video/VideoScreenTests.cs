using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Videos;
using VideoRecord = Vandril.Quilby.Core.BackEnd.Video;

namespace Vandril.Quilby.Tests.Videos;

/// <summary>The video screen against the demo service: the opening season, the continue-watching panel, playing and coming back.</summary>
public sealed class VideoScreenTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// The tag the demo's seasons are loaded under, and also the key of the last video in the JSON
    /// that Recent builds.
    /// </summary>
    private const string Group = "quilbytv";

    /// <summary>The demo's seasons under other orders, to open screens whose seasons are not numbered 1..n.</summary>
    private sealed class RenumberedSeasons(params int[] orders) : IVideoSceneHandler
    {
        public string GetFirebaseKey() => "test";
        public ITextureLoader? GetBanner() => null;
        public ITextureLoader? GetLogo() => null;

        public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail) =>
            VideoRequestListFilter.LoadSeasons(Group, seasons =>
            {
                // Sorted first, so orders[0] goes to the lowest season however the feed lists
                // them. Pass at least as many orders as the demo has seasons, or the index runs
                // past the end.
                var ascending = seasons.OrderBy(s => s.order).ToList();
                for (var i = 0; i < ascending.Count; i++) ascending[i].order = orders[i];
                onSuccess(ascending);
            }, onFail);
    }

    private static void WriteStatus(AppHost app, string json)
    {
        var path = VideoStatusFile.PathIn(app.DataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        // The manager is already running, so it has to be told to read the new file; do this
        // before the screen opens.
        VideoStatusManager.Instance.ReloadData(null);
    }

    /// <summary>
    /// The season order goes in twice, as the number and in the tag: 2 gives quilbytv_t2. The
    /// length is fixed at 600 seconds, which the time-left check relies on.
    /// </summary>
    private static string Recent(int id, int order, int seasonOrder, float progress) =>
        "{\"recentlyPlayed\": {\"quilbytv\": {\"id\": " + id + ", \"order\": " + order + ", \"title\": \"Visto\", \"season\": {\"order\": " + seasonOrder
        + ", \"content_tagfilter\": \"quilbytv_t" + seasonOrder + "\"}}}, \"videoProgress\": {\"" + id + "\": {\"video_id\": " + id + ", \"progress\": "
        + progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"length\": 600}}}";

    private static VideoSceneControler Open(AppHost app, IVideoSceneHandler handler)
    {
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, handler);
        // Instance is static and may still hold a screen of another host, hence the engine
        // comparison. A selected season, shown items and no spinner together mean that both
        // seasons and videos have arrived.
        app.Until(() => VideoSceneControler.Instance is { IsAlive: true } s && s.Engine == app.Engine && s._seasonsSelector.CurrentIndex >= 0
            && s._videoList.ShownItems.Count > 0 && !LoadingSpinner.IsShown, "the video screen with its videos", 30);
        app.Step(0.5);
        return VideoSceneControler.Instance!;
    }

    /// <summary>
    /// Single throws when the demo has no such episode or has it twice, so a changed catalog is
    /// noticed here.
    /// </summary>
    private static int DemoVideoId(DemoService demo, int season, int episode) =>
        demo.Service.Catalog.Videos.Single(v => v.Season.Order == season && v.Order == episode).Id;

    /// <summary>
    /// The played season is matched by its order, not its position: with 2, 5, 9 a played 5 opens
    /// the second season. An order that is not there, such as 4, opens the last season, as does
    /// having no status at all (-1 here). 0 is a real order and opens its season.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 2, "Temporada 2")]
    [InlineData(new[] { 1, 2, 3 }, -1, "Temporada 3")]
    [InlineData(new[] { 2, 5, 9 }, 5, "Temporada 2")]
    [InlineData(new[] { 2, 5, 9 }, 4, "Temporada 3")]
    [InlineData(new[] { 0, 1, 2 }, 0, "Temporada 1")]
    public void The_screen_opens_on_the_season_of_the_last_video_by_its_order(int[] orders, int playedSeasonOrder, string expectedTitle)
    {
        using var app = new AppHost(demo);
        if (playedSeasonOrder >= 0) WriteStatus(app, Recent(1, 1, playedSeasonOrder, 0.5f));

        var screen = Open(app, new RenumberedSeasons(orders));

        Assert.Equal(expectedTitle, screen._seasonsSelector._titleText.DisplayedText);
        Assert.Equal(1f, screen._canvasGroup.Alpha);
        // The list repeats the first video for the panel's row.
        Assert.Equal(screen._videoList.Products.Count + 1, screen._videoList.ShownItems.Count);
    }

    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.97f, 2)]
    [InlineData(0.98f, 3)]
    public void The_panel_continues_the_last_video_or_takes_the_next_episode_after_a_finished_one(float progress, int shownEpisode)
    {
        using var app = new AppHost(demo);
        // The last video is episode 2 of season 1. At 0.97 it still counts as unfinished and is
        // continued; at 0.98 it is finished and episode 3 takes its place.
        WriteStatus(app, Recent(DemoVideoId(demo, 1, 2), 2, 1, progress));

        var screen = Open(app, new RenumberedSeasons(1, 2, 3));
        var panel = screen._watchedController;

        Assert.Equal("Temporada 1", screen._seasonsSelector._titleText.DisplayedText);
        Assert.Equal(LastVideoWatchedController.CONTINUE_TEXT, panel._buttonText.DisplayedText);
        Assert.True(panel._infoPanel.ActiveSelf);
        Assert.Equal(DemoVideoId(demo, 1, shownEpisode), panel._video!.id);
        Assert.EndsWith(" - T1EP" + shownEpisode, panel._videoLabel.DisplayedText, StringComparison.Ordinal);
        // Progress 0.5 leaves 300 of the 600 seconds. Episode 3 has no progress entry in the
        // status, so its time stays empty.
        if (shownEpisode == 2) Assert.Equal(LastVideoWatchedController.TIME_LEFT_PREFIX + VideoStatusManager.TimeLeftText(600 * (1 - progress)), panel._videoTime.DisplayedText);
        else Assert.Equal("", panel._videoTime.DisplayedText);
    }

    [Fact]
    public void Without_a_last_video_the_panel_starts_the_first_episode_and_after_the_player_the_new_progress_shows()
    {
        using var app = new AppHost(demo);
        var player = new PlayerStandIn();
        NativeBridge.Install(player);
        // Read only for its effect: the manager must exist to receive the dismissal sent below.
        _ = BridgeManager.Instance;
        var screen = Open(app, new RenumberedSeasons(1, 2, 3));
        var panel = screen._watchedController;
        Assert.Equal(LastVideoWatchedController.START_TEXT, panel._buttonText.DisplayedText);
        Assert.False(panel._infoPanel.ActiveSelf);

        app.Tap(panel._button.GameObject);
        app.Until(() => player.Presented.Count > 0, "the player", 20);
        Assert.Equal(0, player.Presented[0].Index);
        var first = screen._videoList.Products[0];
        // Index 0 means little by itself, so the written playlist is read back to see that its
        // first entry is the list's first video.
        Assert.Equal(first.id, VideoPlaylist.Read(File.ReadAllText(VideoManager.PlaylistPath)).objects[0].id);

        // The player records its progress and closes.
        Directory.CreateDirectory(VideoStatusFile.FolderIn(app.DataFolder));
        // Season 3, because without a last video the screen opened on the last season, and the
        // first video comes from there.
        File.WriteAllText(VideoStatusFile.PathIn(app.DataFolder), Recent(first.id, first.order, 3, 0.5f));
        // Sent after the file is written, since the dismissal is what makes the screen take up the
        // new progress.
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
        app.Until(() => panel._buttonText.DisplayedText == LastVideoWatchedController.CONTINUE_TEXT && !LoadingSpinner.IsShown, "the screen to come up to date", 20);
        app.Step(0.5);

        Assert.Equal(first.id, panel._video!.id);
        Assert.Equal(0.5f, panel._progressBar.FillAmount);
        var cell = screen._videoList.list.BoundCells.OfType<VideoCell>().First(c => c.Video?.id == first.id);
        // The list cell must follow the new progress as well as the panel; the two are separate
        // views of the same entry.
        Assert.Equal(0.5f, cell._customizations.OfType<ProgressVideoCustomization>().Single()._progress.FillAmount);
        Assert.Equal(1f, screen._canvasGroup.Alpha);
    }

    [Fact]
    public void A_player_that_fails_to_open_leaves_no_spinner_and_shows_the_common_message()
    {
        using var app = new AppHost(demo);
        NativeBridge.Install(new PlayerStandIn { Throws = true });
        var screen = Open(app, new RenumberedSeasons(1, 2, 3));

        var cell = screen._videoList.list.BoundCells.OfType<VideoCell>().First(c => c.Video != null);
        cell.OnButtonPressed();
        app.Until(() => Vandril.Quilby.Shell.Dialogs.AlertDialogSceneController.Instance != null, "the error message", 20);
        app.Step(0.5);

        // A failed opening sends no dismissal, so the spinner has to go and the screen has to be
        // visible through the error path alone.
        Assert.False(LoadingSpinner.IsShown);
        Assert.Equal(1f, screen._canvasGroup.Alpha);
        Assert.True(app.Log.Contains("The player did not open", LogLevel.Error));
    }

    /// <summary>An opener that also plays the first video itself, as search does.</summary>
    private sealed class StartingHandler() : IStartVideoHandler, IVideoSceneHandler
    {
        private readonly RenumberedSeasons _seasons = new(1, 2, 3);
        private bool _played;

        public string GetFirebaseKey() => "start";
        public ITextureLoader? GetBanner() => null;
        public ITextureLoader? GetLogo() => null;
        public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail) => _seasons.LoadSeasonsContent(onSuccess, onFail);
        public bool HavePlayed() => _played;

        public void StartVideo()
        {
            // Set before the player is asked for, so HavePlayed is true even when opening it
            // fails.
            _played = true;
            // Relies on the screen being there with its products loaded, as the playlist is taken
            // straight from its list.
            var screen = VideoSceneControler.Instance!;
            // A failure is handed to the screen, which leads to the error dialog that the failing
            // case waits for.
            VideoManager.Instance.PlayVideos(screen._videoList.Products, 0, (code, _) => screen.Fail(code));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_with_a_start_video_stays_hidden_until_the_player_closes_or_shows_itself_with_the_error(bool playerFails)
    {
        using var app = new AppHost(demo);
        var player = new PlayerStandIn { Throws = playerFails };
        NativeBridge.Install(player);
        BridgeManager.Instance.Setup();

        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, new StartingHandler());
        if (playerFails)
        {
            app.Until(() => Vandril.Quilby.Shell.Dialogs.AlertDialogSceneController.Instance != null, "the error message", 30);
            app.Step(0.5);
            Assert.Equal(1f, VideoSceneControler.Instance!.CurrentLockAlpha);
            Assert.False(LoadingSpinner.IsShown);
            return;
        }
        app.Until(() => player.Presented.Count > 0, "the start video's player", 30);
        // Runs on for a second after the player opened, so a screen that shows itself too early is
        // caught by the alpha check.
        app.Step(1);
        var screen = VideoSceneControler.Instance!;
        Assert.Equal(0f, screen.fadeCanvasGroup!.Alpha);

        // Plays the closing of the player; until this message the screen has to stay hidden.
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
        app.Until(() => screen.fadeCanvasGroup.Alpha == 1f && !LoadingSpinner.IsShown, "the screen to show", 10);
        Assert.Equal(1f, screen._canvasGroup.Alpha);
    }
}
