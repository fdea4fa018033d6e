using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Reader;

/// <summary>
/// The reader screen's layout: a black background holding the page list, the overlay with the close
/// button and the footer (previous, slider, next), the page preview above the footer, and the zoom
/// tutorial on top.
/// </summary>
public static class ReaderLayout
{
    public const string ZOOM_TUTORIAL_TITLE = "<b>Quer ver de pertinho?</b>";
    public const string ZOOM_TUTORIAL_MESSAGE = "Afaste dois dedos na página para ampliar.<br>No computador, use a roda do mouse ou Ctrl + arrastar,<br>ou clique duas vezes no ponto que quer ver.";
    public const string ZOOM_TUTORIAL_BUTTON = "Entendi!";

    private static readonly Color Shade = new(0, 0, 0, 0.6f);

    public static void Build(Scene scene)
    {
        var root = Canvas(Constants.Scenes.COMICBOOK_READER_SCENE, sortingOrder: StackingOrder.Modal);
        var controller = root.AddComponent<ReaderSceneController>();
        controller.sceneName = Constants.Scenes.COMICBOOK_READER_SCENE;
        controller.raycaster = root.GetComponent<GraphicRaycaster>();

        // Each group comes before the graphic on its object: a fade drives the first alpha it finds.
        var background = Stretched("Background", root.Transform);
        controller.backgroundCG = background.AddComponent<CanvasGroup>();
        AddImage(background, Color.Black, raycastTarget: true);

        controller.listAdapter = ReaderPageListLayout.Build(background.Transform, controller);
        controller._ad = root.AddComponent<AdReaderController>();

        var overlay = Stretched("Interface", root.Transform);
        controller.interfaceGO = overlay;
        BuildCloseButton(overlay.Transform, controller);
        BuildFooter(overlay.Transform, controller);
        BuildPreview(overlay.Transform, controller);
        controller._zoomTutorial = BuildZoomTutorial(root.Transform);
        controller.overlayCanvasGO = overlay;
    }

    private static void BuildCloseButton(RectTransform parent, ReaderSceneController controller)
    {
        var group = Box("CloseButtonGroup", parent, new Vector2(140, 140), new Vector2(0, 1), new Vector2(110, -120));
        controller.closeButtonCG = group.AddComponent<CanvasGroup>();
        var button = RoundButton("CloseButton", group.Transform, "X", Coral);
        button.OnClick.AddListener(controller.OnCloseButtonPressed);
        controller.closeBTN = button;
    }

    private static void BuildFooter(RectTransform parent, ReaderSceneController controller)
    {
        var footer = new GameObject("Footer", parent);
        var t = footer.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, 220);
        controller.footerCG = footer.AddComponent<CanvasGroup>();
        AddImage(footer, Shade, raycastTarget: true);

        var previous = RoundButton("PreviousButton", footer.Transform, "<", SkyDeep);
        Place(previous.Transform, new Vector2(0, 0.5f), new Vector2(110, 0));
        previous.OnClick.AddListener(controller.OnPreviousPageButtonPressed);
        controller.previousBTN = previous;

        var next = RoundButton("NextButton", footer.Transform, ">", SkyDeep);
        Place(next.Transform, new Vector2(1, 0.5f), new Vector2(-110, 0));
        next.OnClick.AddListener(controller.OnNextPageButtonPressed);
        controller.nextBTN = next;

        controller.slider = BuildSlider(footer.Transform, controller);
    }

    private static PageSlider BuildSlider(RectTransform parent, ReaderSceneController controller)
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
        slider.ValueChanged += controller.OnSliderValueChanged;
        slider.PointerDown += controller.OnSliderPointerDown;
        slider.PointerUp += controller.OnSliderPointerUp;
        slider.DragEnded += controller.OnSliderDragEnded;
        return slider;
    }

    private static void BuildPreview(RectTransform parent, ReaderSceneController controller)
    {
        var preview = Box("Preview", parent, new Vector2(460, 700), new Vector2(0.5f, 0), new Vector2(0, 600));
        AddImage(preview, Shade, ShapeSprites.RoundedRect(24));
        var image = Box("PreviewImage", preview.Transform, new Vector2(400, 560), new Vector2(0.5f, 1), new Vector2(0, -310));
        controller.previewIMG = AddImage(image, ReaderPage.PLACEHOLDER_COLOR);
        controller.previewIMG.PreserveAspect = true;
        var label = Box("PreviewLabel", preview.Transform, new Vector2(420, 90), new Vector2(0.5f, 0), new Vector2(0, 60));
        controller.previewLabel = AddText(label, "", 56, Color.White);
        controller.previewGO = preview;
        preview.SetActive(false);
    }

    private static GameObject BuildZoomTutorial(RectTransform parent)
    {
        var layer = Stretched("ZoomTutorial", parent);
        AddImage(layer, new Color(0, 0, 0, 0.75f), raycastTarget: true);
        AddText(Box("Title", layer.Transform, new Vector2(960, 150), new Vector2(0.5f, 0.62f)), ZOOM_TUTORIAL_TITLE, 72, Sun, bestFit: true);
        var message = AddText(Box("Message", layer.Transform, new Vector2(960, 360), new Vector2(0.5f, 0.48f)), ZOOM_TUTORIAL_MESSAGE, 46, Color.White);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var ok = AddButton("ZoomTutorialButton", layer.Transform, ZOOM_TUTORIAL_BUTTON, Grass, new Vector2(480, 150), new Vector2(0.5f, 0.3f));
        ok.OnClick.AddListener(() => layer.SetActive(false));
        return layer;
    }

    private static Button RoundButton(string name, RectTransform parent, string label, Color fill)
    {
        var go = Box(name, parent, new Vector2(130, 130), new Vector2(0.5f, 0.5f));
        AddImage(go, fill, ShapeSprites.Circle(65), raycastTarget: true);
        var button = go.AddComponent<Button>();
        AddText(Stretched("Text", go.Transform), "<b>" + label + "</b>", 64, Color.White);
        return button;
    }

    private static void Place(RectTransform t, Vector2 anchor, Vector2 position)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = position;
    }
}
