/*
 * Builds the scene that the snapping tests run in and owns the TestHost behind it, so disposing
 * the rig disposes the host. The constructor registers the scene, loads it and runs one frame,
 * which fills Scroll, Row, Snapper and Listener before a test can read them. Tests then drag or
 * let time pass and read RowX, the snapper's index and the recorded snaps.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.ScrollSnap;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>
/// A 1080 x 1920 headless window (canvas units are pixels) with a full-screen horizontal scroll view whose
/// content is a row of page-wide elements, an event system to drag it, and a listener that records snaps.
/// </summary>
internal sealed class SnapRig : IDisposable
{
    public const float PageWidth = 1080;

    public SnapRig(int count, Action<HorizontalScrollViewSnapper>? setup = null)
    {
        Host = new TestHost(1080, 1920);
        Engine.Scenes.Register("Snap", _ =>
        {
            var root = new GameObject("SnapCanvas");
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            new GameObject("EventSystem").AddComponent<EventSystem>();

            var view = new GameObject("View", root.Transform);
            view.Transform.StretchToParent();
            // Almost invisible, but it gives the view a graphic that the raycaster can hit.
            view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.01f);
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Vertical = false;

            Row = new GameObject("Row", view.Transform).Transform;
            Row.SizeDelta = new Vector2(PageWidth * count, 1920);
            var layout = Row.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The layout group only places the pages; each keeps the width set below, on which the
            // expected positions rest.
            layout.ControlChildWidth = layout.ControlChildHeight = false;
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
            for (var i = 0; i < count; i++)
            {
                var page = new GameObject("Page" + i, Row);
                page.Transform.SizeDelta = new Vector2(PageWidth, 1920);
                page.AddComponent<Image>();
            }
            Scroll.Content = Row;

            // Holds back Awake until the block ends, so the snapper wakes with its container,
            // layout, listener and the test's own settings in place. A start position set by setup
            // after waking would come too late.
            using (Engine.DeferAwake())
            {
                Snapper = view.AddComponent<HorizontalScrollViewSnapper>();
                Snapper.containerTransform = Row;
                Snapper.horizontalLayoutGroup = layout;
                Listener = view.AddComponent<RecordingListener>();
                Snapper.snapListeners.Add(Listener);
                setup?.Invoke(Snapper);
            }
        });
        Engine.Scenes.LoadScene("Snap");
        Frame();
    }

    public TestHost Host { get; }
    public Engine Engine => Host.Engine;
    public ScrollRect Scroll { get; private set; } = null!;
    public RectTransform Row { get; private set; } = null!;
    public HorizontalScrollViewSnapper Snapper { get; private set; } = null!;
    public RecordingListener Listener { get; private set; } = null!;

    public float RowX => Row.AnchoredPosition.X;

    public void Frame() => Host.Frame();

    public void Frames(float seconds) => Host.Step(seconds);

    /// <summary>A finger drag across the middle of the screen by <paramref name="dx"/> pixels over six frames, then lifted.</summary>
    public void Drag(float dx) => Host.Drag(new Vector2(540, 960), new Vector2(dx, 0), frames: 6);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// ISnapListener is a base class in spite of its name, hence the override.
    /// </summary>
    internal sealed class RecordingListener : ISnapListener
    {
        /// <summary>
        /// Kept in order and with repeats, so a test can tell one snap from two.
        /// </summary>
        public List<int> Snaps { get; } = [];

        public override void OnSnap(int objectIndex) => Snaps.Add(objectIndex);
    }
}
