using SkiaSharp;

namespace Quilbyland.Engine;

/// <summary>
/// Draws text runs for the software rasterizer as the window backend places them: the same font file
/// (and its bold sibling, or faux bold drawn twice a little apart), a font of size S mapping ascender
/// minus descender onto S pixels (at most 1.2 em, see <see cref="TrueTypeMetrics"/>), the file's own advances, glyphs on whole-pixel pen positions and the
/// line 1.2 times the size tall with the glyphs centred in it. A font without a readable file draws
/// with Skia's default typeface.
/// </summary>
internal sealed class SoftwareText : IDisposable
{
    private readonly FontFaceChooser<Face> _faces;
    private Face? _default;

    public SoftwareText() => _faces = new FontFaceChooser<Face>(Load, () => DefaultFace);

    /// <summary>A typeface and, when it comes from a file this engine reads, that file's metrics.</summary>
    private sealed class Face(SKTypeface typeface, TrueTypeMetrics? metrics) : IDisposable
    {
        public SKTypeface Typeface { get; } = typeface;
        public TrueTypeMetrics? Metrics { get; } = metrics;

        public void Dispose() => Typeface.Dispose();
    }

    private Face DefaultFace => _default ??= new Face(SKTypeface.Default, null);

    public void Draw(SKCanvas canvas, in DrawCommand command)
    {
        var size = command.FontSize;
        if (size < 0.5f || string.IsNullOrEmpty(command.Text)) return;
        var (face, faux) = _faces.Resolve(command.Font ?? Font.Default, command.Bold);
        using var font = new SKFont(face.Typeface) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        float ascent;
        var glyphSize = size;
        if (face.Metrics is { } metrics)
        {
            font.Size = size * face.Typeface.UnitsPerEm / metrics.UnitsPerSize;
            ascent = metrics.Ascender * size / metrics.UnitsPerSize;
            glyphSize = size * metrics.SizeScale;
        }
        else
        {
            font.Size = size;
            var m = font.Metrics;
            var height = m.Descent - m.Ascent;
            if (height > 0) font.Size = size * size / height;
            ascent = -font.Metrics.Ascent;
        }
        using var paint = new SKPaint { Color = SoftwareRasterizer.Unpremultiplied(command.Color), IsAntialias = true };
        var boldShift = faux ? RaylibText.FauxBoldOffset(size) : 0f;
        var pen = command.P0.X;
        var baseline = RaylibText.GlyphTop(command.P0.Y, size, glyphSize) + ascent;
        foreach (var rune in command.Text.EnumerateRunes())
        {
            var cp = TextCodepoints.Resolve(rune.Value);
            if (cp < 0) continue;
            var glyph = char.ConvertFromUtf32(cp);
            if (cp is not (' ' or 0xA0))
            {
                var x = MathF.Round(pen);
                canvas.DrawText(glyph, x, baseline, font, paint);
                if (boldShift > 0) canvas.DrawText(glyph, x + boldShift, baseline, font, paint);
            }
            pen += face.Metrics?.Advance(cp, size) ?? font.MeasureText(glyph);
        }
    }

    /// <summary>A face for a TrueType file this engine can read the metrics of; null otherwise.</summary>
    private static Face? Load(string path)
    {
        if (TrueTypeMetrics.Load(path) is not { } metrics) return null;
        return SKTypeface.FromFile(path) is { } typeface ? new Face(typeface, metrics) : null;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Loaded) face.Dispose();
        _faces.Clear();
        _default = null; // Skia's default typeface is shared; it is not ours to dispose
    }
}
