using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Services.Advertising;

/// <summary>Gives start-up the advertising network's start and the home interstitial's first-run rule, and preloads the video interstitial after each video.</summary>
public static class AdvertisingStartup
{
    public static void Install(StartupServices services)
    {
        services.StartAdvertising = () => AdController.Instance.Init();
        services.SetHomeAdAllowed = allowed => HomeSceneAdvertisementCaller.canCallAd = allowed;
        var dismissed = services.OnPlayerDismissed;
        services.OnPlayerDismissed = () =>
        {
            dismissed();
            AdController.Instance.LoadInterstitial(Constants.AdMob.video_open);
        };
    }
}
