using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Advertising;

namespace Quilbyland.Platform.Advertising;

/// <summary>
/// The desktop's banner: loads a house advertisement from the feed service and shows it as a strip at the
/// top of the window while shown. An impression is recorded each time it comes on screen, and its notice
/// reaches the app on the main thread's next turn, as a network's notices do: after whatever else that
/// frame did.
/// </summary>
public sealed class DesktopBannerView(Component host, string adUnitId) : IBannerView
{
    private BannerParts? _parts;
    private HouseAd? _ad;
    private FrameTask? _loading;
    private bool _destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action? OnBannerAdLoadFailed;
    public event Action? OnAdImpressionRecorded;

    public bool IsShown => _parts?.Root is { ActiveSelf: true };

    /// <summary>The advertisement shown, once loaded.</summary>
    public HouseAd? Ad => _ad;

    public void LoadAd()
    {
        if (_destroyed || _loading is { IsRunning: true }) return;
        _loading = host.StartCoroutine(HouseAdLoader.Load(adUnitId, OnLoaded, reason =>
        {
            Log.Warning($"[{DesktopAdNetwork.HOST_NAME}] The banner did not load: {reason}.");
            OnBannerAdLoadFailed?.Invoke();
        }));
    }

    private void OnLoaded(HouseAd ad)
    {
        if (_destroyed)
        {
            ad.Cover.Dispose();
            return;
        }
        _ad?.Cover.Dispose();
        _ad = ad;
        _parts ??= BuildHidden();
        _parts.Cover.Sprite = Sprite.Create(ad.Cover);
        _parts.Title.Value = "<b>" + ad.Title + "</b>";
        OnBannerAdLoaded?.Invoke();
    }

    private static BannerParts BuildHidden()
    {
        var parts = BannerLayout.Build();
        GameObject.DontDestroyOnLoad(parts.Root);
        parts.Root.SetActive(false);
        return parts;
    }

    public void Show()
    {
        if (_parts == null || IsShown) return;
        _parts.Root.SetActive(true);
        Loom.Instance.QueueOnMainThread(_ => OnAdImpressionRecorded?.Invoke(), null);
    }

    public void Hide() => _parts?.Root.SetActive(false);

    /// <summary>The strip's height in window pixels at the window's present size; 0 until loaded.</summary>
    public float GetHeightInPixels()
    {
        if (_parts == null) return 0f;
        var canvas = _parts.Root.GetComponent<Canvas>()!;
        return BannerLayout.HEIGHT * canvas.ComputeScaleFactor(host.Engine.Display.Size);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loading?.Stop();
        if (_parts != null) Component.Destroy(_parts.Root);
        _parts = null;
        _ad?.Cover.Dispose();
        _ad = null;
    }
}
