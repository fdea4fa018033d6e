using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Pictures that show a child a gesture: a hand spreading two fingers on a page to zoom in.</summary>
public static class GestureArt
{
    /// <summary>
    /// A page with a hand over it, thumb and forefinger opening in a V, and two arrows pointing apart
    /// from between the fingertips: "open two fingers". Drawn in <paramref name="rect"/>, wider than tall.
    /// <paramref name="spread"/> runs from fingertips together (0) to the open V (1), for drawing the gesture frame by frame.
    /// </summary>
    public static void DrawPinchOpen(SKCanvas canvas, SKRect rect, float spread = 1f)
    {
        var u = Math.Min(rect.Width / 1.6f, rect.Height); // the picture's unit: its height in a 1.6 : 1 box
        var cx = rect.MidX;
        var top = rect.MidY - u / 2;
        var outline = u * 0.03f;
        SKPoint At(float x, float y) => new(cx + x * u, top + y * u);
        var open = Math.Clamp(spread, 0f, 1f);
        SKPoint Between(SKPoint closed, SKPoint opened) => new(closed.X + (opened.X - closed.X) * open, closed.Y + (opened.Y - closed.Y) * open);

        // The page being zoomed, tilted a little, with a few picture panels on it.
        canvas.Save();
        canvas.RotateDegrees(-6, cx, top + u * 0.5f);
        var page = new SKRect(cx - u * 0.34f, top + u * 0.04f, cx + u * 0.34f, top + u * 0.96f);
        Ink.RoundRect(canvas, page, u * 0.05f, ArtColors.White, outline);
        var inner = SKRect.Inflate(page, -u * 0.06f, -u * 0.07f);
        var half = (inner.Height - u * 0.04f) / 2;
        Ink.RoundRect(canvas, new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + half), u * 0.02f, ArtColors.Lighten(ArtColors.Sky, 0.3f), outline * 0.6f);
        Ink.RoundRect(canvas, new SKRect(inner.Left, inner.Bottom - half, inner.MidX - u * 0.02f, inner.Bottom), u * 0.02f, ArtColors.Lighten(ArtColors.Grass, 0.3f), outline * 0.6f);
        Ink.RoundRect(canvas, new SKRect(inner.MidX + u * 0.02f, inner.Bottom - half, inner.Right, inner.Bottom), u * 0.02f, ArtColors.Lighten(ArtColors.Sun, 0.3f), outline * 0.6f);
        canvas.Restore();

        // Two arrows pointing apart, up-left and down-right, between where the fingertips go.
        Arrow(canvas, At(-0.12f, 0.36f), At(-0.5f, 0.1f), u, ArtColors.Coral, outline);
        Arrow(canvas, At(0.16f, 0.5f), At(0.58f, 0.74f), u, ArtColors.Coral, outline);

        // The hand: a palm low on the right, the forefinger reaching up-left, the thumb out to the right.
        var skin = ArtColors.Skin;
        var foreTip = Between(At(0.06f, 0.5f), At(-0.16f, 0.3f));
        var thumbTip = Between(At(0.26f, 0.6f), At(0.48f, 0.56f));
        Ink.Limb(canvas, Ink.Curve(At(0.1f, 0.86f), Between(At(0.06f, 0.66f), At(-0.04f, 0.6f)), foreTip), skin, u * 0.11f, outline);
        Ink.Limb(canvas, Ink.Curve(At(0.2f, 0.82f), Between(At(0.24f, 0.7f), At(0.36f, 0.7f)), thumbTip), skin, u * 0.12f, outline);
        using (var palm = new SKPath())
        {
            palm.AddRoundRect(new SKRect(cx + u * 0.02f, top + u * 0.74f, cx + u * 0.36f, top + u * 1.02f), u * 0.12f, u * 0.12f);
            Ink.Shape(canvas, palm, skin, outline);
        }
        // Fingertip dots where the fingers touch the page.
        Ink.Circle(canvas, foreTip.X, foreTip.Y, u * 0.035f, ArtColors.Lighten(ArtColors.Coral, 0.4f), outline * 0.6f);
        Ink.Circle(canvas, thumbTip.X, thumbTip.Y, u * 0.035f, ArtColors.Lighten(ArtColors.Coral, 0.4f), outline * 0.6f);
    }

    private static void Arrow(SKCanvas canvas, SKPoint from, SKPoint to, float u, SKColor color, float outline)
    {
        Ink.Limb(canvas, Ink.Polyline(from, to), color, u * 0.05f, outline * 0.7f);
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X);
        var head = u * 0.1f;
        SKPoint Wing(float turn) => new(to.X - head * MathF.Cos(angle + turn), to.Y - head * MathF.Sin(angle + turn));
        using var path = Ink.Polyline(Wing(0.55f), to, Wing(-0.55f));
        Ink.Limb(canvas, path, color, u * 0.05f, outline * 0.7f);
    }
}
