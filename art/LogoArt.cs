using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Bubbly, outlined wordmarks: the Quilbyland logo and the brands' logos.</summary>
public static class LogoArt
{
    /// <summary>The app's logo: "Quilbyland" in letters of alternating festive colours.</summary>
    public static void DrawQuilbyland(SKCanvas canvas, SKRect rect) => DrawWordmark(canvas, rect, "Quilbyland", null);

    /// <summary>
    /// A wordmark filling <paramref name="rect"/>: each letter slightly tilted, thickly outlined in ink
    /// with a white rim; with <paramref name="color"/> null every letter takes the next festive colour.
    /// </summary>
    public static void DrawWordmark(SKCanvas canvas, SKRect rect, string text, SKColor? color)
    {
        using var font = new SKFont(ArtFonts.Bold, 100) { Edging = SKFontEdging.Antialias, Embolden = true };
        var lines = text.Split('\n');
        var widest = lines.Max(l => font.MeasureText(l));
        var size = Math.Min(rect.Width * 0.92f / widest * 100f, rect.Height * 0.8f / lines.Length / 1.05f);
        font.Size = size;
        var lineHeight = size * 1.05f;
        var y = rect.MidY - lineHeight * lines.Length / 2 + size * 0.82f;
        var letterIndex = 0;
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, Color = ArtColors.White, StrokeWidth = size * 0.34f };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, Color = ArtColors.Ink, StrokeWidth = size * 0.18f };
        using var fill = new SKPaint { IsAntialias = true };
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(110) };
        foreach (var line in lines)
        {
            var x = rect.MidX - font.MeasureText(line) / 2;
            var glyphs = line.Select(c => c.ToString()).ToArray();
            var positions = new List<(string glyph, float x, float angle)>();
            foreach (var glyph in glyphs)
            {
                positions.Add((glyph, x, (letterIndex % 2 == 0 ? -1 : 1) * 5f));
                x += font.MeasureText(glyph);
                letterIndex++;
            }
            // Rims first, for all letters, so a letter's rim never covers its neighbour.
            foreach (var paint in new[] { rim, ink })
                foreach (var (glyph, gx, angle) in positions)
                    DrawGlyph(canvas, glyph, gx, y, angle, font, paint);
            var index = letterIndex - positions.Count;
            foreach (var (glyph, gx, angle) in positions)
            {
                fill.Color = color ?? ArtColors.Festive[index % ArtColors.Festive.Count];
                DrawGlyph(canvas, glyph, gx, y, angle, font, fill);
                index++;
            }
            canvas.Save();
            canvas.ClipRect(new SKRect(rect.Left, y - size * 0.75f, rect.Right, y - size * 0.45f));
            foreach (var (glyph, gx, angle) in positions) DrawGlyph(canvas, glyph, gx, y, angle, font, shine);
            canvas.Restore();
            y += lineHeight;
        }
    }

    private static void DrawGlyph(SKCanvas canvas, string glyph, float x, float y, float angle, SKFont font, SKPaint paint)
    {
        canvas.Save();
        canvas.RotateDegrees(angle, x + font.MeasureText(glyph) / 2, y - font.Size * 0.35f);
        canvas.DrawText(glyph, x, y, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }
}
