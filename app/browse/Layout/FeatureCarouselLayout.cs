using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Carousel;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The features row of the home screen: a carousel of rounded banners as wide as the window, each a
/// picture with the feature's logo over it, gliding from one to the next every few seconds.
/// </summary>
public static class FeatureCarouselLayout
{
    public const float HEIGHT = 700f;
    /// <summary>The tablet's canvas is shorter for its width, and its banners are wider pictures.</summary>
    public const float TABLET_HEIGHT = 580f;
    public const float BANNER_INSET = 40f;

    /// <summary>
    /// Builds the row under <paramref name="parent"/>. <paramref name="attachCell"/> puts the cell
    /// component on a banner built by <see cref="BuildBanner"/>.
    /// </summary>
    public static QBYHomeCarouselController Build(RectTransform parent, Func<FeatureBannerParts, QBYCarouselCell> attachCell)
    {
        var root = new GameObject("FeaturesRow", parent);
        var t = root.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        var height = Vandril.Corvex.Device.DeviceInfo.isTablet() ? TABLET_HEIGHT : HEIGHT;
        t.SizeDelta = new Vector2(0, height);
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        root.AddComponent<Image>().Color = Color.Clear;

        var panel = new GameObject("Panel", t).Transform;
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.SizeDelta = Vector2.Zero;
        var centre = new GameObject("Center", t).Transform;
        var scroll = root.AddComponent<Scrolling.ScrollRectEx>();
        scroll.Content = panel;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Unrestricted;
        scroll.DecelerationRate = 0.05f;

        var controller = root.AddComponent<QBYHomeCarouselController>();
        var auto = root.AddComponent<QBYCarouselAutoScroll>();
        auto._controller = controller;
        auto._carouselType = CarouselConstants.iCarouselType.iCarouselTypeScaledLinear;
        auto._scaleRatio = Vector2.One;
        auto._minimumScaleRatio = 0.88f;
        auto._maximumScaleRatio = 1f;
        auto._shouldAutomoveCells = true;
        controller.AutoScroll = auto;
        controller._scroll = scroll;
        controller._panel = panel;
        controller._center = centre;
        controller._shouldUpdateDesc = true;
        controller._shouldRearrangeCells = true;
        controller._cell = cellParent => attachCell(BuildBanner(cellParent));
        return controller;
    }

    /// <summary>One banner: a full-width cell holding a rounded, shadowed card.</summary>
    public static FeatureBannerParts BuildBanner(RectTransform parent)
    {
        var root = new GameObject("FeatureCell", parent);
        var t = root.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 1);
        t.SizeDelta = Vector2.Zero;
        root.AddComponent<Image>().Color = Color.Clear;
        var button = root.AddComponent<Button>();

        var card = BrowseWidgets.Stretched("Card", t);
        card.Transform.OffsetMin = new Vector2(BANNER_INSET, 56);
        card.Transform.OffsetMax = new Vector2(-BANNER_INSET, -36);
        var shadow = BrowseWidgets.Stretched("Shadow", card.Transform);
        shadow.Transform.OffsetMin = new Vector2(-14, -30);
        shadow.Transform.OffsetMax = new Vector2(14, 2);
        BrowseWidgets.Sliced(shadow, BrowseArt.SoftShadow(48, 28), BrowseStyle.Shadow);
        var frame = BrowseWidgets.Stretched("Frame", card.Transform);
        BrowseWidgets.Sliced(frame, ShapeSprites.RoundedRect(48), Color.White);
        frame.AddComponent<Mask>().ShowMaskGraphic = false;

        var background = BrowseWidgets.Stretched("featureIMG", frame.Transform).AddComponent<RawImage>();
        background.Color = CoverCardLayout.PlaceholderColor;
        background.RaycastTarget = false;

        var placeholder = BrowseWidgets.Stretched("backgroundPlaceholderIMG", frame.Transform);
        var placeholderImage = placeholder.AddComponent<Image>();
        placeholderImage.Sprite = BrowseArt.Icon(Icon.Star, 160, SKColors.White);
        placeholderImage.PreserveAspect = true;
        placeholderImage.Color = new Color(1, 1, 1, 0.25f);
        placeholderImage.RaycastTarget = false;
        placeholder.Transform.AnchorMin = placeholder.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        placeholder.Transform.SizeDelta = new Vector2(160, 160);

        var logoGo = new GameObject("logoIMG", frame.Transform);
        var lt = logoGo.Transform;
        lt.AnchorMin = new Vector2(0.5f, 0);
        lt.AnchorMax = new Vector2(0.5f, 0);
        lt.Pivot = new Vector2(0.5f, 0);
        lt.SizeDelta = new Vector2(480, 320);
        lt.AnchoredPosition = new Vector2(0, 24);
        var logo = logoGo.AddComponent<RawImage>();
        logo.RaycastTarget = false;
        logoGo.SetActive(false);

        var badge = CoverCardLayout.NewBadge(card.Transform);
        badge.Name = "_recentFeatureIMG";
        return new FeatureBannerParts
        {
            Root = root, Button = button, Background = background, Logo = logo,
            BackgroundPlaceholder = placeholder, NewBadge = badge,
        };
    }
}
