/*
 * Registers a scene whose builder makes one canvas and fills it from the top down with a title,
 * rich text, three buttons and a scrolling list, plus a ball animated near the bottom. Build makes
 * the canvas first because each helper parents its objects to it. Place sets the stacked blocks by
 * their distance from the canvas top, so moving or resizing one means checking the numbers of the
 * next. Label makes the texts here and the one in each GalleryCell, which the list creates through
 * its template.
 */
using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.Gallery;

/// <summary>
/// A scene that exercises the UI toolkit in one screen: Portuguese text with accents, rich-text sizes,
/// colours and "&lt;br&gt;" breaks, tinted buttons in a layout row, a masked recycling list of 10,000
/// cells, and tweens in flight. Developers open it with <c>--scene gallery</c> to check a backend.
/// </summary>
public static class ToolkitGallery
{
    public const string SceneName = "gallery";
    public const int CellCount = 10_000;

    private static readonly Color Sky = Color.FromRgb(255, 244, 214);
    private static readonly Color Ink = Color.FromRgb(41, 49, 56);
    private static readonly Color[] ButtonColors = [Color.FromRgb(255, 107, 107), Color.FromRgb(78, 205, 196), Color.FromRgb(255, 184, 0)];

    /// <summary>
    /// The lambda captures the engine because BuildTweens starts its animations on it; the
    /// callback's own argument is ignored.
    /// </summary>
    public static void Register(Engine.Engine engine) => engine.Scenes.Register(SceneName, _ => Build(engine));

    private static void Build(Engine.Engine engine)
    {
        var root = new GameObject("GalleryCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = root.Transform;

        var background = new GameObject("Background", canvas).AddComponent<Image>();
        background.Transform.StretchToParent();
        background.Color = Sky;

        var title = Label(canvas, "Title", "<b>Galeria do Quilbyland</b>", 80, Ink, TextAnchor.MiddleCenter);
        Place(title.Transform, top: 60, height: 120);

        var paragraph = Label(canvas, "RichText",
            "Olá! Ação, coração, pão e açúcar — tudo em português.<br>" +
            "<size=64>Texto grande</size>, <b>negrito</b> e <color=#E84A5F>colorido</color>.<br>" +
            "Cada frase numa linha própria.",
            44, Ink, TextAnchor.UpperCenter);
        Place(paragraph.Transform, top: 200, height: 300);

        BuildButtons(canvas);
        BuildList(canvas);
        BuildTweens(engine, canvas);
    }

    private static void BuildButtons(RectTransform canvas)
    {
        var row = new GameObject("Buttons", canvas);
        // The row ends at 520 + 150 = 670, which leaves 50 units before the list frame at 720.
        Place(row.Transform, top: 520, height: 150);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = LayoutAlignment.MiddleCenter;
        string[] labels = ["Ler", "Baixar", "Apagar"];
        // Labels and ButtonColors are paired by index, so a fourth label needs a fourth colour or
        // the lookup throws.
        for (var i = 0; i < labels.Length; i++)
        {
            var go = new GameObject("Button" + labels[i], row.Transform);
            go.Transform.SizeDelta = new Vector2(280, 130);
            var image = go.AddComponent<Image>();
            image.Sprite = ShapeSprites.RoundedRect(32);
            image.Type = ImageType.Sliced;
            image.Color = ButtonColors[i];
            var button = go.AddComponent<Button>();
            button.TargetGraphic = image;
            var label = Label(go.Transform, "Label", labels[i], 52, Color.White, TextAnchor.MiddleCenter);
            label.Transform.StretchToParent();
            // The label covers the whole button; with raycasts off, the pointer reaches the image
            // beneath it.
            label.RaycastTarget = false;
            // A fresh local for each pass: a lambda that used i would share one loop variable,
            // which is 3 after the loop, and labels[i] would then throw on a press.
            var name = labels[i];
            button.OnClick.AddListener(() => Log.Info($"Gallery button \"{name}\" pressed."));
        }
    }

    private static void BuildList(RectTransform canvas)
    {
        var frame = new GameObject("ListFrame", canvas).AddComponent<Image>();
        frame.Sprite = ShapeSprites.RoundedRect(40);
        frame.Type = ImageType.Sliced;
        frame.Color = Color.White;
        Place(frame.Transform, top: 720, height: 860, inset: 90);

        var scrollObject = new GameObject("List", frame.Transform);
        scrollObject.Transform.StretchToParent();
        // With stretched anchors these offsets are margins: 24 on each side leaves 860 - 48 = 812
        // units of height for the viewport.
        scrollObject.Transform.OffsetMin = new Vector2(24, 24);
        scrollObject.Transform.OffsetMax = new Vector2(-24, -24);
        var viewport = new GameObject("Viewport", scrollObject.Transform);
        viewport.Transform.StretchToParent();
        viewport.AddComponent<RectMask2D>();
        // The viewport catches drags between cells too.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new GameObject("Content", viewport.Transform);
        // Anchors and pivot meet at the viewport's top left corner, so the content extends down
        // from there when its height grows.
        content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new Vector2(0, 1);
        var scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Vertical = true;
        scroll.Horizontal = false;

        var list = content.AddComponent<RecyclingListView>();
        list.Orientation = Axis.Vertical;
        // A row takes 130 + 16 = 146 units with its spacing, so the 812-unit viewport shows about
        // six of the 10,000 at a time.
        list.DefaultItemSize = 130;
        list.Spacing = 16;
        list.SetTemplate(parent => GalleryCell.Create(parent));
        list.SetItemCount(CellCount);
    }

    private static void BuildTweens(Engine.Engine engine, RectTransform canvas)
    {
        var ball = new GameObject("Ball", canvas).AddComponent<Image>();
        ball.Sprite = ShapeSprites.Circle(64);
        ball.Type = ImageType.Sliced;
        ball.Color = Color.FromRgb(255, 184, 0);
        // Anchored to the bottom centre, so the 190 below is measured up from the canvas's bottom
        // edge.
        ball.Transform.AnchorMin = ball.Transform.AnchorMax = new Vector2(0.5f, 0);
        ball.Transform.SizeDelta = new Vector2(110, 110);
        ball.Transform.AnchoredPosition = new Vector2(-400, 190);
        // The start at -400 mirrors the target of 400, which makes the swing symmetric. The scale
        // tween runs beside it: four legs of 0.4 s fit in one crossing of 1.6 s.
        engine.Tweens.MoveLocalX(ball.GameObject, 400, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        engine.Tweens.Scale(ball.GameObject, 1.3f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>
    /// Sets the text's content and style only; the caller must size and position the rectangle.
    /// </summary>
    internal static Text Label(RectTransform parent, string name, string value, int size, Color color, TextAnchor alignment)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Stretches a rectangle across the canvas width at a distance from the top.</summary>
    private static void Place(RectTransform t, float top, float height, float inset = 60)
    {
        // Both anchors lie on the parent's top edge and span its width, so the width in SizeDelta
        // is a difference from the parent's: an inset of 60 gives -120, or 60 free on each side.
        // The pivot on the top edge makes the position that of the block's top, and y points up,
        // so top 200 becomes -200.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(-2 * inset, height);
        t.AnchoredPosition = new Vector2(0, -top);
    }
}
