using System.Numerics;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// One rasterised size of a font: Raylib's glyph table and its atlas texture, premultiplied so that
/// text blends like everything else. Glyphs are looked up by codepoint.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Raylib_cs.Font _font;
    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly bool _ownsGlyphs;
    private readonly int _fallbackIndex;

    private GlyphAtlas(Raylib_cs.Font font, bool ownsGlyphs)
    {
        _ownsGlyphs = ownsGlyphs;
        for (var i = 0; i < font.GlyphCount; i++) _indexByCodepoint.TryAdd(font.Glyphs[i].Value, i);
        _fallbackIndex = _indexByCodepoint.GetValueOrDefault('?', 0);
        // Premultiply the atlas: its pixels are white with coverage in alpha.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageAlphaPremultiply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (ownsGlyphs) Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        _font = font;
    }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int BaseSize => _font.BaseSize;

    /// <summary>Rasterises a TTF at <paramref name="size"/> pixels; null when Raylib cannot load it.</summary>
    public static GlyphAtlas? Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // On failure Raylib hands back its built-in font.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        return new GlyphAtlas(font, ownsGlyphs: true);
    }

    /// <summary>Raylib's built-in pixel font (its glyph table stays Raylib's).</summary>
    public static GlyphAtlas BuiltIn() => new(Raylib.GetFontDefault(), ownsGlyphs: false);

    /// <summary>Advance of a codepoint in this atlas's own pixels, as the rasteriser stored it.</summary>
    public float StoredAdvance(int codepoint)
    {
        var i = IndexOf(codepoint);
        var glyph = _font.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width;
    }

    private int IndexOf(int codepoint) => _indexByCodepoint.TryGetValue(codepoint, out var i) ? i : _fallbackIndex;

    /// <summary>Draws one glyph with its line box's top-left at (x, top), scaled to <paramref name="size"/>.</summary>
    public void DrawGlyph(int codepoint, float x, float top, float size, Raylib_cs.Color color)
    {
        var i = IndexOf(codepoint);
        var glyph = _font.Glyphs[i];
        var rec = _font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var k = size / _font.BaseSize;
        float pad = _font.GlyphPadding;
        var tw = (float)_font.Texture.Width;
        var th = (float)_font.Texture.Height;
        var uv = new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        RaylibQuads.Emit(_font.Texture.Id,
            x + (glyph.OffsetX - pad) * k, top + (glyph.OffsetY - pad) * k,
            (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k, uv, color);
    }

    public void Dispose()
    {
        if (_ownsGlyphs) Raylib.UnloadFont(_font);
        else Raylib.UnloadTexture(_font.Texture);
    }
}
