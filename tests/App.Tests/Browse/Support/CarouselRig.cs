/*
 * Builds a one-carousel canvas scene in code and lets a test read the result back. Create is the
 * only way in: it wires the controller, scroll rect, auto-scroll and cell and knob factories
 * inside the scene callback, runs a frame, then starts the carousel unless told not to. From then
 * on Clicks grows as the controller raises its cell-click event, while Order, CentreIndex and
 * Settled read the controller's live cells. The rig owns its TestHost, so disposing the rig
 * disposes the host.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Browse.Scrolling;

namespace Vandril.Quilby.Tests.Browse.Support;

/// <summary>A carousel across the top of a phone window, with cells of a chosen width (canvas units).</summary>
internal sealed class CarouselRig : IDisposable
{
    public const float Height = 600;

    private CarouselRig(TestHost rig) => Rig = rig;

    public TestHost Rig { get; }
    /// <summary>
    /// Null until the scene callback in Create assigns it, which happens before configure runs.
    /// </summary>
    public QBYCarouselController Carousel { get; private set; } = null!;
    public QBYCarouselAutoScroll Auto => Carousel.AutoScroll;
    public readonly List<(int Position, int Index)> Clicks = [];

    /// <summary>The window point (pixels) of the carousel's centre.</summary>
    public Vector2 CentrePixel => Carousel._center.Position;

    public static CarouselRig Create(float cellWidth = 1080, Action<QBYCarouselController>? configure = null,
        bool start = true, bool home = true)
    {
        var rig = new CarouselRig(new TestHost(eventSystem: true));
        rig.Rig.LoadCanvasScene("Carousel", canvas =>
        {
            var go = new GameObject("Carousel", canvas);
            var t = go.Transform;
            // The anchors span the parent's full width along its top edge, so a SizeDelta x of 0
            // means full width, while y is the height itself.
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.SizeDelta = new Vector2(0, Height);
            go.AddComponent<Image>().Color = Color.Clear;
            var panel = new GameObject("Panel", t).Transform;
            panel.SizeDelta = new Vector2(cellWidth, Height);
            var centre = new GameObject("Centre", t).Transform;
            var scroll = go.AddComponent<ScrollRectEx>();
            scroll.Content = panel;
            scroll.MovementType = MovementType.Unrestricted;
            var controller = home ? go.AddComponent<QBYHomeCarouselController>() : go.AddComponent<QBYCarouselController>();
            var auto = go.AddComponent<QBYCarouselAutoScroll>();
            auto._controller = controller;
            auto._shouldAutomoveCells = true;
            controller.AutoScroll = auto;
            controller._scroll = scroll;
            controller._panel = panel;
            controller._center = centre;
            controller._canvasRect = canvas;
            // A factory, not an instance: each call makes a new cell under the given parent, with
            // the Button on the same object as the cell component.
            controller._cell = parent =>
            {
                var cellGo = new GameObject("Cell", parent);
                cellGo.Transform.SizeDelta = new Vector2(cellWidth, Height);
                cellGo.AddComponent<Image>().Color = Color.White;
                var cell = cellGo.AddComponent<QBYCarouselCell>();
                cell.button = cellGo.AddComponent<Button>();
                return cell;
            };
            controller._knobs = parent =>
            {
                var knobGo = new GameObject("Knob", parent);
                knobGo.AddComponent<Image>();
                return knobGo.AddComponent<Button>();
            };
            var knobs = new GameObject("Knobs", t).Transform;
            controller._knobsRect = knobs;
            controller._onCellClickedEvent.AddListener((p, i) => rig.Clicks.Add((p, i)));
            rig.Carousel = controller;
            // Runs after all the wiring and before the first frame and StartCarousel, so a test
            // can override any value set above.
            configure?.Invoke(controller);
        }, raycaster: true);
        rig.Rig.Frame();
        if (start)
        {
            rig.Carousel.StartCarousel();
            rig.Rig.Frames(1);
        }
        return rig;
    }

    /// <summary>Creation indexes in strip order.</summary>
    public int[] Order => [.. Carousel.m_cellContainer.Select(c => c.Index)];

    /// <summary>
    /// Throws a NullReferenceException when the carousel has no current cell.
    /// </summary>
    public int CentreIndex => Carousel.GetCurrentCell()!.Index;

    /// <summary>The cell nearest the centre, once the glide has settled.</summary>
    public QBYCarouselCell Settled()
    {
        // A fixed wait, not a check that motion has stopped; a glide that takes longer would be
        // read while still moving.
        Rig.Step(1.5f);
        return Carousel.GetCurrentCell()!;
    }

    public void Dispose() => Rig.Dispose();
}
