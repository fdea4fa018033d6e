using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Services.Advertising;

namespace Vandril.Quilby.Reader;

/// <summary>
/// Makes room for the advertising banner at the top of the reader before its page list is laid out:
/// while it runs, the reader's content area starts below the banner's height. It runs only when a banner
/// is ready as the reader opens, and stops once the banner's height has been known for a few frames, or
/// after <see cref="FRAME_LIMIT"/> frames in any case, so that a banner that reports no height never keeps
/// the page list waiting.
/// </summary>
public sealed class AdReaderController : Component
{
    /// <summary>The most frames the adjuster runs, whatever height the banner reports.</summary>
    public const int FRAME_LIMIT = 120;

    /// <summary>Frames the banner's height must have been known before the adjuster stops.</summary>
    public const int SETTLE_FRAMES = 10;

    // Layout references: the content area that moves below the banner, and the canvas that turns pixels into its units.
    public RectTransform? _safeArea;
    public Canvas? _canvas;

    /// <summary>The content area's upper-right offset when the reader opened.</summary>
    public Vector2 _standard;

    /// <summary>The banner's size as measured: y is its height in window pixels.</summary>
    public Vector2 _size;
    public int _count = SETTLE_FRAMES;
    private int _frames;

    /// <summary>Whether the adjuster is still measuring the banner; the page list waits while it is.</summary>
    public bool Running => Enabled;

    /// <summary>Called by the reader when it opens: starts the adjuster if a banner is ready and shows it.</summary>
    public void ShowBanner()
    {
        var ads = AdController.Instance;
        if (_safeArea != null) _standard = _safeArea.OffsetMax;
        _size = Vector2.Zero;
        _count = SETTLE_FRAMES;
        _frames = 0;
        Enabled = ads.BannerIsReady && _safeArea != null;
        if (ads.BannerIsReady) ads.ShowBanner();
    }

    /// <summary>Hides the reader banner when the reader closes.</summary>
    public void HideBanner() => AdController.Instance.HideBanner();

    protected override void Update() => _size.Y = AdController.Instance.BannerHeight;

    protected override void LateUpdate()
    {
        if (_safeArea == null) return;
        var scale = _canvas is { ScaleFactor: > 0 } canvas ? canvas.ScaleFactor : 1f;
        _safeArea.OffsetMax = new Vector2(_standard.X, _standard.Y - _size.Y / scale);
        _frames++;
        if (_size.Y > 0)
        {
            if (_count < 0) Enabled = false;
            else _count--;
        }
        if (_frames >= FRAME_LIMIT) Enabled = false;
    }
}
