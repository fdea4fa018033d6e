/*
 * Builds the whole object tree of the details screen in code and returns the pieces a controller
 * needs in a ComicBookDetailsParts. Build works from back to front, cover area first and sheet
 * after it, because later siblings draw over earlier ones. Line, RoundIconButton and
 * DownloadControl make the repeated pieces, with BrowseWidgets supplying the shapes and labels.
 * Heights on the sheet are negative offsets from its top edge, so moving one row means checking
 * the rows around it. No state is kept between calls.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Downloads;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The comic book details screen: the cover fills the top, and a rounded sheet over its lower part holds
/// the brand, the title, the year and volume, the read, download and favorite buttons and a row of sample
/// pages. A round back button sits on the sheet's top edge.
/// </summary>
public static class ComicBookDetailsLayout
{
    public const string READ_TEXT = "Ler agora";
    public const string SAMPLES_TITLE = "Espie algumas páginas";
    /// <summary>
    /// The part of the sheet that shows. The rows on it are placed by fixed offsets, and the last
    /// one, the samples, ends 944 units down (580 + 364), which leaves 36 units to spare.
    /// </summary>
    public const float SHEET_HEIGHT = 980f;
    public static readonly Vector2 SampleThumb = new(200, 296);

    /// <summary>
    /// Four pieces are returned switched off: the tablet backdrop, the cover image, the cover icon
    /// and the download percentage. The caller shows them when it has something to put there.
    /// </summary>
    public static ComicBookDetailsParts Build(string canvasName, int sortingOrder)
    {
        var root = new GameObject(canvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // A tablet's canvas grows to its width rather than cutting the page short; the cover then shows whole.
        canvas.Expand = true;
        // Read once, because three choices below must agree on it: whether a backdrop exists, how
        // the cover is anchored, and which side the aspect fitter derives.
        var tablet = Vandril.Corvex.Device.DeviceInfo.isTablet();
        root.AddComponent<GraphicRaycaster>();
        var fade = root.AddComponent<CanvasGroup>();

        // An empty marker half a screen beyond the right edge. A full-width panel centred on it
        // has its left edge exactly at the screen's right edge, so it is just out of sight.
        var entry = new GameObject("animationEntryPoint", root.Transform).Transform;
        entry.AnchorMin = entry.AnchorMax = new Vector2(1.5f, 0.5f);

        var panel = BrowseWidgets.Stretched("animationPanel", root.Transform);
        panel.AddComponent<Image>().Color = BrowseStyle.Cream; // also takes the touches meant for the screen below

        var page = BrowseWidgets.Stretched("PageScroll", panel.Transform);
        var pageContent = BrowseWidgets.Stretched("Page", page.Transform);
        var pageScroll = page.AddComponent<ScrollRect>();
        pageScroll.Content = pageContent.Transform;
        pageScroll.Horizontal = false;
        // With both axes off, the page does not move under a finger as built here; the scroll view
        // is still handed out in the parts.
        pageScroll.Vertical = false;

        // The cover: a dark placeholder until the picture arrives; the picture spans the width, and its height
        // follows from the picture's shape once the layout knows that width.
        var coverArea = BrowseWidgets.Stretched("CoverArea", pageContent.Transform);
        // The cover area ends at 900, which is 80 units below the sheet's top edge at 980, so no
        // gap opens behind the sheet's rounded top corners.
        coverArea.Transform.OffsetMin = new Vector2(0, SHEET_HEIGHT - 80);
        var placeholder = BrowseWidgets.Stretched("coverPlaceholder", coverArea.Transform);
        placeholder.AddComponent<Image>().Color = CoverCardLayout.PlaceholderColor;
        var glyph = new GameObject("Glyph", placeholder.Transform);
        glyph.Transform.SizeDelta = new Vector2(220, 220);
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.Sprite = BrowseArt.Icon(Icon.Library, 220, SKColors.White);
        glyphImage.Color = new Color(1, 1, 1, 0.25f);
        glyphImage.RaycastTarget = false;

        // A phone's cover spans the width and runs on under the sheet; a tablet's wide screen would show only
        // the cover's top that way, so there the whole cover stands above the sheet, over a dimmed copy of it.
        RawImage? backdrop = null;
        // On a phone the backdrop stays null, and users of the parts must check for that. It is
        // made before the cover so that it draws behind it, and the dimming layer is its child so
        // that both show and hide together.
        if (tablet)
        {
            backdrop = BrowseWidgets.Stretched("coverBackdrop", coverArea.Transform).AddComponent<RawImage>();
            backdrop.RaycastTarget = false;
            backdrop.GameObject.SetActive(false);
            var dim = BrowseWidgets.Stretched("Dim", backdrop.Transform).AddComponent<Image>();
            dim.Color = new Color(0.1f, 0.07f, 0.18f, 0.55f);
            dim.RaycastTarget = false;
        }
        var coverGo = new GameObject("coverImage", coverArea.Transform);
        var ct = coverGo.Transform;
        // A phone's cover hangs from the top edge and stretches across; a tablet's stands on the
        // centre line and stretches in height, with no width until the fitter sets one.
        ct.AnchorMin = new Vector2(tablet ? 0.5f : 0, tablet ? 0 : 1);
        ct.AnchorMax = new Vector2(tablet ? 0.5f : 1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        if (tablet)
        {
            // Measured from the cover area's bottom at 900, the 110 units put the cover's foot at
            // 1010, 30 above the sheet's top edge.
            ct.OffsetMin = new Vector2(0, 110);
            ct.OffsetMax = new Vector2(0, -40);
        }
        else ct.SizeDelta = new Vector2(0, 1595);
        var coverFitter = coverGo.AddComponent<AspectRatioFitter>();
        coverFitter.AspectMode = tablet ? AspectMode.HeightControlsWidth : AspectMode.WidthControlsHeight;
        // A starting shape until the real picture's ratio is set: a phone width of 1080 gives a
        // height of 1595, the same as the size set above.
        coverFitter.AspectRatio = 1080f / 1595f;
        var cover = coverGo.AddComponent<Image>();
        cover.PreserveAspect = true;
        cover.RaycastTarget = false;
        coverGo.SetActive(false);

        // A clear graphic, so that touches anywhere in the cover area have something to hit and
        // reach the button.
        var showCover = coverArea.AddComponent<Image>();
        showCover.Color = Color.Clear;
        var showCoverButton = coverArea.AddComponent<Button>();

        // The sheet over the cover's lower part.
        var sheet = new GameObject("Sheet", pageContent.Transform);
        var st = sheet.Transform;
        st.AnchorMin = new Vector2(0, 0);
        st.AnchorMax = new Vector2(1, 0);
        st.Pivot = new Vector2(0.5f, 0);
        // The sheet is 60 units taller than its visible height and is lowered by the same 60. Its
        // top edge therefore stays at 980, while most of the curve of its bottom corners falls
        // below the screen.
        st.SizeDelta = new Vector2(0, SHEET_HEIGHT + 60);
        st.AnchoredPosition = new Vector2(0, -60);
        // The negative drop lifts the shadow, which reaches 34 units above the sheet (24 + 10) and
        // falls on the cover. Sliced turns touches off; they are turned on again so that a tap on
        // bare sheet does not fall through to the cover button beneath its top strip.
        BrowseWidgets.ShadowedFace(sheet, 70, BrowseStyle.Cream, spread: 24, drop: -10).GetComponent<Image>()!.RaycastTarget = true;

        var coverIcon = RoundIconButton("coverIcon", sheet.Transform, Icon.Search, 120, BrowseStyle.SkyDeep).GameObject;
        coverIcon.Transform.AnchorMin = coverIcon.Transform.AnchorMax = new Vector2(1, 1);
        coverIcon.Transform.AnchoredPosition = new Vector2(-110, 0);
        // Forwards the tap to the cover button, so listeners added there serve both, including
        // those added after this method returns.
        coverIcon.GetComponent<Button>()!.OnClick.AddListener(() => showCoverButton.OnClick.Invoke());
        coverIcon.SetActive(false);

        // The back button rides the sheet's top edge, opposite the cover button: over the cover it would hide
        // the cover's title (every cover has its title at the top) and sit under a notch's inset.
        var back = RoundIconButton("BackButton", sheet.Transform, Icon.Back, 130, BrowseStyle.Ink);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(110, 0);

        var brand = Line(sheet.Transform, "brandTitle", -70, 60, 40, BrowseStyle.Coral);
        var title = Line(sheet.Transform, "comicBookTitle", -150, 100, 66, BrowseStyle.Ink);
        title.BestFit = true;
        title.BestFitMinSize = 40;
        title.BestFitMaxSize = 66;
        var info = Line(sheet.Transform, "info", -230, 60, 40, BrowseStyle.InkSoft);

        var read = new GameObject("ReadButton", sheet.Transform);
        var rt = read.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(560, 150);
        rt.AnchoredPosition = new Vector2(BrowseStyle.RowPadding, -370);
        // A radius of 75, half the button's height, makes the ends fully round.
        BrowseWidgets.Sliced(read, ShapeSprites.RoundedRect(75), BrowseStyle.Grass).RaycastTarget = true;
        var readButton = read.AddComponent<Button>();
        var play = new GameObject("Icon", rt);
        play.Transform.AnchorMin = play.Transform.AnchorMax = new Vector2(0, 0.5f);
        play.Transform.SizeDelta = new Vector2(80, 80);
        play.Transform.AnchoredPosition = new Vector2(85, 0);
        var playImage = play.AddComponent<Image>();
        playImage.Sprite = BrowseArt.Icon(Icon.Play, 80, SKColors.White);
        playImage.RaycastTarget = false;
        var readLabel = BrowseWidgets.Stretched("Text", rt);
        // Starts the label's area near the icon's right edge (85 + 40 = 125), so the text is
        // centred in the space left beside it.
        readLabel.Transform.OffsetMin = new Vector2(120, 0);
        BrowseWidgets.Label(readLabel, "<b>" + READ_TEXT + "</b>", 54, Color.White);

        var (downloadButton, fill, percent) = DownloadControl(sheet.Transform);
        var favorite = RoundIconButton("FavoriteButton", sheet.Transform, Icon.Heart, 150, BrowseStyle.Coral);
        favorite.Transform.AnchorMin = favorite.Transform.AnchorMax = new Vector2(1, 1);
        favorite.Transform.AnchoredPosition = new Vector2(-BrowseStyle.RowPadding - 75, -370);

        var samplesTitle = Line(sheet.Transform, "SamplesTitle", -545, 70, 46, BrowseStyle.Ink);
        samplesTitle.Value = "<b>" + SAMPLES_TITLE + "</b>";
        // No title is passed, so the row is only 296 + 2 × 34 = 364 units high and starts right
        // where the caption above ends, at -580.
        var samples = BrowseRowLayout.Build(sheet.Transform, "samplesRow", SampleThumb, null, BrowseStyle.Ink);
        samples.Root.Transform.AnchoredPosition = new Vector2(0, -580);

        return new ComicBookDetailsParts
        {
            Root = root, Canvas = root.Transform, AnimationPanel = panel, AnimationEntryPoint = entry, FadeGroup = fade,
            PageScroll = pageScroll, Cover = cover, CoverFitter = coverFitter, CoverPlaceholder = placeholder, CoverBackdrop = backdrop, CoverIcon = coverIcon,
            ShowCoverButton = showCoverButton, BackButton = back, BrandTitle = brand, ComicBookTitle = title, Info = info,
            ReadButton = readButton, DownloadButton = downloadButton, DownloadFill = fill, DownloadPercentage = percent,
            FavoriteButton = favorite, Samples = samples,
        };
    }

    /// <summary>The download control: a rounded square whose fill rises with the download, an arrow, and the percentage under it.</summary>
    private static (Button, FillSlider, Text) DownloadControl(RectTransform parent)
    {
        var go = new GameObject("DownloadButton", parent);
        var t = go.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 1);
        t.SizeDelta = new Vector2(150, 150);
        // Read button's left margin and width, a gap of 40, then half of this button's own width:
        // the centre lands at 723 and the left edge at 648.
        t.AnchoredPosition = new Vector2(BrowseStyle.RowPadding + 560 + 40 + 75, -370);
        BrowseWidgets.Sliced(go, ShapeSprites.RoundedRect(40), BrowseStyle.SkyDeep).RaycastTarget = true;
        // Clips the plain rectangular fill to the button's rounded shape.
        go.AddComponent<Mask>();
        var fillImage = BrowseWidgets.Stretched("Fill", t).AddComponent<Image>();
        fillImage.Color = BrowseStyle.GrassDeep;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Vertical;
        fillImage.FillOrigin = FillOrigin.Bottom;
        fillImage.RaycastTarget = false;
        var slider = go.AddComponent<FillSlider>();
        slider.fillImage = fillImage;
        slider.value = 0;
        var icon = new GameObject("Icon", t);
        icon.Transform.SizeDelta = new Vector2(86, 86);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = BrowseArt.Icon(Icon.Download, 86, SKColors.White);
        iconImage.RaycastTarget = false;
        var button = go.AddComponent<Button>();

        // A child of the sheet and not of the button, whose mask would cut it off. It takes the
        // button's x, so it stays centred beneath it.
        var percentGo = new GameObject("PercentageLabel", parent);
        percentGo.Transform.AnchorMin = percentGo.Transform.AnchorMax = new Vector2(0, 1);
        percentGo.Transform.SizeDelta = new Vector2(200, 50);
        percentGo.Transform.AnchoredPosition = new Vector2(t.AnchoredPosition.X, -475);
        var percent = BrowseWidgets.Label(percentGo, "0%", 36, BrowseStyle.GrassDeep);
        percentGo.SetActive(false);
        return (button, slider, percent);
    }

    /// <summary>A white disc with a coloured icon and a soft shadow.</summary>
    public static Button RoundIconButton(string name, RectTransform parent, Icon icon, float size, Color iconColor)
    {
        // The radius is half the size, which turns the rounded face into a disc. The face takes
        // the touches, and the button on its parent receives the click.
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = new Vector2(size, size);
        var face = BrowseWidgets.ShadowedFace(go, (int)(size / 2), Color.White, spread: 8, drop: 8);
        face.GetComponent<Image>()!.RaycastTarget = true;
        var glyph = new GameObject("Icon", face.Transform);
        glyph.Transform.SizeDelta = new Vector2(size * 0.55f, size * 0.55f);
        var image = glyph.AddComponent<Image>();
        var c = iconColor;
        // The icon is drawn in its final colour at whole pixels, so a size of 130 gives a 71 pixel
        // sprite in a 71.5 unit box. The colour's alpha is dropped, and the icon is drawn opaque.
        image.Sprite = BrowseArt.Icon(icon, (int)(size * 0.55f), new SKColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)));
        image.RaycastTarget = false;
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Here y is the line's centre, measured from the parent's top edge. The title's -150 with
    /// height 100 covers -100 to -200, meeting the brand line above and the info line below without
    /// overlap.
    /// </summary>
    private static Text Line(RectTransform parent, string name, float y, float height, int size, Color color)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.OffsetMin = new Vector2(BrowseStyle.RowPadding, y - height / 2);
        t.OffsetMax = new Vector2(-BrowseStyle.RowPadding, y + height / 2);
        var text = BrowseWidgets.Label(go, "", size, color, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
