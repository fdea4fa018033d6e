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

    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _boldSiblings = new(StringComparer.Ordinal);
    private FontFace? _builtIn;

    private FontFace BuiltInFace => _builtIn ??= FontFace.BuiltIn();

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
        var top = MathF.Round(command.P0.Y + (LineHeight - 1f) / 2f * size);
        foreach (var rune in command.Text.EnumerateRunes())
        {
            var cp = TextCodepoints.Resolve(rune.Value);
            if (cp < 0) continue;
            if (cp is not (' ' or 0xA0))
            {
                var x = MathF.Round(pen);
                atlas.DrawGlyph(cp, x, top, size, color);
                if (boldShift > 0) atlas.DrawGlyph(cp, x + boldShift, top, size, color);
            }
            pen += face.Advance(cp, size);
        }
    }

    /// <summary>The face a font draws with, and whether bold must be faked.</summary>
    private (FontFace Face, bool FauxBold) Resolve(Font font, bool bold)
    {
        if (font.Path == null) return (BuiltInFace, bold);
        if (bold && BoldSibling(font.Path) is { } boldPath && Face(boldPath) is { } boldFace) return (boldFace, false);
        return (Face(font.Path) ?? BuiltInFace, bold);
    }

    private FontFace? Face(string path)
    {
        if (_faces.TryGetValue(path, out var face)) return face;
        face = FontFace.FromFile(path);
        if (face == null) Log.Warning($"Text: \"{path}\" is not a TrueType font this backend can read; using the built-in font.");
        _faces[path] = face;
        return face;
    }

    private string? BoldSibling(string path)
    {
        if (!_boldSiblings.TryGetValue(path, out var sibling)) _boldSiblings[path] = sibling = FindBoldSibling(path);
        return sibling;
    }

    /// <summary>
    /// The bold file of a family, by the usual file names: "X-Regular" → "X-Bold"; "X" → "X-Bold",
    /// "XBold", "X-B", "Xbd". A file that is bold already looks for a heavier weight.
    /// </summary>
    internal static string? FindBoldSibling(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        string[] candidates;
        if (stem.Contains("Bold", StringComparison.Ordinal))
            candidates = [stem.Replace("Bold", "ExtraBold"), stem.Replace("Bold", "Black"), stem.Replace("Bold", "Heavy")];
        else
        {
            var family = stem.EndsWith("-Regular", StringComparison.Ordinal) ? stem[..^"-Regular".Length] : stem;
            candidates = [family + "-Bold", family + "Bold", family + "-B", family + "bd"];
        }
        foreach (var candidate in candidates)
        {
            var file = System.IO.Path.Combine(folder, candidate + extension);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face?.Dispose();
        _faces.Clear();
        _builtIn?.Dispose();
        _builtIn = null;
    }
}
