/*
 * Paints one comic speech balloon onto a canvas the caller owns. Draw builds the body as a single
 * path, through AddSpiky, AddCloud or a plain oval, then adds the pointer: separate bubbles for a
 * thought, or a tail merged into the body for the other styles. The finished path is filled and
 * outlined once, and the text goes on last so nothing covers it. No state is kept between calls.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Speech balloons with their tail pointing at the speaker and the text fitted inside.</summary>
public static class BalloonArt
{
    /// <summary>
    /// Draws a balloon filling <paramref name="rect"/> with a tail towards <paramref name="tailTip"/>
    /// (outside the rectangle), and the text centred inside.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKRect rect, SKPoint tailTip, string text, BalloonStyle style = BalloonStyle.Speech)
    {
        var outline = Math.Max(2f, Math.Min(rect.Width, rect.Height) * 0.035f);
        using var path = new SKPath();
        switch (style)
        {
            case BalloonStyle.Shout: AddSpiky(path, rect); break;
            case BalloonStyle.Thought: AddCloud(path, rect); break;
            default: path.AddOval(rect); break;
        }
        if (style == BalloonStyle.Thought)
        {
            var from = new SKPoint(rect.MidX, rect.MidY);
            // The steps t are 0.7, 0.85 and 1, with radii 8.5%, 6% and 3.5% of the height, so the
            // bubbles shrink and the last is centred on the tip. They are drawn before the cloud,
            // which covers any overlap.
            for (var i = 1; i <= 3; i++)
            {
                var t = 0.55f + i * 0.15f;
                var p = new SKPoint(from.X + (tailTip.X - from.X) * t, from.Y + (tailTip.Y - from.Y) * t);
                Ink.Circle(canvas, p.X, p.Y, rect.Height * (0.11f - i * 0.025f), ArtColors.White, outline * 0.8f);
            }
        }
        else
        {
            // The tail starts from a base inside the balloon, so the union hides the seam.
            var baseHalf = Math.Min(rect.Width, rect.Height) * 0.12f;
            var centre = new SKPoint(rect.MidX, rect.MidY);
            var dx = tailTip.X - centre.X;
            var dy = tailTip.Y - centre.Y;
            // The floor of 1 avoids dividing by zero when the tip lies on the centre.
            var length = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
            var nx = -dy / length * baseHalf;
            var ny = dx / length * baseHalf;
            var anchor = new SKPoint(centre.X + dx * 0.45f, centre.Y + dy * 0.45f);
            using var tail = new SKPath();
            tail.MoveTo(anchor.X + nx, anchor.Y + ny);
            tail.QuadTo(anchor.X + dx * 0.3f, anchor.Y + dy * 0.3f + ny * 0.2f, tailTip.X, tailTip.Y);
            tail.LineTo(anchor.X - nx, anchor.Y - ny);
            tail.Close();
            // Op returns null when it fails; the body is then drawn without a tail.
            using var union = path.Op(tail, SKPathOp.Union);
            if (union != null)
            {
                path.Reset();
                path.AddPath(union);
            }
        }
        Ink.Shape(canvas, path, style == BalloonStyle.Shout ? new SKColor(0xFF, 0xF4, 0x9C) : ArtColors.White, outline);
        var inset = style == BalloonStyle.Shout ? 0.24f : 0.17f;
        // Negative amounts shrink the box on both sides: a shout keeps 52% of the width and 44% of
        // the height, the others 66% and 58%.
        var textBox = SKRect.Inflate(rect, -rect.Width * inset, -rect.Height * (inset + 0.04f));
        TextArt.DrawCentered(canvas, text, textBox, rect.Height * 0.24f, ArtColors.Ink);
    }

    private static void AddSpiky(SKPath path, SKRect rect)
    {
        const int spikes = 14;
        // Even points lie on the ellipse that touches the rectangle and odd ones on a smaller
        // ellipse, giving 28 corners.
        for (var i = 0; i < spikes * 2; i++)
        {
            var angle = i * Math.PI / spikes;
            var scale = i % 2 == 0 ? 0.5f : 0.4f;
            var p = new SKPoint(rect.MidX + (float)Math.Cos(angle) * rect.Width * scale, rect.MidY + (float)Math.Sin(angle) * rect.Height * scale);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
    }

    private static void AddCloud(SKPath path, SKRect rect)
    {
        const int puffs = 9;
        var cloud = new SKPath();
        cloud.AddOval(SKRect.Inflate(rect, -rect.Width * 0.1f, -rect.Height * 0.12f));
        for (var i = 0; i < puffs; i++)
        {
            var angle = i * 2 * Math.PI / puffs;
            var cx = rect.MidX + (float)Math.Cos(angle) * rect.Width * 0.36f;
            var cy = rect.MidY + (float)Math.Sin(angle) * rect.Height * 0.33f;
            using var puff = new SKPath();
            puff.AddCircle(cx, cy, Math.Min(rect.Width, rect.Height) * 0.2f);
            using var merged = cloud.Op(puff, SKPathOp.Union);
            if (merged != null)
            {
                // The old cloud is released and the result copied, because merged is disposed when
                // this pass ends.
                cloud.Dispose();
                cloud = new SKPath(merged);
            }
        }
        path.AddPath(cloud);
        cloud.Dispose();
    }
}
