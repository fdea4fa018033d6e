using System.Numerics;

namespace Quilbyland.Engine.Tests;

/// <summary>
/// A scroll view in the middle of a 1080 x 1920 window (one canvas unit per pixel): the scroll rect,
/// a viewport stretched over it and a content child; and finger drags fed to its handlers frame by frame.
/// </summary>
internal sealed class ScrollRig : IDisposable
{
    public const int Width = 1080, Height = 1920;
    public static readonly Vector2 Centre = new(Width / 2f, Height / 2f);

    private ScrollRig(TestHost te, ScrollRect scroll, RectTransform viewport, RectTransform content)
    {
        Test = te;
        Scroll = scroll;
        Viewport = viewport;
        Content = content;
    }

    public TestHost Test { get; }
    public ScrollRect Scroll { get; }
    public RectTransform Viewport { get; }
    public RectTransform Content { get; }

    /// <summary>Content anchored and pivoted at the viewport's top-left corner, of the given size.</summary>
    public static ScrollRig Create(Vector2 viewSize, Vector2 contentSize, Action<ScrollRig>? configure = null)
    {
        var te = new TestHost(Width, Height);
        ScrollRig? rig = null;
        te.LoadCanvasScene("Scroll", canvas =>
        {
            var scrollObject = new GameObject("Scroll", canvas);
            scrollObject.Transform.SizeDelta = viewSize;
            var viewport = new GameObject("Viewport", scrollObject.Transform).Transform;
            viewport.StretchToParent();
            var content = new GameObject("Content", viewport).Transform;
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
            content.SizeDelta = contentSize;
            var scroll = scrollObject.AddComponent<ScrollRect>();
            scroll.Viewport = viewport;
            scroll.Content = content;
            rig = new ScrollRig(te, scroll, viewport, content);
            configure?.Invoke(rig);
        });
        return rig!;
    }

    public void Frames(int count) => Test.Frames(count);

    /// <summary>Puts a finger down at <paramref name="from"/>, moves it by <paramref name="by"/> over that many frames, and optionally lifts it.</summary>
    public PointerEventData Drag(Vector2 from, Vector2 by, int frames, bool release = true)
    {
        var e = new PointerEventData { PointerId = 0, Position = from, PressPosition = from };
        Scroll.OnInitializePotentialDrag(e);
        Scroll.OnBeginDrag(e);
        for (var i = 1; i <= frames; i++)
        {
            var next = from + by * i / frames;
            e.Delta = next - e.Position;
            e.Position = next;
            Scroll.OnDrag(e);
            Frames(1);
        }
        if (release) Scroll.OnEndDrag(e);
        return e;
    }

    public void Dispose() => Test.Dispose();
}
