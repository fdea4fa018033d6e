using System.Collections;
using Quilbyland.Desktop.ReaderCheck;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Shell.Navigation;

namespace Quilbyland.Desktop.AdCheck;

/// <summary>
/// Two scenes to look at the house advertisements without going through start-up: "ad-check", the home
/// screen with the home interstitial over it as soon as it is ready, and "ad-reader-check", the reader on the
/// drawn book of "reader-check" with the banner at its top (the reader opens once the banner is ready, or
/// after a few seconds without one).
/// </summary>
public static class AdCheckScene
{
    public const string InterstitialName = "ad-check";
    public const string ReaderName = "ad-reader-check";
    private const float BannerWaitSeconds = 5f;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(InterstitialName, _ => Start(ShowInterstitial()));
        scenes.Register(ReaderName, _ => Start(OpenReader()));
    }

    private static void Start(IEnumerator steps)
    {
        QBYNavigator.OpenHome();
        new GameObject("AdCheck").AddComponent<Driver>().Steps = steps;
    }

    private static IEnumerator ShowInterstitial()
    {
        var ads = AdController.Instance;
        ads.Init();
        while (!ads.AdIsReady(Constants.AdMob.app_open)) yield return null;
        ads.ShowInterstitialAd(Constants.AdMob.app_open);
    }

    private static IEnumerator OpenReader()
    {
        var ads = AdController.Instance;
        ads.Init();
        var giveUpAt = Quilbyland.Engine.Engine.Current.Time.Time + BannerWaitSeconds;
        while (!ads.BannerIsReady && Quilbyland.Engine.Engine.Current.Time.Time < giveUpAt) yield return null;
        QBYNavigator.OpenReaderModal(ComicBookData.Read(ReaderCheckScene.WriteBook()));
    }

    private sealed class Driver : Component
    {
        public IEnumerator? Steps;

        protected override void Start()
        {
            if (Steps != null) StartCoroutine(Steps);
        }
    }
}
