using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>The home screen's interstitial, through the whole start-up: never on the first launch, once on every later one.</summary>
public sealed class HomeInterstitialTests(DemoService demo) : IClassFixture<DemoService>
{
    [Fact]
    public void The_home_interstitial_never_shows_on_the_first_launch_and_shows_once_from_the_second_on()
    {
        using var app = new AdHost(demo, analytics: true);

        app.StartApp(ONBOARDING_SCENE);
        app.Tap(app.Named("StartButton"));
        app.Until(() => app.IsLoaded(DATA_COLLECTION_SCENE) && !app.IsLoaded(ONBOARDING_SCENE), "the data-collection screen");
        app.Tap(app.Named("SkipButton"));
        app.Until(() => QBYNavigator.currentMenuSceneName == HOME_SCENE && !app.IsLoaded(DATA_COLLECTION_SCENE), "home");
        // Start-up brought the network up: the slot is ready, and still nothing shows.
        app.Until(() => app.Ads.AdIsReady(AdHost.AppOpen), "the home interstitial's slot", 30);
        app.Step(HomeSceneAdvertisementCaller.LOAD_AFTER_SECONDS + 1);
        Assert.Null(app.Network.Showing);
        Assert.False(HomeSceneAdvertisementCaller.canCallAd);

        app.Restart();
        app.StartApp(HOME_SCENE);
        Assert.True(OnboardSettings.HasFinishedOnboarding());
        var panel = app.WaitForInterstitial(30);
        app.Until(() => app.Ads.AdIsShowing(AdHost.AppOpen), "the shown status");
        app.Step(5.5);
        panel.Close();
        app.Until(() => app.Ads.GetStatus(AdHost.AppOpen) == AdStatus.Dismissed, "the dismissal");

        // Once a launch: a slot ready again later shows nothing more.
        app.Ads.LoadInterstitial(AdHost.AppOpen);
        app.Until(() => app.Ads.AdIsReady(AdHost.AppOpen), "the slot again", 30);
        app.Step(1);
        Assert.Null(app.Network.Showing);
    }

    [Fact]
    public void A_slot_not_ready_five_seconds_after_launch_is_loaded_once_more_and_shown_when_ready()
    {
        // The loads of start-up (the banner's and both slots') all fail; the next one is served.
        demo.Faults.Set(Quilbyland.Demo.Http.AdEndpoints.PATH, new Quilbyland.Demo.Http.DemoFault { Status = 503, Times = 3 });
        using var app = new AdHost(demo, analytics: true);
        OnboardSettings.SetOnboardingFinished(true);

        app.StartApp(HOME_SCENE);
        app.Until(() => app.Ads.GetStatus(AdHost.AppOpen) == AdStatus.Failed, "the failed first load", 20);
        Assert.Null(app.Network.Showing);

        app.WaitForInterstitial(HomeSceneAdvertisementCaller.LOAD_AFTER_SECONDS + 20);
        var loads = app.Log.Entries.Count(e => e.Message == $"[QuilbylandPlugin] loadInterstitial(DesktopActivity, \"{AdHost.AppOpen}\", \"{AdHost.AppOpen}\")");
        Assert.Equal(2, loads);
    }
}
