using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Carousel;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The features row of the home screen: a carousel of rounded banners, each a picture with the feature's
/// logo in its sky, gliding from one to the next every few seconds, over a row of page dots. On a phone
/// and on a tablet the neighbouring banners peek in at the edges, telling a child there is more to swipe to.
/// </summary>
public static class FeatureCarouselLayout
{
    /// <summary>The banners' height on a phone; with the page dots under them the row is about as tall as it was without dots, so the first covers still peek in above the menu.</summary>
    public const float HEIGHT = 600f;
    /// <summary>The tablet's canvas is shorter for its width, and its banners are wider pictures.</summary>
    public const float TABLET_HEIGHT = 500f;
    public const float BANNER_INSET = 20f;
    /// <summary>The share of the row's width a banner cell takes; the rest shows its neighbours' edges.</summary>
    public const float PHONE_CELL_SHARE = 0.8f;
    public const float TABLET_CELL_SHARE = 0.6f;
    /// <summary>A page dot's square: as large as a finger (44 pixels) down to a short landscape window's scale, the dot inside it small.</summary>
    public const float KNOB_TARGET = 110f;
    public const float KNOB_DOT = 26f;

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
        var tablet = Vandril.Corvex.Device.DeviceInfo.isTablet();
        var height = (tablet ? TABLET_HEIGHT : HEIGHT) + KNOB_TARGET;
        t.SizeDelta = new Vector2(0, height);
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        root.AddComponent<Image>().Color = Color.Clear;

        var panel = new GameObject("Panel", t).Transform;
        var share = tablet ? TABLET_CELL_SHARE : PHONE_CELL_SHARE;
        panel.AnchorMin = new Vector2((1 - share) / 2, 0);
        panel.AnchorMax = new Vector2((1 + share) / 2, 1);
        panel.OffsetMin = new Vector2(0, KNOB_TARGET);
        panel.OffsetMax = Vector2.Zero;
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

        var knobs = new GameObject("Knobs", t).Transform;
        knobs.AnchorMin = new Vector2(0, 0);
        knobs.AnchorMax = new Vector2(1, 0);
        knobs.Pivot = new Vector2(0.5f, 0);
        knobs.SizeDelta = new Vector2(0, KNOB_TARGET);
        var row = knobs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = LayoutAlignment.MiddleCenter;
        row.ControlChildWidth = row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        controller._knobsRect = knobs;
        controller._knobs = BuildKnob;
        controller._shouldInstantiateKnobs = true;
        return controller;
    }

    /// <summary>
    /// A page dot: a ringed dot (the lit one is white, so the ring keeps it visible on the cream page) in a
    /// clear square a finger can hit; a tap brings its banner to the middle.
    /// </summary>
    private static Button BuildKnob(RectTransform parent)
    {
        var knob = new GameObject("Knob", parent);
        knob.Transform.SizeDelta = new Vector2(KNOB_TARGET, KNOB_TARGET);
        knob.AddComponent<Image>().Color = Color.Clear;
        var ring = BrowseWidgets.Stretched("Ring", knob.Transform);
        ring.Transform.AnchorMin = ring.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        ring.Transform.SizeDelta = new Vector2(KNOB_DOT + 8, KNOB_DOT + 8);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = Shell.Screens.ShellSprites.Disc(64);
        ringImage.Color = BrowseStyle.Ink with { A = 0.45f };
        ringImage.RaycastTarget = false;
        var dot = BrowseWidgets.Stretched("Dot", ring.Transform);
        dot.Transform.OffsetMin = new Vector2(4, 4);
        dot.Transform.OffsetMax = new Vector2(-4, -4);
        var dotImage = dot.AddComponent<Image>();
        dotImage.Sprite = Shell.Screens.ShellSprites.Disc(64);
        dotImage.RaycastTarget = false;
        var button = knob.AddComponent<Button>();
        button.TargetGraphic = dotImage;
        // The keyboard's arrows already move through the banners themselves.
        button.Focusable = false;
        return button;
    }

    /// <summary>One banner: a cell as wide as the carousel's panel holding a rounded, shadowed card.</summary>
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
        card.Transform.OffsetMin = new Vector2(BANNER_INSET, 40);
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

        // The logo stands in the picture's sky, above the characters' heads.
        var logoGo = new GameObject("logoIMG", frame.Transform);
        var lt = logoGo.Transform;
        lt.AnchorMin = new Vector2(0.5f, 1);
        lt.AnchorMax = new Vector2(0.5f, 1);
        lt.Pivot = new Vector2(0.5f, 1);
        lt.SizeDelta = new Vector2(500, 270);
        lt.AnchoredPosition = new Vector2(0, -10);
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
