/*
 * Assembles the brand screen's object tree in code and returns the pieces its controller needs as
 * a BrandSceneParts. Build makes the canvas, the sliding panel, the scroll area and the column
 * that holds the rows, then calls Header to put the picture and logo in as the column's first
 * child. Section rows are added to that same column later, so the header has to be built before
 * them. Header also attaches BrandHeaderFit, which adjusts the sizes set here to the height of the
 * page while the screen runs.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Brands;

/// <summary>
/// Builds the brand screen: one vertically scrolling page whose top is the brand's background picture with
/// its logo (rounded below, as the home header), followed by the section rows; the back button stays put
/// in the corner while the page scrolls under it.
/// </summary>
public static class BrandSceneLayout
{
    /// <summary>The background picture's proportions (913 by 512) across the page's width.</summary>
    public const float HEADER_HEIGHT = 1080f * 512f / 913f;
    /// <summary>Room under the picture, before the first row's title.</summary>
    public const float HEADER_MARGIN = 40f;
    /// <summary>
    /// The logo box at full size; BrandHeaderFit scales down from this value and does not go above
    /// it.
    /// </summary>
    public static readonly Vector2 Logo = new(600, 400);

    public static BrandSceneParts Build()
    {
        var root = new GameObject(Constants.Scenes.BRAND_SCENE);
        root.AddComponent<Canvas>().SortingOrder = StackingOrder.Modal;
        root.AddComponent<GraphicRaycaster>();
        var fade = root.AddComponent<CanvasGroup>();
        var entry = new GameObject("animationEntryPoint", root.Transform).Transform;
        // One and a half widths across: a full-width panel centred there has its left edge at 1.5
        // - 0.5 = 1.0, just past the right side of the screen.
        entry.AnchorMin = entry.AnchorMax = new Vector2(1.5f, 0.5f);
        var panel = BrowseWidgets.Stretched("animationPanel", root.Transform);
        panel.AddComponent<Image>().Color = BrowseStyle.Cream;

        var main = BrowseWidgets.Stretched("brandMainScrollRect", panel.Transform);
        main.AddComponent<Image>().Color = Color.Clear;
        main.AddComponent<RectMask2D>();
        var scroll = main.AddComponent<QBYScrollRectEX>();
        scroll.DecelerationRate = 0.18f;
        scroll.Elasticity = 0.12f;

        var column = new GameObject("categoriesPanelRT", main.Transform);
        var ct = column.Transform;
        // Anchors and pivot lie on the top edge, so the column grows downwards as the fitter
        // follows its rows. With a zero size delta its width stays that of the page.
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        ct.SizeDelta = Vector2.Zero;
        var layout = column.AddComponent<VerticalLayoutGroup>();
        // Rows keep their own preferred height instead of sharing out spare room.
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 8;
        layout.Padding = new Padding(0, 0, 0, 120);
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = ct;

        // The scroll area is passed as the page, not the column: the column's height depends on
        // the header, so measuring it would make the header's size depend on itself.
        var (background, placeholder, logo) = Header(ct, main.Transform);

        // A child of the panel, so it slides in with the screen but does not scroll, and made
        // after the scroll area so that it lies over it.
        var back = ComicBookDetailsLayout.RoundIconButton("BackButton", panel.Transform, Icon.Back, 130, BrowseStyle.Ink);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(110, -110);

        return new BrandSceneParts
        {
            Root = root, Panel = panel, EntryPoint = entry, Fade = fade, MainScroll = scroll,
            HeaderBackground = background, HeaderLogo = logo, BackgroundPlaceholder = placeholder, CategoriesPanel = ct, BackButton = back,
        };
    }

    /// <summary>The first element of the page: the picture, a glyph while it is missing, and the logo over it.</summary>
    private static (RawImage, GameObject, RawImage) Header(RectTransform column, RectTransform page)
    {
        var header = new GameObject("Header", column);
        var element = header.AddComponent<LayoutElement>();
        element.PreferredHeight = HEADER_HEIGHT + HEADER_MARGIN;

        var face = new GameObject("Face", header.Transform);
        face.Transform.StretchToParent();
        face.Transform.OffsetMin = new Vector2(0, HEADER_MARGIN);
        var band = BrowseWidgets.ShadowedFace(face, 60, Color.White, spread: 16, drop: 14);
        // The band reaches above the page so that only its lower corners are round.
        band.Transform.OffsetMax = new Vector2(0, 80);
        band.AddComponent<Mask>().ShowMaskGraphic = false;
        var picture = BrowseWidgets.Stretched("headerBackgroundIMG", band.Transform);
        // Takes back the 80 units the band was raised by, so the picture covers just the face:
        // about 605.7 high, with the 40 of margin below it.
        picture.Transform.OffsetMax = new Vector2(0, -80);
        var background = picture.AddComponent<RawImage>();
        background.RaycastTarget = false;

        var placeholder = new GameObject("backgroundPlaceholderIMG", face.Transform);
        placeholder.Transform.AnchorMin = placeholder.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        placeholder.Transform.SizeDelta = new Vector2(160, 160);
        var glyph = placeholder.AddComponent<Image>();
        glyph.Sprite = BrowseArt.Icon(Icon.Star, 160, SKColors.White);
        glyph.Color = new Color(1, 1, 1, 0.28f);
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;

        // Hangs from the face, not the masked band, so the mask does not clip it. It starts
        // switched off, and the controller shows it once its texture arrives.
        var logoGo = new GameObject("headerLogoIMG", face.Transform);
        logoGo.Transform.AnchorMin = logoGo.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        logoGo.Transform.SizeDelta = Logo;
        logoGo.Transform.AnchoredPosition = new Vector2(0, -20);
        var logo = logoGo.AddComponent<RawImage>();
        logo.RaycastTarget = false;
        logoGo.SetActive(false);

        // On a page 900 high the picture is cut to 450 and the element to 490. The share is 450 /
        // 605.7, about 0.74, so the logo shrinks by 0.74 * 1.25, about 0.93, to roughly 557 by
        // 371.
        var fit = header.AddComponent<BrandHeaderFit>();
        fit.element = element;
        fit.page = page;
        fit.picture = background;
        fit.logo = logoGo.Transform;
        fit.fullHeight = HEADER_HEIGHT;
        fit.margin = HEADER_MARGIN;
        fit.logoSize = Logo;
        return (background, placeholder, logo);
    }
}
