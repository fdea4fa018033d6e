using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Brands;

/// <summary>
/// Keeps the brand's header to at most half of the page it heads, so that a short, wide window still shows
/// the first row under it: the picture is cropped to its middle band instead of squeezed, and the logo
/// shrinks with the band. In a portrait window the header keeps its full height.
/// </summary>
public sealed class BrandHeaderFit : Component
{
    public const float MAX_PAGE_SHARE = 0.5f;

    public LayoutElement element = null!;
    public RectTransform page = null!;
    public RawImage picture = null!;
    public RectTransform logo = null!;
    public float fullHeight;
    /// <summary>Room under the picture inside the header.</summary>
    public float margin;
    public Vector2 logoSize;

    private float _applied = -1f;

    protected override void Update()
    {
        var pageHeight = page.Rect.Height;
        if (pageHeight <= 0) return;
        var height = MathF.Min(fullHeight, pageHeight * MAX_PAGE_SHARE);
        if (height == _applied) return;
        _applied = height;
        element.PreferredHeight = height + margin;
        var share = height / fullHeight;
        picture.UvRect = new Rect(0, (1 - share) / 2, 1, share);
        logo.SizeDelta = logoSize * MathF.Min(1f, share * 1.25f);
    }
}
