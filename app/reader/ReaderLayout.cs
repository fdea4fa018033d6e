using System.Numerics;
using Character = Quilbyland.Art.Character;
using Icon = Quilbyland.Art.Icon;
using SkiaSharp;
using Vandril.Quilby.Browse.Layout;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Reader;

/// <summary>
/// The reader screen's layout: a black background holding the page list, the overlay with the close
/// button and the footer (previous, slider, next), the page preview above the footer, and the zoom
/// tutorial on top, whose card shows a pinch played frame by frame. The pages and the overlay share an area that starts below the advertising banner
/// while one shows.
/// </summary>
public static class ReaderLayout
{
    public const string ZOOM_TUTORIAL_TITLE = "<b>Quer ver de pertinho?</b>";
    // Lines broken by hand, in short words a child reading alone knows.
    public const string ZOOM_TUTORIAL_MESSAGE = "Abra dois dedos na página<br>para ver tudo bem grande.<br><br>No computador, gire a rodinha<br>do mouse ou clique duas vezes.";
    public const string ZOOM_TUTORIAL_BUTTON = "Entendi!";

    private static readonly Color Shade = new(0, 0, 0, 0.6f);

    /// <summary>The footer's height; the pages stand above it, so the controls never hide a page's art.</summary>
    public const float FOOTER_HEIGHT = 220f;

    public static ReaderParts Build()
    {
        var root = Canvas(Constants.Scenes.COMICBOOK_READER_SCENE, sortingOrder: StackingOrder.Modal);

        // The pages and the controls live in one area, which the banner adjuster moves down below the banner.
        var safeArea = Stretched("SafeArea", root.Transform);
        // Each group comes before the graphic on its object: a fade drives the first alpha it finds.
        var background = Stretched("Background", safeArea.Transform);
        var backgroundGroup = background.AddComponent<CanvasGroup>();
        AddImage(background, Color.Black, raycastTarget: true);
        var pageList = ReaderPageListLayout.Build(background.Transform, null);
        pageList.Transform.OffsetMin = new Vector2(0, FOOTER_HEIGHT);
        var ad = root.AddComponent<AdReaderController>();
        ad._safeArea = safeArea.Transform;
        ad._canvas = root.GetComponent<Canvas>();

        var overlay = Stretched("Interface", safeArea.Transform);
        var (closeGroup, close) = BuildCloseButton(overlay.Transform);
        var footer = BuildFooter(overlay.Transform);
        var (preview, previewImage, previewLabel) = BuildPreview(overlay.Transform);
        return new ReaderParts
        {
            Root = root, Background = backgroundGroup, PageList = pageList, Interface = overlay,
            CloseButtonGroup = closeGroup, CloseButton = close,
            Footer = footer.Group, PreviousButton = footer.Previous, NextButton = footer.Next, Slider = footer.Slider, PageCounter = footer.Counter,
            Preview = preview, PreviewImage = previewImage, PreviewLabel = previewLabel,
            ZoomTutorial = BuildZoomTutorial(root.Transform), Ad = ad,
        };
    }

    private static (CanvasGroup Group, Button Button) BuildCloseButton(RectTransform parent)
    {
        var group = Box("CloseButtonGroup", parent, new Vector2(140, 140), new Vector2(0, 1), new Vector2(110, -120));
        var fade = group.AddComponent<CanvasGroup>();
        return (fade, RoundButton("CloseButton", group.Transform, Icon.Close, Coral));
    }

    private static (CanvasGroup Group, Button Previous, Button Next, PageSlider Slider, Text Counter) BuildFooter(RectTransform parent)
    {
        var footer = new GameObject("Footer", parent);
        var t = footer.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, FOOTER_HEIGHT);
        var group = footer.AddComponent<CanvasGroup>();
        AddImage(footer, Shade, raycastTarget: true);

        var previous = RoundButton("PreviousButton", footer.Transform, Icon.Back, SkyDeep);
        Place(previous.Transform, new Vector2(0, 0.5f), new Vector2(110, 0));

        var next = RoundButton("NextButton", footer.Transform, Icon.Forward, SkyDeep);
        Place(next.Transform, new Vector2(1, 0.5f), new Vector2(-110, 0));

