/*
 * Holds the shared drawing steps that give the art its outlined look. Circle, Oval and RoundRect
 * build a path and pass it to Shape, which fills it and then strokes the edge, while Limb gets a
 * similar look for open paths by calling Line twice. Polyline and Curve only build paths for these
 * methods. No state is kept between calls, and each paint is created and disposed inside the call
 * that uses it.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Fill-then-outline drawing in the comic style: every shape gets a dark rounded outline. Shared by every drawing of the franchise.</summary>
public static class Ink
{
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
        // Skia draws a stroke of width 0 as a hairline, so leaving here is what makes a zero
        // outline mean no outline.
        if (outline <= 0) return;
        paint.Style = SKPaintStyle.Stroke;
        paint.Color = ArtColors.Ink;
        paint.StrokeWidth = outline;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeCap = SKStrokeCap.Round;
        // The stroke is centred on the edge, so half of its width lies outside the path. An
        // outline of 4 makes the shape 2 units larger on each side.
        canvas.DrawPath(path, paint);
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor fill, float outline)
    {
        using var path = new SKPath();
        path.AddCircle(cx, cy, r);
        Shape(canvas, path, fill, outline);
    }

    public static void Oval(SKCanvas canvas, SKRect rect, SKColor fill, float outline)
    {
        using var path = new SKPath();
        path.AddOval(rect);
        Shape(canvas, path, fill, outline);
    }

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor fill, float outline)
    {
        using var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        Shape(canvas, path, fill, outline);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor fill)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    public static void FillCircle(SKCanvas canvas, float cx, float cy, float r, SKColor fill)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A round-capped stroke, for limbs, mouths and brows.</summary>
    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A limb: an ink stroke with a coloured core, so arms read as outlined shapes.</summary>
    public static void Limb(SKCanvas canvas, SKPath path, SKColor color, float width, float outline)
    {
        // The ink goes first and is wider by one outline on each side. Width 10 with outline 2
        // gives a stroke of 14 under a core of 10, leaving 2 units of ink visible on either side.
        Line(canvas, path, ArtColors.Ink, width + outline * 2);
        Line(canvas, path, color, width);
    }

    /// <summary>
    /// Needs at least one point, since the first is read unconditionally. The path is left open and
    /// belongs to the caller.
    /// </summary>
    public static SKPath Polyline(params SKPoint[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) path.LineTo(points[i]);
        return path;
    }

    public static SKPath Curve(SKPoint from, SKPoint control, SKPoint to)
    {
        var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(control, to);
        return path;
    }
}
