/*
 * Turns an icon name into strokes of a single colour. Draw collects the contours of the chosen
 * icon in one path, with coordinates given as fractions of a square around the centre of the
 * rectangle, and only then hands that path to Ink.Line, which strokes it with round caps and
 * joins. Nothing is filled, so closed shapes such as the heart or the Play triangle come out as
 * outlines. The star's contour comes from CharacterArt.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Rounded line icons in one colour, filling the square they are given.</summary>
public static class IconArt
{
    public static void Draw(SKCanvas canvas, Icon icon, SKRect rect, SKColor color)
    {
        // The shorter side sets the scale, so a 48 by 24 rectangle gives a centred icon of 24
        // units with a stroke of 2.4. A coordinate of 0.38 plus half the stroke ends at 0.43,
        // inside the square's edge at 0.5.
        var s = Math.Min(rect.Width, rect.Height);
        var cx = rect.MidX;
        var cy = rect.MidY;
        var w = s * 0.1f;
        SKPoint P(float x, float y) => new(cx + x * s, cy + y * s);
        using var path = new SKPath();
        switch (icon)
        {
            case Icon.Home:
                path.MoveTo(P(-0.38f, 0.0f)); path.LineTo(P(0, -0.36f)); path.LineTo(P(0.38f, 0.0f));
                path.MoveTo(P(-0.28f, -0.08f)); path.LineTo(P(-0.28f, 0.38f)); path.LineTo(P(0.28f, 0.38f)); path.LineTo(P(0.28f, -0.08f));
                path.MoveTo(P(-0.06f, 0.38f)); path.LineTo(P(-0.06f, 0.14f)); path.LineTo(P(0.06f, 0.14f)); path.LineTo(P(0.06f, 0.38f));
                break;
            case Icon.Search:
                // The rim meets the diagonal at -0.06 + 0.26 * 0.707, about 0.124, so the handle
                // starting at 0.13 touches the glass without crossing it.
                path.AddCircle(cx - s * 0.06f, cy - s * 0.06f, s * 0.26f);
                path.MoveTo(P(0.13f, 0.13f)); path.LineTo(P(0.38f, 0.38f));
                break;
            case Icon.Library:
                path.AddRoundRect(SKRect.Create(cx - s * 0.38f, cy - s * 0.34f, s * 0.2f, s * 0.7f), w * 0.5f, w * 0.5f);
                path.AddRoundRect(SKRect.Create(cx - s * 0.1f, cy - s * 0.34f, s * 0.2f, s * 0.7f), w * 0.5f, w * 0.5f);
                path.MoveTo(P(0.2f, -0.3f)); path.LineTo(P(0.38f, 0.34f));
                break;
            case Icon.Settings:
                path.AddCircle(cx, cy, s * 0.14f);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * Math.PI / 4;
                    // Each spoke starts at 0.26, just inside the ring of radius 0.27 added below,
                    // so the eight teeth join it without a gap.
                    path.MoveTo(cx + (float)Math.Cos(a) * s * 0.26f, cy + (float)Math.Sin(a) * s * 0.26f);
                    path.LineTo(cx + (float)Math.Cos(a) * s * 0.38f, cy + (float)Math.Sin(a) * s * 0.38f);
                }
                path.AddCircle(cx, cy, s * 0.27f);
                break;
            case Icon.Heart:
                path.MoveTo(P(0, 0.34f));
                path.CubicTo(P(-0.55f, -0.02f), P(-0.28f, -0.48f), P(0, -0.16f));
                path.CubicTo(P(0.28f, -0.48f), P(0.55f, -0.02f), P(0, 0.34f));
                path.Close();
                break;
            case Icon.Download:
                path.MoveTo(P(0, -0.38f)); path.LineTo(P(0, 0.14f));
                path.MoveTo(P(-0.2f, -0.06f)); path.LineTo(P(0, 0.14f)); path.LineTo(P(0.2f, -0.06f));
                path.MoveTo(P(-0.36f, 0.2f)); path.LineTo(P(-0.36f, 0.36f)); path.LineTo(P(0.36f, 0.36f)); path.LineTo(P(0.36f, 0.2f));
                break;
            case Icon.Play:
                path.MoveTo(P(-0.22f, -0.34f)); path.LineTo(P(0.34f, 0)); path.LineTo(P(-0.22f, 0.34f)); path.Close();
                break;
            case Icon.Close:
                path.MoveTo(P(-0.3f, -0.3f)); path.LineTo(P(0.3f, 0.3f));
                path.MoveTo(P(0.3f, -0.3f)); path.LineTo(P(-0.3f, 0.3f));
                break;
            case Icon.Back:
                path.MoveTo(P(0.1f, -0.32f)); path.LineTo(P(-0.22f, 0)); path.LineTo(P(0.1f, 0.32f));
                break;
            case Icon.Forward:
                path.MoveTo(P(-0.1f, -0.32f)); path.LineTo(P(0.22f, 0)); path.LineTo(P(-0.1f, 0.32f));
                break;
            case Icon.Star:
            {
                // AddPath copies the contour, so the star can be disposed here while path is still
                // to be drawn.
                using var star = CharacterArt.StarPath(cx, cy + s * 0.03f, s * 0.42f, s * 0.2f, 5);
                path.AddPath(star);
                break;
            }
            default:
                // A new Icon value needs its own case, or drawing it throws.
                throw new ArgumentOutOfRangeException(nameof(icon));
        }
        Ink.Line(canvas, path, color, w);
    }
}
