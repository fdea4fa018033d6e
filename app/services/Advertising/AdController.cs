using System.Globalization;
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Services.Advertising;

/// <summary>
/// The one way into advertising: the reader's banner through the network's banner interface, and the
/// interstitials that the native plug-in loads and shows. The plug-in reports back with messages to the
/// object "AdController": "AdMobInitialized" once the network is up, and "AdUnitStatusChanged" with
/// "identifier:status" whenever a slot moves (<see cref="AdStatus"/>). Each slot follows a small state
/// machine; a message that does not fit it, names no slot of the app or does not read is logged and
/// dropped, so a confused plug-in can never leave a slot "ready" that is not.
/// The family can switch advertising off in the settings: then nothing is loaded or shown and every
/// question about a slot or the banner answers "not ready".
/// </summary>
public sealed class AdController : Component, INativeMessageReceiver
{
    public const string HOST_NAME = "AdController";

    /// <summary>Settings-store key: 1 (or nothing) shows advertisements, 0 switches them off.</summary>
    public const string ADS_ENABLED_KEY = "AdvertisingEnabled";

    public const string REQUEST_ERROR_LOG_FORMAT = "Log.Request err {0}";
    public const string SHOW_BANNER_ERROR_LOG_FORMAT = "Log.ShowBanner err {0}";
    public const string HIDE_BANNER_ERROR_LOG_FORMAT = "Log.HideBanner err {0}";

    private const int MaxLoggedMessageLength = 80;

    private readonly Dictionary<string, Action<string>> _operations;
    private readonly Dictionary<string, AdStatus> _ads = new(StringComparer.Ordinal);
    private IBannerView? _bannerView;
    private float _bannerHeight;
    private bool _bannerIsReady;
    // The reader asked for the banner and has not hidden it since: a late impression may show it again only then.
    private bool _bannerWanted;
    private bool _impressionSubscribed;
    private bool _networkInitialized;

    public AdController() => _operations = new()
    {
        [nameof(AdMobInitialized)] = AdMobInitialized,
        [nameof(AdUnitStatusChanged)] = AdUnitStatusChanged,
    };

    public static AdController Instance => SingleInstance<AdController>.CreateLocked(HOST_NAME);

    public IReadOnlyDictionary<string, Action<string>> NativeOperations => _operations;

    /// <summary>Whether the family lets the app show advertisements (on unless switched off).</summary>
    public static bool AdsEnabled => Engine.Current.Settings.GetInt(ADS_ENABLED_KEY, 1) != 0;

    public float BannerHeight => AdsEnabled ? _bannerHeight : 0f;

    public bool BannerIsReady => AdsEnabled && _bannerIsReady;

    /// <summary>The reader's banner, once requested.</summary>
    public IBannerView? BannerView => _bannerView;

    /// <summary>Whether the banner is wanted on screen now (asked for by the reader and not hidden since).</summary>
    public bool BannerWanted => _bannerWanted;

    /// <summary>Asks the plug-in to bring the network up; it answers with "AdMobInitialized".</summary>
    public void Init()
    {
        if (!NativeBridge.IsInstalled)
        {
            Log.Info("[AdController] No native platform: advertising stays off.");
            return;
        }
        NativeBridge.InitializeAdmob();
    }

    /// <summary>Switches advertising on or off and stores the choice; off hides the banner at once.</summary>
    public void SetAdsEnabled(bool enabled)
    {
        var settings = Engine.Settings;
        settings.SetInt(ADS_ENABLED_KEY, enabled ? 1 : 0);
        settings.Save();
        if (!enabled)
        {
            HideBanner();
            return;
        }
        // Switched on after the network came up with advertising off: what start-up skipped is done now.
        if (_networkInitialized) LoadAdvertisements();
    }

    // ---- plug-in messages ----------------------------------------------------------------------

    /// <summary>The network is up: the banner is requested, then both interstitials preloaded. <paramref name="msg"/> is not used.</summary>
    public void AdMobInitialized(string msg)
    {
        if (_networkInitialized)
        {
            Log.Warning("[AdController] AdMobInitialized came again; ignored.");
            return;
        }
        _networkInitialized = true;
        if (AdsEnabled) LoadAdvertisements();
    }

    private void LoadAdvertisements()
    {
        if (_bannerView == null) RequestBanner();
        LoadInterstitial(Constants.AdMob.app_open);
        LoadInterstitial(Constants.AdMob.video_open);
    }

    /// <summary>"identifier:status" for one interstitial slot.</summary>
    public void AdUnitStatusChanged(string msg)
    {
        if (!TryParseStatus(msg, out var adUnitId, out var status))
        {
            Log.Warning($"[AdController] Dropped a status message that does not read: \"{ForLog(msg)}\".");
            return;
        }
        if (!IsInterstitialSlot(adUnitId))
        {
            Log.Warning($"[AdController] Dropped a status for an unknown slot: \"{ForLog(adUnitId)}\".");
            return;
        }
        var from = GetStatus(adUnitId);
        if (!CanMove(from, status))
        {
            Log.Warning($"[AdController] Dropped {status} for \"{adUnitId}\" while it is {from}.");
            return;
        }
        _ads[adUnitId] = status;
    }

