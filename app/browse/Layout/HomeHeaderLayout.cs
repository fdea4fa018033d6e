using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The home screen's header: a bright sky-and-meadow band with rounded lower corners and the app's logo.</summary>
public static class HomeHeaderLayout
{
    public const float HEIGHT = 250f;

    /// <summary>Builds the header at the top of <paramref name="parent"/>; returns the logo object.</summary>
    public static GameObject Build(RectTransform parent)
    {
        var header = new GameObject("Header", parent);
        var t = header.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(0, HEIGHT);

        var shadow = BrowseWidgets.Stretched("Shadow", t);
        shadow.Transform.OffsetMin = new Vector2(-20, -22);
        shadow.Transform.OffsetMax = new Vector2(20, 60);
        BrowseWidgets.Sliced(shadow, BrowseArt.SoftShadow(56, 30), BrowseStyle.Shadow);

        // The band reaches above the window so that only its lower corners are round.
        var band = BrowseWidgets.Stretched("Band", t);
        band.Transform.OffsetMax = new Vector2(0, 80);
        BrowseWidgets.Sliced(band, ShapeSprites.RoundedRect(56), Color.White);
        band.AddComponent<Mask>().ShowMaskGraphic = false;
        var art = BrowseWidgets.Stretched("Scenery", band.Transform);
        var scenery = art.AddComponent<Image>();
        scenery.Sprite = BrowseArt.Background(BackgroundScene.Meadow, 360, 110);
        scenery.RaycastTarget = false;
        var tint = BrowseWidgets.Stretched("Tint", band.Transform);
        var tintImage = tint.AddComponent<Image>();
        tintImage.Color = new Color(0.5f, 0.83f, 1f, 0.35f);
        tintImage.RaycastTarget = false;

        var logo = new GameObject("Logo", t);
        var lt = logo.Transform;
        lt.AnchorMin = lt.AnchorMax = new Vector2(0.5f, 0.5f);
        lt.SizeDelta = new Vector2(640, 190);
        lt.AnchoredPosition = new Vector2(0, -6);
        var logoImage = logo.AddComponent<Image>();
        logoImage.Sprite = BrowseArt.Logo(640, 190);
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;
        logo.AddComponent<Home.LogoAdjusted>().band = band.Transform;
        return logo;
    }
}
