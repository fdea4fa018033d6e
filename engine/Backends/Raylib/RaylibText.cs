using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Measures and draws text runs for the Raylib backend. Both walk the same glyphs with the same
/// advances, so a run is exactly as wide on screen as it measured. A line is 1.2 times the font size
/// tall (as the headless backend counts it) with the glyphs centred in it. Bold comes from the bold
/// file beside the regular one when there is one, else from drawing each glyph twice a little apart.
/// </summary>
internal sealed class RaylibText : IDisposable
{
    public const float LineHeight = 1.2f;

    private readonly FontFaceChooser<FontFace> _faces;
    private FontFace? _builtIn;

    /// <summary>Starts rasterising the atlases of <paramref name="prepared"/> (regular and bold) on workers, so no frame has to.</summary>
    public RaylibText(Font? prepared = null)
    {
        _faces = new FontFaceChooser<FontFace>(Load, () => BuiltInFace);
        if (prepared == null) return;
        Resolve(prepared, bold: false).Face.Prepare();
        Resolve(prepared, bold: true).Face.Prepare();
    }

    /// <summary>Whether glyph atlases are still being rasterised or going up.</summary>
    public bool HasPendingAtlases => _faces.Loaded.Any(face => face.HasPending);

    /// <summary>Puts rasterised atlases on the GPU within <paramref name="budgetBytes"/>; the bytes used, and whether an atlas came in whole.</summary>
    public (long Bytes, bool Completed) UploadAtlases(long budgetBytes)
    {
        long used = 0;
        var completed = false;
        foreach (var face in _faces.Loaded)
        {
            if (!face.HasPending || used >= budgetBytes) continue;
            var (bytes, done) = face.Upload(budgetBytes - used);
            used += bytes;
            completed |= done;
        }
        return (used, completed);
    }

    private FontFace BuiltInFace => _builtIn ??= FontFace.BuiltIn();

    /// <summary>Where glyphs of <paramref name="glyphSize"/> pixels start so that they sit centred in a line of <paramref name="size"/>.</summary>
    public static float GlyphTop(float lineTop, float size, float glyphSize) => MathF.Round(lineTop + (LineHeight * size - glyphSize) / 2f);

    /// <summary>The horizontal shift of the second pass of a faux-bold glyph.</summary>
    public static float FauxBoldOffset(float size) => Math.Max(0.75f, size * 0.04f);

    public Vector2 Measure(Font font, float size, ReadOnlySpan<char> text, bool bold)
    {
        if (size <= 0) return Vector2.Zero;
        var (face, faux) = Resolve(font, bold);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = TextCodepoints.Resolve(rune.Value);
            if (cp >= 0) width += face.Advance(cp, size);
        }
        if (faux && width > 0) width += FauxBoldOffset(size);
        return new Vector2(width, size * LineHeight);
    }

    public void Draw(in DrawCommand command)
    {
        var size = command.FontSize;
        if (size < 0.5f || string.IsNullOrEmpty(command.Text)) return;
        var (face, faux) = Resolve(command.Font ?? Font.Default, command.Bold);
        var atlas = face.AtlasFor(size);
        if (atlas == null) return;
        var color = RaylibQuads.Premultiplied(command.Color);
        var boldShift = faux ? FauxBoldOffset(size) : 0f;
        var pen = command.P0.X;
        // Whole-pixel origins keep glyphs drawn at their atlas size as sharp as they were rasterised.
        var glyphSize = face.GlyphSize(size);
        var top = GlyphTop(command.P0.Y, size, glyphSize);
        foreach (var rune in command.Text.EnumerateRunes())
        {
            var cp = TextCodepoints.Resolve(rune.Value);
            if (cp < 0) continue;
            if (cp is not (' ' or 0xA0))
            {
                var x = MathF.Round(pen);
                atlas.DrawGlyph(cp, x, top, glyphSize, color);
                if (boldShift > 0) atlas.DrawGlyph(cp, x + boldShift, top, glyphSize, color);
            }
            pen += face.Advance(cp, size);
        }
    }

    /// <summary>The face a font draws with, and whether bold must be faked.</summary>
    private (FontFace Face, bool FauxBold) Resolve(Font font, bool bold) => _faces.Resolve(font, bold);

    private static FontFace? Load(string path)
    {
        var face = FontFace.FromFile(path);
        if (face == null) Log.Warning($"Text: \"{path}\" is not a TrueType font this backend can read; using the built-in font.");
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Loaded) face.Dispose();
        _faces.Clear();
        _builtIn?.Dispose();
        _builtIn = null;
    }
}
