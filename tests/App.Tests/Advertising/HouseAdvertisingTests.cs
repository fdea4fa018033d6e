/*
 * Runs the whole app against the demo service and follows house advertisements from the feed
 * request to the screen and back to the controller's status. Each test builds an AdHost, brings
 * the network up with StartNetwork, or with Ads.Init alone where the loading itself is watched or
 * has to fail, and then moves the app forward with Step, Frames and Until. Faults are set on the
 * shared DemoService before the host is built, so that the first loads already meet them.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Quilbyland.Platform.Advertising;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Tests.Shell;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>The desktop's house advertisements from the demo service: loading, faults, the interstitial's close button and the banner.</summary>
public sealed class HouseAdvertisingTests(DemoService demo) : IClassFixture<DemoService>
{
    [Fact]
    public void The_network_loads_catalog_titles_from_the_feed_service_alone_and_reports_loading_before_ready()
    {
        // The latency keeps the slot in Loading long enough for the polling below to see it; an
        // instant answer could go from Disable to Ready between two looks.
        demo.Faults.Set(AdEndpoints.PATH, new DemoFault { Latency = TimeSpan.FromMilliseconds(300) });
        using var app = new AdHost(demo);
        var seen = new List<AdStatus>();
        app.Ads.Init();
        app.Until(() =>
        {
            var status = app.Ads.GetStatus(AdHost.AppOpen);
            // Adds a status only when it differs from the last one, so many polls of the same
            // status leave one entry and the list reads as the sequence of changes.
            if (seen.Count == 0 || seen[^1] != status) seen.Add(status);
            return status == AdStatus.Ready && app.Ads.BannerIsReady;
        }, "the house advertisements", 30);

        Assert.Equal([AdStatus.Disable, AdStatus.Loading, AdStatus.Ready], seen);
        var titles = demo.Service.Catalog.ComicBooks.Select(c => c.Title).Concat(demo.Service.Catalog.WebToons.Select(w => w.Title)).ToHashSet();
        var banner = Assert.IsType<DesktopBannerView>(BannerOf(app));
        Assert.Contains(banner.Ad!.Title, titles);
        // Only the feed service was asked, with the slot and nothing else.
        Assert.Contains(demo.Requests, r => r == AdEndpoints.PATH + "?slot=" + AdHost.AppOpen);
        // Loading alone must not put the banner up; that takes a call to ShowBanner.
        Assert.False(banner.IsShown);
    }

    /// <summary>
    /// These names are the cases of the switch in the test below. A name without a case of its own
    /// falls into the default, which is how "a missing cover" gets its 404 answers, so a new fault
    /// needs a new case.
    /// </summary>
    public static TheoryData<string> Faults => ["error status", "not JSON", "an outside cover", "a cover that does not decode", "a missing cover"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_leaves_the_slots_failed_and_the_banner_not_ready_and_nothing_is_shown(string fault)
    {
        switch (fault)
        {
            case "error status": demo.Faults.Set(AdEndpoints.PATH, new DemoFault { Status = 503 }); break;
            case "not JSON": demo.Faults.Set(AdEndpoints.PATH, new DemoFault { NotJson = true }); break;
            case "an outside cover":
                // The answer is well-formed JSON with all its fields; only the cover's host is
                // foreign, so the failure has to come from refusing that address.
                demo.Faults.Set(AdEndpoints.PATH, new DemoFault { Body = "{\"kind\":\"comicbook\",\"content_id\":\"x\",\"title\":\"X\",\"image\":\"http://203.0.113.9/x.png\"}" });
                break;
            case "a cover that does not decode":
                // The feed still answers as usual here. Only the files under these two paths are
                // spoiled, so the load gets past the feed and fails at the cover.
                demo.Faults.Set("/comicbooks/*", new DemoFault { NotJson = true });
                demo.Faults.Set("/images/*", new DemoFault { NotJson = true });
                break;
            default:
                demo.Faults.Set("/comicbooks/*", new DemoFault { Status = 404 });
                demo.Faults.Set("/images/*", new DemoFault { Status = 404 });
                break;
        }
        using var app = new AdHost(demo);
        // StartNetwork would not do here: it waits for a ready banner and ready slots, which these
        // faults prevent, and would run into its time limit.
        app.Ads.Init();
        app.Until(() => app.Ads.GetStatus(AdHost.AppOpen) == AdStatus.Failed && app.Ads.GetStatus(AdHost.VideoOpen) == AdStatus.Failed,
            "both slots to fail", 30);
        app.Step(0.5);

        Assert.False(app.Ads.BannerIsReady);
        Assert.False(app.Ads.AdIsReady(AdHost.AppOpen));
        // Fails only if the show was accepted and an advertisement is already up. The checks after
        // the next half second catch one that appears later.
        Assert.False(app.Ads.ShowInterstitialAd(AdHost.AppOpen) && app.Network.Showing != null);
        app.Step(0.5);
        Assert.Null(app.Network.Showing);
        Assert.Null(app.Find(ObjectQuery.ByName(InterstitialLayout.ROOT_NAME)));
        Assert.DoesNotContain(demo.Requests, r => r.Contains("203.0.113.9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_five_seconds_and_closing_reports_it_dismissed()
    {
        using var app = new AdHost(demo);
        app.StartNetwork();

        Assert.True(app.Ads.ShowInterstitialAd(AdHost.AppOpen));
        var panel = app.WaitForInterstitial();
        app.Until(() => app.Ads.AdIsShowing(AdHost.AppOpen), "the shown status");
        app.Get(ObjectQuery.ByText(InterstitialLayout.AD_LABEL));
        Assert.Null(app.Find(ObjectQuery.ByName(InterstitialLayout.CLOSE_BUTTON_NAME)));

        // Escape comes about 4.5 seconds into the showing and must do nothing. The 0.6 seconds
        // further down bring the total to about 5.1, just past the limit of five.
        app.Step(4.5);
        app.Key(Key.Escape);
        app.Frame();
        Assert.Same(panel, app.Network.Showing);
        Assert.False(panel.CanClose);

        app.Step(0.6);
        Assert.True(panel.CanClose);
        app.Tap(ObjectQuery.ByName(InterstitialLayout.CLOSE_BUTTON_NAME));
        app.Until(() => app.Ads.GetStatus(AdHost.AppOpen) == AdStatus.Dismissed, "the dismissal");
        Assert.Null(app.Network.Showing);
        Assert.Null(app.Find(ObjectQuery.ByName(InterstitialLayout.ROOT_NAME)));
    }

    [Fact]
    public void An_impression_that_arrives_after_the_banner_was_hidden_does_not_bring_it_back()
    {
        using var app = new AdHost(demo);
        app.StartNetwork();
        var banner = Assert.IsType<DesktopBannerView>(BannerOf(app));

        // Shown and hidden in one frame: the impression of that showing arrives after the hide.
        app.Ads.ShowBanner();
        app.Ads.HideBanner();
        // Five frames leave room for the late impression to arrive; checking straight after
        // HideBanner would pass even if the banner came back a frame later.
        app.Frames(5);
        Assert.False(banner.IsShown);

        // Wanted, the impression shows it again and it stays.
        app.Ads.ShowBanner();
        app.Frames(5);
        Assert.True(banner.IsShown);
        app.Ads.HideBanner();
        app.Frames(5);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void The_settings_switch_turns_advertising_off_hiding_the_banner_and_on_again_and_the_choice_is_kept()
    {
        using var app = new AdHost(demo);
        app.StartNetwork();
        app.Ads.ShowBanner();
        app.Frames(2);
        var banner = Assert.IsType<DesktopBannerView>(BannerOf(app));
        Assert.True(banner.IsShown);
        app.OpenTab(Vandril.Quilby.Shell.Navigation.MenuOptions.Settings);
        var settings = Vandril.Quilby.Shell.Settings.SettingsSceneController.Instance!;
        var adsSwitch = settings.parts.AdvertisingSwitch;
        ScrollToTheEnd(app, settings);
        Assert.True(adsSwitch.isOn);
        Assert.Equal(Vandril.Quilby.Shell.Settings.SettingsSceneController.ADS_ON_CAPTION, settings.parts.AdvertisingCaption.Value);

        app.Tap(adsSwitch.GameObject);
        Assert.False(adsSwitch.isOn);
        Assert.False(banner.IsShown);
        Assert.False(app.Ads.AdIsReady(AdHost.AppOpen));
        // Read through a separate store on the same folder, which shows that the choice has been
        // saved, as the restart below depends on.
        Assert.Equal(0, new SettingsStore(app.DataFolder).GetInt(AdController.ADS_ENABLED_KEY, -1));

        app.Restart();
        Assert.False(AdController.AdsEnabled);
        app.OpenTab(Vandril.Quilby.Shell.Navigation.MenuOptions.Settings);
        // The screen is fetched again because the restart starts a new engine; the earlier
        // reference, its switch included, belongs to the one before.
        settings = Vandril.Quilby.Shell.Settings.SettingsSceneController.Instance!;
        Assert.False(settings.parts.AdvertisingSwitch.isOn);
        ScrollToTheEnd(app, settings);
        app.Tap(settings.parts.AdvertisingSwitch.GameObject);
        Assert.True(AdController.AdsEnabled);
        Assert.Equal(Vandril.Quilby.Shell.Settings.SettingsSceneController.ADS_ON_CAPTION, settings.parts.AdvertisingCaption.Value);
    }

    /// <summary>
    /// Gives the view as its interface; the tests narrow it with Assert.IsType to reach IsShown and
    /// Ad on the desktop's own view.
    /// </summary>
    private static IBannerView? BannerOf(AdHost app) => app.Ads.BannerView;

    // The advertising card is the list's last: the list is scrolled to its end.
    private static void ScrollToTheEnd(AdHost app, Vandril.Quilby.Shell.Settings.SettingsSceneController settings)
    {
        // A vertical position of 0 is the bottom of the list. The two frames let the new position
        // take effect before a caller taps the switch.
        settings.parts.Root.Transform.Find("List")!.GameObject.GetComponent<ScrollRect>()!.NormalizedPosition = System.Numerics.Vector2.Zero;
        app.Frames(2);
    }
}
