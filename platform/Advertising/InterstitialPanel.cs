using System.Globalization;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;

namespace Quilbyland.Platform.Advertising;

/// <summary>
/// A house interstitial on screen. Its close button comes after <see cref="CLOSE_AFTER_SECONDS"/> of the
/// engine's clock, counting down in its place until then; the button, or Esc once it shows, closes it.
/// </summary>
public sealed class InterstitialPanel : Component
{
    public const float CLOSE_AFTER_SECONDS = 5f;
    private const string BACK_HANDLER = "ad-interstitial";

    private InterstitialParts _parts = null!;
    private HouseAd _ad = null!;
    private Action? _closed;
    private double _openedAt;

    public bool CanClose => _parts.Close.GameObject.ActiveSelf;

    public static InterstitialPanel Open(HouseAd ad, Action closed)
    {
        var parts = InterstitialLayout.Build(ad);
        GameObject.DontDestroyOnLoad(parts.Root);
        var panel = parts.Root.AddComponent<InterstitialPanel>();
        panel._parts = parts;
        panel._ad = ad;
        panel._closed = closed;
        panel._openedAt = panel.Engine.Time.Time;
        parts.Close.OnClick.AddListener(panel.Close);
        panel.ShowCountdown();
        // Esc belongs to the panel while it is up: before the close button comes it does nothing, not even to the screen below.
        BackButtonManager.Instance.Register(BACK_HANDLER, panel.Close, () => panel.IsAlive);
        return panel;
    }

    protected override void Update() => ShowCountdown();

    private void ShowCountdown()
    {
        if (CanClose) return;
        var left = CLOSE_AFTER_SECONDS - (Engine.Time.Time - _openedAt);
        if (left > 0)
        {
            _parts.Countdown.Value = "<b>" + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + "</b>";
            return;
        }
        _parts.CountdownRoot.SetActive(false);
        _parts.Close.GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!CanClose || _closed == null) return;
        var closed = _closed;
        _closed = null;
        BackButtonManager.Instance.Unregister(BACK_HANDLER);
        Destroy(GameObject);
        closed();
    }

    protected override void OnDestroy()
    {
        _parts.Cover.Sprite = null;
        _ad.Cover.Dispose();
        if (_closed != null) BackButtonManager.Instance.Unregister(BACK_HANDLER);
    }
}
