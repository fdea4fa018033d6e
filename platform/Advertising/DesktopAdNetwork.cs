using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.Advertising;

/// <summary>
/// The desktop's advertising network: house advertisements of the catalog, fetched from the feed service,
/// shown in a panel over the window (interstitials) or a strip at its top (the reader's banner). It answers
/// the plug-in's calls as the phone's plug-in does, with messages to "AdController" through the native
/// message router: the network is up, and each slot's loading, ready, shown, dismissed and failed.
/// Nothing leaves the machine but the request to the app's own feed service, and nothing about the child is sent.
/// </summary>
public sealed class DesktopAdNetwork : Component
{
    public const string HOST_NAME = "DesktopAdNetwork";

    private readonly Dictionary<string, HouseAd> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private InterstitialPanel? _showing;

    public static DesktopAdNetwork Instance => SingleInstance<DesktopAdNetwork>.CreateLocked(HOST_NAME);

    /// <summary>The interstitial on screen, if any.</summary>
    public InterstitialPanel? Showing => _showing;

    public void Initialize() => NativeMessageRouter.Send(AdController.HOST_NAME, nameof(AdController.AdMobInitialized), "");

    /// <summary>Fetches an advertisement for the slot, unless one is held or on its way.</summary>
    public void LoadInterstitial(string adUnitId)
    {
        if (_held.ContainsKey(adUnitId))
        {
            Report(adUnitId, AdStatus.Ready);
            return;
        }
        if (!_loading.Add(adUnitId)) return;
        Report(adUnitId, AdStatus.Loading);
        StartCoroutine(HouseAdLoader.Load(adUnitId,
            ad =>
            {
                _loading.Remove(adUnitId);
                _held[adUnitId] = ad;
                Report(adUnitId, AdStatus.Ready);
            },
            reason =>
            {
                _loading.Remove(adUnitId);
                Log.Warning($"[{HOST_NAME}] No advertisement for \"{adUnitId}\": {reason}.");
                Report(adUnitId, AdStatus.Failed);
            }));
    }

    /// <summary>Shows the slot's held advertisement; without one (or over another) the show fails.</summary>
    public void ShowInterstitial(string adUnitId)
    {
        if (_showing != null || !_held.Remove(adUnitId, out var ad))
        {
            Log.Warning($"[{HOST_NAME}] Nothing to show for \"{adUnitId}\".");
            Report(adUnitId, AdStatus.Failed);
            return;
        }
        _showing = InterstitialPanel.Open(ad, () =>
        {
            _showing = null;
            Report(adUnitId, AdStatus.Dismissed);
        });
        Report(adUnitId, AdStatus.Shown);
    }

    /// <summary>A banner whose loading runs on this network's host.</summary>
    public DesktopBannerView CreateBanner(string adUnitId) => new(this, adUnitId);

    private static void Report(string adUnitId, AdStatus status) =>
        NativeMessageRouter.Send(AdController.HOST_NAME, nameof(AdController.AdUnitStatusChanged), adUnitId + ":" + (int)status);

    protected override void OnDestroy()
    {
        foreach (var ad in _held.Values) ad.Cover.Dispose();
        _held.Clear();
    }
}