        var counter = AddText(Box("PageCounter", footer.Transform, new Vector2(300, 60), new Vector2(0.5f, 1f), new Vector2(0, -32)), "", 48, Color.White);
        return (group, previous, next, BuildSlider(footer.Transform), counter);
    }

    private static PageSlider BuildSlider(RectTransform parent)
    {
        var go = new GameObject("PageSlider", parent);
        var t = go.Transform;
        t.AnchorMin = new Vector2(0, 0.5f);
        t.AnchorMax = new Vector2(1, 0.5f);
        t.SizeDelta = new Vector2(-480, 110);
        // The whole height catches the finger, not only the thin track.
        AddImage(go, Color.Clear, raycastTarget: true);
        var slider = go.AddComponent<PageSlider>();

        var track = new GameObject("Track", t);
        track.Transform.AnchorMin = new Vector2(0, 0.5f);
        track.Transform.AnchorMax = new Vector2(1, 0.5f);
        track.Transform.SizeDelta = new Vector2(0, 22);
        AddImage(track, new Color(1, 1, 1, 0.35f), ShapeSprites.RoundedRect(11));
        var fill = new GameObject("Fill", track.Transform);
        AddImage(fill, Sun, ShapeSprites.RoundedRect(11));
        var handle = Box("Handle", track.Transform, new Vector2(70, 70), new Vector2(0, 0.5f));
        AddImage(handle, Color.White, ShapeSprites.Circle(35));

        slider.track = track.Transform;
        slider.fill = fill.Transform;
        slider.handle = handle.Transform;
        return slider;
    }

    private static (GameObject Preview, Image Image, Text Label) BuildPreview(RectTransform parent)
    {
        var preview = Box("Preview", parent, new Vector2(460, 700), new Vector2(0.5f, 0), new Vector2(0, 600));
        AddImage(preview, Shade, ShapeSprites.RoundedRect(24));
        var imageGo = Box("PreviewImage", preview.Transform, new Vector2(400, 560), new Vector2(0.5f, 1), new Vector2(0, -310));
        var image = AddImage(imageGo, ReaderPage.PLACEHOLDER_COLOR);
        image.PreserveAspect = true;
        var labelGo = Box("PreviewLabel", preview.Transform, new Vector2(420, 90), new Vector2(0.5f, 0), new Vector2(0, 60));
        var label = AddText(labelGo, "", 56, Color.White);
        preview.SetActive(false);
        return (preview, image, label);
    }

    /// <summary>A card over the dimmed page: a friend of the franchise above it, the title, the hint and the button.</summary>
    private static GameObject BuildZoomTutorial(RectTransform parent)
    {
        var layer = Stretched("ZoomTutorial", parent);
        AddImage(layer, new Color(0, 0, 0, 0.75f), raycastTarget: true);
        var card = Box("Card", layer.Transform, new Vector2(900, 900), new Vector2(0.5f, 0.5f), new Vector2(0, -60));
        AddImage(card, Cream, ShellSprites.RoundedPanel());
        var friend = AddImage(Box("Character", layer.Transform, new Vector2(220, 308), new Vector2(0.5f, 0.5f), new Vector2(0, 480)),
            Color.White, BrowseArt.Figure(Character.Pipoco, 308));
        friend.PreserveAspect = true;
        AddText(Box("Title", layer.Transform, new Vector2(820, 110), new Vector2(0.5f, 0.5f), new Vector2(0, 300)), ZOOM_TUTORIAL_TITLE, 66, Ink, bestFit: true);
        AddPinchPicture(layer.Transform);
        var message = AddText(Box("Message", layer.Transform, new Vector2(820, 280), new Vector2(0.5f, 0.5f), new Vector2(0, -140)), ZOOM_TUTORIAL_MESSAGE, 44, Ink, bestFit: true);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var ok = AddButton("ZoomTutorialButton", layer.Transform, ZOOM_TUTORIAL_BUTTON, Grass, new Vector2(480, 150), new Vector2(0.5f, 0.5f), new Vector2(0, -410));
        ok.OnClick.AddListener(() => layer.SetActive(false));
        return layer;
    }

    private const int PinchFrames = 12, PinchHeight = 220;

    /// <summary>The drawn hand opening its two fingers and closing them again, played frame by frame under the title.</summary>
    private static void AddPinchPicture(RectTransform parent)
    {
        var go = Box("PinchPicture", parent, new Vector2(PinchHeight * 1.6f, PinchHeight), new Vector2(0.5f, 0.5f), new Vector2(0, 125));
        var image = AddImage(go, Color.White, BrowseArt.PinchOpen(PinchHeight));
        image.PreserveAspect = true;
        var animation = go.AddComponent<SpriteAnimation>();
        animation._image = image;
        // Out and back in over the loop, easing at both ends.
        animation._frames = [.. Enumerable.Range(0, PinchFrames)
            .Select(frame => BrowseArt.PinchOpen(PinchHeight, (1 - MathF.Cos(frame / (float)PinchFrames * 2 * MathF.PI)) / 2))];
        animation._delay = 1f / PinchFrames;
    }

    /// <summary>A round button with a drawn white icon, like the rest of the app's icon buttons.</summary>
    private static Button RoundButton(string name, RectTransform parent, Icon icon, Color fill)
    {
        var go = Box(name, parent, new Vector2(130, 130), new Vector2(0.5f, 0.5f));
        AddImage(go, fill, ShapeSprites.Circle(65), raycastTarget: true);
        var button = go.AddComponent<Button>();
        AddImage(Box("Icon", go.Transform, new Vector2(84, 84), new Vector2(0.5f, 0.5f)), Color.White, BrowseArt.Icon(icon, 84, SKColors.White));
        return button;
    }

    private static void Place(RectTransform t, Vector2 anchor, Vector2 position)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = position;
    }
}
