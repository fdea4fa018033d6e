/*
 * Draws text into a box by wrapping it, measuring the result and retrying at a smaller size until
 * it fits. DrawCentered calls Wrap once per size tried, so line breaks are recomputed as the font
 * shrinks. The font is shared by measuring and drawing, which keeps the chosen breaks valid for
 * what reaches the canvas.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Wrapped, centred text, optionally with a thick outline in the comic style.</summary>
public static class TextArt
{
    /// <summary>Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>.</summary>
    public static IReadOnlyList<string> Wrap(string text, SKFont font, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than maxWidth is kept whole on its own line, so callers must
                // measure the result again.
                if (line.Length > 0 && font.MeasureText(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Runs for empty paragraphs too: "a\n\nb" gives three lines, the middle one blank, and
            // empty text gives one empty line.
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// Draws the text centred in <paramref name="box"/>, shrinking the size until the wrapped lines fit.
    /// Returns the size used.
    /// </summary>
    public static float DrawCentered(SKCanvas canvas, string text, SKRect box, float maxSize, SKColor color,
        SKColor? outline = null, float outlineRatio = 0.16f, bool bold = true)
    {
        var size = maxSize;
        using var font = new SKFont(bold ? ArtFonts.Bold : ArtFonts.Regular, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        IReadOnlyList<string> lines;
        while (true)
        {
            font.Size = size;
            lines = Wrap(text, font, box.Width);
            var tooWide = lines.Any(l => font.MeasureText(l) > box.Width);
            // Below 6 the loop gives up even if the text still overflows. From maxSize 10, the
            // seventh shrink gives about 5.58, which is accepted as it is.
            if ((!tooWide && lines.Count * size * 1.18f <= box.Height) || size < 6) break;
            size *= 0.92f;
        }
        var lineHeight = size * 1.18f;
        var metrics = font.Metrics;
        var textHeight = lines.Count * lineHeight;
        // Ascent is negative in Skia, so subtracting it moves down from the line's top to its
        // baseline. With line height 118, ascent -90 and descent 20, the baseline lies 4 + 90 = 94
        // below the top.
        var baseline = box.MidY - textHeight / 2 + (lineHeight - (metrics.Descent - metrics.Ascent)) / 2 - metrics.Ascent;
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round,
            Color = outline ?? SKColors.Transparent, StrokeWidth = size * outlineRatio * 2,
        };
        foreach (var line in lines)
        {
            // The stroke straddles the glyph edge and the fill then covers its inner half, hence
            // the doubled width: size 50 at ratio 0.16 strokes 16 and shows 8.
            if (outline != null) canvas.DrawText(line, box.MidX, baseline, SKTextAlign.Center, font, stroke);
            canvas.DrawText(line, box.MidX, baseline, SKTextAlign.Center, font, fill);
            baseline += lineHeight;
        }
        return size;
    }
}
