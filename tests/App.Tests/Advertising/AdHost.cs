using Quilbyland.Platform.Advertising;
using Quilbyland.Platform.NativePlugins;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>
/// The whole app over the demo service with the desktop's plug-in stand-ins, whose advertising network serves
/// the demo's house advertisements (installed again after a restart, as the program installs them at every start).
/// </summary>
public sealed class AdHost : AppHost
{
    private readonly Func<INativePlatform>? _platform;

    public AdHost(DemoService demo, int width = 540, int height = 960, Func<INativePlatform>? platform = null, bool analytics = false)
        : base(demo, width, height, analytics: analytics)
    {
        _platform = platform;
        InstallPlatform();
    }

    public AdController Ads => AdController.Instance;

    public DesktopAdNetwork Network => DesktopAdNetwork.Instance;

    public static string AppOpen => Constants.AdMob.app_open;
    public static string VideoOpen => Constants.AdMob.video_open;

    public override void Restart()
    {
        base.Restart();
        // The new engine starts with the default deployment settings; the program reads its own at every start.
        AppSettings.Use(Demo!.Settings);
        InstallPlatform();
    }

    private void InstallPlatform()
    {
        DesktopNativePlatform.Install();
        if (_platform != null) NativeBridge.Install(_platform());
    }

    /// <summary>Brings the network up as start-up does and waits until the banner and both interstitials are ready.</summary>
    public void StartNetwork()
    {
        Ads.Init();
        Until(() => Ads.BannerIsReady && Ads.AdIsReady(AppOpen) && Ads.AdIsReady(VideoOpen), "the banner and both interstitials", 30);
    }

    /// <summary>The interstitial on screen, waiting until it is.</summary>
    public InterstitialPanel WaitForInterstitial(double seconds = 10)
    {
        Until(() => Network.Showing != null, "the interstitial", seconds);
        return Network.Showing!;
    }
}
