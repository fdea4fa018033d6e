using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Services.Advertising;

/// <summary>
/// Shows the "app_open" interstitial once, when the home screen has become the screen in front, on every
/// launch but the very first (start-up tells it whether onboarding was already done). When the slot is
/// not ready within a few seconds it asks for one load, and goes on checking at the fixed rate.
/// </summary>
public sealed class HomeSceneAdvertisementCaller : Component
{
    /// <summary>How long after launch the slot may take to get ready before the caller asks for a load itself.</summary>
    public const float LOAD_AFTER_SECONDS = 5f;

    public static string AdvertisementId => Constants.AdMob.app_open;

    /// <summary>Whether this run may show the home interstitial: false until start-up finds onboarding already done.</summary>
    public static bool canCallAd { get => State.CanCallAd; set => State.CanCallAd = value; }

    private static CallerState State => Engine.Current.Context.Get<CallerState>();

    protected override void Awake()
    {
        if (!canCallAd) return;
        GameObject.Transform.SetParent(null);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (canCallAd) StartCoroutine(CallAd());
    }

    private IEnumerator CallAd()
    {
        var step = new WaitForSeconds(EngineTime.FixedDeltaTime);
        var deadline = Engine.Time.RealtimeSinceStartup + LOAD_AFTER_SECONDS;
        var requested = false;
        while (Engine.Scenes.ActiveScene?.Name != Constants.Scenes.HOME_SCENE) yield return step;
        var ads = AdController.Instance;
        while (true)
        {
            if (ads.AdIsReady(AdvertisementId))
            {
                if (!canCallAd) break;
                ads.ShowInterstitialAd(AdvertisementId);
                while (ads.AdIsReady(AdvertisementId)) yield return step;
                break;
            }
            if (!requested && Engine.Time.RealtimeSinceStartup >= deadline)
            {
                requested = true;
                ads.LoadInterstitial(AdvertisementId);
            }
            yield return step;
        }
        GameObject.SetActive(false);
    }

    private sealed class CallerState
    {
        public bool CanCallAd;
    }
}