    /// <summary>
    /// The slot's moves. A load may start from any state but while one is held or shown; an advertisement
    /// becomes ready only when none is on screen; only a ready one can be shown and only a shown one
    /// dismissed. A failure, or the plug-in letting go of what it held, is taken from any state.
    /// </summary>
    public static bool CanMove(AdStatus from, AdStatus to) => to switch
    {
        AdStatus.Disable or AdStatus.Failed => true,
        AdStatus.Loading => from is not (AdStatus.Ready or AdStatus.Shown),
        AdStatus.Ready => from is not AdStatus.Shown,
        AdStatus.Shown => from is AdStatus.Ready or AdStatus.Shown,
        AdStatus.Dismissed => from is AdStatus.Shown or AdStatus.Dismissed,
        _ => false,
    };

    private static bool TryParseStatus(string? msg, out string adUnitId, out AdStatus status)
    {
        adUnitId = "";
        status = AdStatus.Disable;
        if (string.IsNullOrEmpty(msg)) return false;
        var colon = msg.IndexOf(':');
        if (colon <= 0 || msg.IndexOf(':', colon + 1) >= 0) return false;
        if (!int.TryParse(msg.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !Enum.IsDefined(typeof(AdStatus), number)) return false;
        adUnitId = msg[..colon];
        status = (AdStatus)number;
        return true;
    }

    private static bool IsInterstitialSlot(string adUnitId) =>
        adUnitId == Constants.AdMob.app_open || adUnitId == Constants.AdMob.video_open || adUnitId == Constants.AdMob.video_end;

    // Plug-in text in the log: short, on one line.
    private static string ForLog(string? text)
    {
        text ??= "";
        var shortened = text.Length > MaxLoggedMessageLength ? text[..MaxLoggedMessageLength] + "…" : text;
        return string.Concat(shortened.Select(c => char.IsControl(c) ? '?' : c));
    }

    // ---- interstitials -------------------------------------------------------------------------

    /// <summary>The last status reported for a slot (<see cref="AdStatus.Disable"/> when none was).</summary>
    public AdStatus GetStatus(string adUnitId) => _ads.TryGetValue(adUnitId, out var status) ? status : AdStatus.Disable;

    public bool AdIsReady(string adUnitId) => AdsEnabled && GetStatus(adUnitId) == AdStatus.Ready;

    /// <summary>Whether the slot's advertisement is on screen now.</summary>
    public bool AdIsShowing(string adUnitId) => GetStatus(adUnitId) == AdStatus.Shown;

    public void LoadInterstitial(string adUnitId)
    {
        if (!AdsEnabled) return;
        NativeBridge.LoadInterstitial(adUnitId);
    }

    /// <summary>
    /// Shows the slot's advertisement. False when nothing was shown: advertising is off, or the plug-in call
    /// failed, which also marks the slot failed, so that no one waits on a "ready" that will never change.
    /// </summary>
    public bool ShowInterstitialAd(string adUnitId)
    {
        if (!AdsEnabled) return false;
        if (NativeBridge.ShowInterstitial(adUnitId)) return true;
        if (IsInterstitialSlot(adUnitId)) _ads[adUnitId] = AdStatus.Failed;
        return false;
    }

    // ---- banner --------------------------------------------------------------------------------

    /// <summary>Creates the reader's banner and loads it; it stays hidden until the reader shows it.</summary>
    public void RequestBanner()
    {
        _bannerIsReady = false;
        try
        {
            _bannerView = BannerNetwork.CreateBanner(Constants.AdMob.comicbook_banner);
            _bannerView.OnBannerAdLoaded += OnBannerLoaded;
            _bannerView.OnBannerAdLoadFailed += OnBannerLoadFailed;
            _bannerView.LoadAd();
        }
        catch (Exception e) { Log.Error(string.Format(REQUEST_ERROR_LOG_FORMAT, e)); }
    }

    private void OnBannerLoaded()
    {
        if (_bannerView == null) return;
        _bannerView.Hide();
        _bannerHeight = _bannerView.GetHeightInPixels();
        _bannerIsReady = true;
    }

    private void OnBannerLoadFailed() => _bannerIsReady = false;

    public void ShowBanner()
    {
        _bannerWanted = true;
        if (_bannerView == null || !AdsEnabled) return;
        try
        {
            _bannerView.Show();
            if (_impressionSubscribed) return;
            _bannerView.OnAdImpressionRecorded += OnImpressionRecorded;
            _impressionSubscribed = true;
        }
        catch (Exception e) { Log.Error(string.Format(SHOW_BANNER_ERROR_LOG_FORMAT, e)); }
    }

    private void OnImpressionRecorded()
    {
        if (_bannerView != null) _bannerView.OnAdImpressionRecorded -= OnImpressionRecorded;
        _impressionSubscribed = false;
        // A notice that comes in after the reader hid the banner must not bring it back over another screen.
        if (_bannerWanted) ShowBanner();
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        if (_bannerView == null) return;
        try { _bannerView.Hide(); }
        catch (Exception e) { Log.Error(string.Format(HIDE_BANNER_ERROR_LOG_FORMAT, e)); }
    }

    protected override void OnDestroy()
    {
        if (_bannerView == null) return;
        _bannerView.OnBannerAdLoaded -= OnBannerLoaded;
        _bannerView.OnBannerAdLoadFailed -= OnBannerLoadFailed;
        _bannerView.OnAdImpressionRecorded -= OnImpressionRecorded;
        _bannerView.Destroy();
        _bannerView = null;
    }
}
