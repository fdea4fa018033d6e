using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.WebToonCheck;

/// <summary>
/// The "webtoon-check" scene: the first part of the feed's first webtoon, downloaded through the app's
/// queue and built by the webtoon element engine in a plain vertical scroll view, without the webtoon
/// screen around it. Time animations run on the scene clock; scroll animations follow the scroll view.
/// </summary>
public static class WebToonCheckScene
{
    public const string Name = "webtoon-check";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ =>
    {
        var root = new GameObject("WebToonCheckCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();

        var scrollObject = new GameObject("Scroll", root.Transform);
        scrollObject.Transform.StretchToParent();
        scrollObject.AddComponent<Image>().Color = new Color(0.16f, 0.19f, 0.22f);
        scrollObject.AddComponent<RectMask2D>();
        var scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = new GameObject("Content", scrollObject.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;

        var status = new GameObject("Status", root.Transform).AddComponent<Text>();
        status.Transform.StretchToParent();
        status.FontSize = 48;
        status.Alignment = TextAnchor.MiddleCenter;
        status.Color = Color.White;
        status.Value = "Carregando a webtoon…";

        var view = root.AddComponent<WebToonCheckView>();
        view.Scroll = scroll;
        view.Status = status;
    });
}
