using SkiaSharp;

namespace Quilbyland.Engine;

/// <summary>
/// Draws text runs for the software rasterizer as the window backend places them: the same font file
/// (and its bold sibling, or faux bold drawn twice a little apart), a font of size S mapping ascender
/// minus descender onto S pixels, the file's own advances, glyphs on whole-pixel pen positions and the
/// line 1.2 times the size tall with the glyphs centred in it. A font without a readable file draws
/// with Skia's default typeface.
/// </summary>
internal sealed class SoftwareText : IDisposable
{
    private readonly Dictionary<string, Face?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _boldSiblings = new(StringComparer.Ordinal);
    private Face? _default;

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
        var (face, faux) = Resolve(command.Font ?? Font.Default, command.Bold);
        using var font = new SKFont(face.Typeface) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        float ascent;
        if (face.Metrics is { } metrics)
        {
            font.Size = size * face.Typeface.UnitsPerEm / metrics.UnitsPerSize;
            ascent = metrics.Ascender * size / metrics.UnitsPerSize;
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
        var baseline = MathF.Round(command.P0.Y + (RaylibText.LineHeight - 1f) / 2f * size) + ascent;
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

    /// <summary>The face a font draws with, and whether bold must be faked (as the window backend decides).</summary>
    private (Face Face, bool FauxBold) Resolve(Font font, bool bold)
    {
        if (font.Path == null) return (DefaultFace, bold);
        if (bold && BoldSibling(font.Path) is { } boldPath && FaceOf(boldPath) is { } boldFace) return (boldFace, false);
        return (FaceOf(font.Path) ?? DefaultFace, bold);
    }

    private Face? FaceOf(string path)
    {
        if (_faces.TryGetValue(path, out var face)) return face;
        var metrics = TrueTypeMetrics.Load(path);
        var typeface = metrics == null ? null : SKTypeface.FromFile(path);
        face = typeface == null ? null : new Face(typeface, metrics);
        _faces[path] = face;
        return face;
    }

    private string? BoldSibling(string path)
    {
        if (!_boldSiblings.TryGetValue(path, out var sibling)) _boldSiblings[path] = sibling = RaylibText.FindBoldSibling(path);
        return sibling;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face?.Dispose();
        _faces.Clear();
        _default = null; // Skia's default typeface is shared; it is not ours to dispose
    }
}
