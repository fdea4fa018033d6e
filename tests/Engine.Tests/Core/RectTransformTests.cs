/*
 * Checks rectangle layout in window pixels against values worked out by hand. Each case loads a
 * canvas scene, sets anchors, offsets or scale in canvas units, and reads back world corners,
 * which include the canvas scale factor. The last test varies the window size and the
 * width-or-height match to check that factor itself.
 */
using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests.Core;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. For the top bar that is 1080
    /// x 200 units hanging from y 1920 by its top pivot, so its centre is at 1820, or 910 window
    /// pixels.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> rect centre in window pixels (y up), size in window pixels
    // The canvas is 540x960 window pixels for 1080x1920 units: a scale of 0.5.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 270f, 480f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 55f, 35f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 270f, 480f, 540f, 960f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 200f, 270f, 910f, 540f, 100f)]   // a top bar
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -40f, 40f, 100f, 100f, 495f, 45f, 50f, 50f)]  // a corner badge
    public void Anchors_and_pivot_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float sizeX, float sizeY, float cx, float cy, float w, float h)
    {
        RectTransform? rt = null;
        _t.LoadCanvasScene("S", root =>
        {
            rt = new GameObject("box", root).Transform;
            rt.AnchorMin = new Vector2(aMinX, aMinY);
            rt.AnchorMax = new Vector2(aMaxX, aMaxY);
            rt.Pivot = new Vector2(pX, pY);
            rt.AnchoredPosition = new Vector2(posX, posY);
            rt.SizeDelta = new Vector2(sizeX, sizeY);
        });
        Span<Vector2> c = stackalloc Vector2[4];
        rt!.GetWorldCorners(c);
        // Corners 0 and 2 are the bottom-left and top-right ones, so their mean is the centre and
        // their difference the size.
        var centre = (c[0] + c[2]) / 2;
        Assert.Equal(cx, centre.X, 2);
        Assert.Equal(cy, centre.Y, 2);
        Assert.Equal(w, c[2].X - c[0].X, 2);
        Assert.Equal(h, c[2].Y - c[0].Y, 2);
    }

    [Fact]
    public void Offsets_scale_and_rotation_compose_about_the_pivot()
    {
        RectTransform? child = null;
        _t.LoadCanvasScene("S", root =>
        {
            var panel = new GameObject("panel", root).Transform;
            panel.StretchToParent();
            panel.OffsetMin = new Vector2(100, 100);
            panel.OffsetMax = new Vector2(-100, -100);
            child = new GameObject("child", panel).Transform;
            child.SizeDelta = new Vector2(200, 100);
            child.LocalScale = new Vector2(2, 2);
            child.LocalRotation = 90;
        });
        // Offsets of 100 on every side take 200 from each dimension of the 1080 x 1920 parent.
        Assert.Equal(new Vector2(880, 1720), child!.Parent!.Size);
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        // Rotated a quarter turn and doubled: 200x400 units wide and 400 tall, 100x200 window pixels.
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        Assert.Equal(100, max.X - min.X, 2);
        Assert.Equal(200, max.Y - min.Y, 2);
        // The turned box reaches 100 pixels above its centre but only 50 to the side, so 90 up is
        // inside and 90 right is outside. Without the rotation both answers would flip.
        Assert.True(child.ContainsScreenPoint(new Vector2(270, 480 + 90)));
        Assert.False(child.ContainsScreenPoint(new Vector2(270 + 90, 480)));
    }

    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(768, 1024, 0f, 0.7111f)]
    [InlineData(768, 1024, 1f, 0.5333f)]
    public void The_canvas_scales_the_reference_resolution_to_the_window(int w, int h, float match, float scale)
    {
        using var engine = new TestHost(w, h);
        var canvas = engine.LoadCanvasScene("S");
        canvas.MatchWidthOrHeight = match;
        // Layout is run by hand so that the match value just set is reflected in the scale factor
        // and canvas size read below.
        canvas.Engine.Layout();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(w / canvas.ScaleFactor, canvas.Transform.Size.X, 1);
    }
}
