/*
 * Checks where the reader's banner shows and how the page list waits for the banner's height.
 * RigWithBanner starts the desktop banner and waits until it is ready; the frame-count theory
 * installs a network with a fixed height instead. The reader's adjuster, _ad, is the link between
 * the two: while it runs the page list is not set up, and once it stops the safe area is settled
 * and the list follows.
 */
using Quilbyland.Platform.Advertising;
using Quilbyland.Platform.NativePlugins;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Services.Advertising;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>The reader's banner: shown at the top of the reader only, with the pages below it, and the adjuster that waits for its height.</summary>
public sealed class ReaderBannerTests(DemoService demo) : IClassFixture<DemoService>
{
    private static ReaderRig RigWithBanner(DemoService demo)
    {
        var rig = new ReaderRig(demo: demo);
        DesktopNativePlatform.Install();
        AdController.Instance.Init();
        rig.Until(() => AdController.Instance.BannerIsReady, "the banner", 30);
        return rig;
    }

    /// <summary>
    /// Looked up at each use, and fails the test if the controller holds a view of another type.
    /// </summary>
    private static DesktopBannerView Banner => Assert.IsType<DesktopBannerView>(AdController.Instance.BannerView);

    [Fact]
    public void The_banner_shows_over_the_reader_only_with_the_pages_and_controls_below_it_and_goes_when_the_reader_closes()
    {
        using var rig = RigWithBanner(demo);
        Assert.False(Banner.IsShown);

        var reader = rig.Open();
        Assert.True(Banner.IsShown);
        Assert.False(reader._ad!.Running);
        var bannerPixels = AdController.Instance.BannerHeight;
        Assert.True(bannerPixels > 0);
        // The content area starts where the banner ends, in window pixels.
        var area = reader._ad._safeArea!.ScreenBounds();
        // ScreenBounds counts Y upwards from the bottom, so the area's top edge is the screen
        // height less the banner: 1920 and 100 pixels would give 1820.
        Assert.Equal(rig.Engine.ScreenSize.Y - bannerPixels, area.YMax, 1f);
        var close = rig.CenterOf(reader.closeBTN!.GameObject);
        // CenterOf counts Y downwards from the top, the opposite of ScreenBounds, so below the
        // banner means a greater Y.
        Assert.True(close.Y > bannerPixels, $"the close button at {close.Y} is under the banner ({bannerPixels} px)");

        rig.Close();
        rig.Frames(5);
        Assert.False(Banner.IsShown);
        // Hiding the view alone would leave the wish for a banner standing, so both are checked.
        Assert.False(AdController.Instance.BannerWanted);
    }

    [Fact]
    public void Without_a_ready_banner_the_adjuster_is_off_at_once_and_the_pages_fill_the_screen()
    {
        using var rig = new ReaderRig(demo: demo);
        DesktopNativePlatform.Install();
        // The platform is installed but AdController.Init is not called, so no banner becomes
        // ready.
        var reader = rig.Open();

        Assert.False(reader._ad!.Running);
        Assert.Equal(rig.Engine.ScreenSize.Y, reader._ad._safeArea!.ScreenBounds().YMax, 1f);
    }

    /// <summary>
    /// A height of 0 does not count as known, so the adjuster runs to its frame limit; 50 is
    /// accepted and ends it soon after the settling frames.
    /// </summary>
    [Theory]
    [InlineData(0f, AdReaderController.FRAME_LIMIT)]
    [InlineData(50f, AdReaderController.SETTLE_FRAMES + 2)]
    public void The_adjuster_ends_once_the_height_is_known_or_at_its_frame_bound_so_the_page_list_is_set_up(float height, int endsBy)
    {
        using var rig = new ReaderRig(demo: demo);
        BannerNetwork.Install(new FixedHeightNetwork(height));
        AdController.Instance.AdMobInitialized("");
        Assert.True(AdController.Instance.BannerIsReady);

        QBYNavigatorOpen(rig);
        var reader = rig.Reader!;
        var frames = 0;
        // The cap keeps an adjuster that never stops from hanging the test; the range check then
        // fails.
        while (reader._ad!.Running && frames < 1000)
        {
            rig.Frame();
            frames++;
        }

        // The two frames of slack allow for frames the adjuster ran before the counting began.
        Assert.InRange(frames, endsBy - 2, endsBy);
        Assert.False(reader.listAdapter!.IsInitialized);
        rig.Until(() => reader.listAdapter.IsInitialized, "the page list after the adjuster", 1);
    }

    private static void QBYNavigatorOpen(ReaderRig rig)
    {
        Vandril.Quilby.Shell.Navigation.QBYNavigator.OpenReaderModal(ComicBookData.Read(rig.Files.Folder));
        // Waits only until the adjuster exists. rig.Open returns with the adjuster already
        // stopped, which would leave no frames to count.
        rig.Until(() => rig.Reader is { _ad: not null }, "the reader");
    }

    /// <summary>A network whose banner loads at once and reports a fixed height, as one that misreports its size would.</summary>
    private sealed class FixedHeightNetwork(float height) : IBannerNetwork
    {
        public IBannerView CreateBanner(string adUnitId) => new Banner(height);

        private sealed class Banner(float height) : IBannerView
        {
            public event Action? OnBannerAdLoaded;
            public event Action? OnBannerAdLoadFailed { add { } remove { } }
            public event Action? OnAdImpressionRecorded { add { } remove { } }
            /// <summary>
            /// Raises the event within the call, so the banner is ready at once, provided the
            /// handler was attached before loading.
            /// </summary>
            public void LoadAd() => OnBannerAdLoaded?.Invoke();
            public void Show() { }
            public void Hide() { }
            public float GetHeightInPixels() => height;
            public void Destroy() { }
        }
    }
}
