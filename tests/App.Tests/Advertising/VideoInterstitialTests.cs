using Quilbyland.Platform.NativePlugins;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>The interstitial before a video: the player waits for it to be closed, and never longer than it must when the show goes wrong.</summary>
public sealed class VideoInterstitialTests(DemoService demo) : IClassFixture<DemoService>
{
    public enum Show { Real, Throws, Ignored }

    private sealed class Seasons : IVideoSceneHandler
    {
        public string GetFirebaseKey() => "test";
        public ITextureLoader? GetBanner() => null;
        public ITextureLoader? GetLogo() => null;
        public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail) =>
            VideoRequestListFilter.LoadSeasons("quilbytv", onSuccess, onFail);
    }

    /// <summary>The desktop plug-in for advertising, with the player recorded instead of opened, and a show that can fail or go unheard.</summary>
    private sealed class Platform(Show show) : INativePlatform, IPlatformActivity
    {
        public List<int> Presented { get; } = [];
        public string Name => "TestActivity";
        public IPlatformActivity CurrentActivity => this;
        public IQuilbylandPluginBridge CreateQuilbylandPluginBridge() => new Plugin(this, show);
        public ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge() => new DesktopCloudMessagingPlugin();

        private sealed class Plugin(Platform owner, Show show) : IQuilbylandPluginBridge
        {
            private readonly DesktopQuilbylandPlugin _desktop = new();
            public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath) => owner.Presented.Add(index);
            public void initializeAdmob(IPlatformActivity activity) => _desktop.initializeAdmob(activity);
            public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) => _desktop.loadInterstitial(activity, adUnitId, adUnitKey);

            public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey)
            {
                if (show == Show.Throws) throw new InvalidOperationException("The advertisement cannot be shown.");
                if (show == Show.Real) _desktop.showInterstitial(activity, adUnitId, adUnitKey);
            }

            public void shareAppLink(IPlatformActivity activity) { }
            public void RequestNotificationPermission(IPlatformActivity activity) { }
        }
    }

    private static (AdHost App, Platform Player) PressAVideo(DemoService demo, Show show, bool adsOn = true)
    {
        var player = new Platform(show);
        var app = new AdHost(demo, platform: () => player);
        app.StartNetwork();
        if (!adsOn) app.Ads.SetAdsEnabled(false);
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, new Seasons());
        app.Until(() => VideoSceneControler.Instance is { IsAlive: true } s && s.Engine == app.Engine && s._videoList.ShownItems.Count > 0 && !LoadingSpinner.IsShown,
            "the video screen", 30);
        app.Step(0.5);
        VideoSceneControler.Instance!._videoList.list.BoundCells.OfType<VideoCell>().First(c => c.Video != null).OnButtonPressed();
        return (app, player);
    }

    [Fact]
    public void A_ready_interstitial_comes_first_and_the_player_opens_when_the_child_closes_it()
    {
        var (app, player) = PressAVideo(demo, Show.Real);
        using var _ = app;
        var panel = app.WaitForInterstitial(2);
        app.Step(4);
        Assert.Empty(player.Presented);
        Assert.True(LoadingSpinner.IsShown);
        // Esc before the close button comes is the panel's, and does nothing: the video screen under it stays.
        app.Key(Quilbyland.Engine.Key.Escape);
        app.Step(0.5);
        Assert.Same(panel, app.Network.Showing);
        Assert.True(app.IsLoaded(Constants.Scenes.VIDEOS_SCENE));

        app.Step(1);
        app.Key(Quilbyland.Engine.Key.Escape);
        app.Until(() => player.Presented.Count == 1, "the player after the advertisement", 5);
        Assert.Equal(AdStatus.Dismissed, app.Ads.GetStatus(AdHost.VideoOpen));

        // The player closing loads the next one.
        BridgeManager.Instance.Setup();
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
        app.Until(() => app.Ads.AdIsReady(AdHost.VideoOpen), "the next video interstitial", 20);
    }

    [Theory]
    // The player opens once its playlist is written, a moment after the wait ends: "opened by" leaves room for that.
    [InlineData(Show.Throws, true, 0.0, 3.0)]   // the failed show ends the wait at once
    [InlineData(Show.Ignored, true, 9.5, 13.0)] // a show nobody answers ends it after ten seconds
    [InlineData(Show.Real, false, 0.0, 3.0)]    // advertising switched off: nothing to wait for
    public void The_player_opens_without_a_shown_advertisement_when_the_show_fails_is_not_answered_or_ads_are_off(
        Show show, bool adsOn, double stillWaitingAt, double openedBy)
    {
        var (app, player) = PressAVideo(demo, show, adsOn);
        using var _ = app;
        if (stillWaitingAt > 0)
        {
            app.Step(stillWaitingAt);
            Assert.Empty(player.Presented);
        }
        app.Until(() => player.Presented.Count == 1, "the player", openedBy - stillWaitingAt);
        Assert.Null(app.Network.Showing);
        if (show == Show.Throws) Assert.True(app.Log.Contains("The advertisement cannot be shown.", Quilbyland.Engine.LogLevel.Error));
    }
}
