using System.Numerics;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// One rasterised size of a font: Raylib's glyph table and its atlas texture, premultiplied so that
/// text blends like everything else. Glyphs are looked up by codepoint. The glyphs of a TTF are
/// rasterised into a <see cref="Raster"/> on any thread; only its upload needs the main thread.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Raylib_cs.Font _font;
    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly bool _ownsGlyphs;
    private readonly int _fallbackIndex;
    // The picture still going up in rows, and how many are in; null once complete.
    private Raster? _uploading;
    private int _rowsUp;

    private GlyphAtlas(Raylib_cs.Font font, bool ownsGlyphs, Raster? uploading = null)
    {
        _ownsGlyphs = ownsGlyphs;
        for (var i = 0; i < font.GlyphCount; i++) _indexByCodepoint.TryAdd(font.Glyphs[i].Value, i);
        _fallbackIndex = _indexByCodepoint.GetValueOrDefault('?', 0);
        _font = font;
        _uploading = uploading;
    }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int BaseSize => _font.BaseSize;

    /// <summary>Whether every row of the atlas is on the GPU, so that it can draw.</summary>
    public bool IsComplete => _uploading == null;

    /// <summary>
    /// Starts putting a raster made on a worker on the GPU (main thread): an empty texture of its size, whose
    /// rows <see cref="UploadRows"/> fills. The atlas owns the raster's glyph table from here on.
    /// </summary>
    public static GlyphAtlas BeginUpload(Raster raster)
    {
        var atlas = raster.Atlas;
        var id = Rlgl.LoadTexture(null, atlas.Width, atlas.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var font = new Raylib_cs.Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = Raster.Padding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        return new GlyphAtlas(font, ownsGlyphs: true, raster);
    }

    /// <summary>
    /// Uploads the next rows of the picture, as many as fit in <paramref name="budgetBytes"/> (at least one),
    /// freeing the picture with the last row. Returns the bytes uploaded.
    /// </summary>
    public long UploadRows(long budgetBytes)
    {
        if (_uploading is not { } raster) return 0;
        var image = raster.Atlas;
        var rowBytes = image.Width * 4;
        var rows = (int)Math.Clamp(budgetBytes / rowBytes, 1, image.Height - _rowsUp);
        Rlgl.UpdateTexture(_font.Texture.Id, 0, _rowsUp, image.Width, rows, PixelFormat.UncompressedR8G8B8A8,
            (byte*)image.Data + (long)_rowsUp * rowBytes);
        _rowsUp += rows;
        if (_rowsUp >= image.Height)
        {
            raster.HandOver();
            _uploading = null;
        }
        return (long)rows * rowBytes;
    }

    /// <summary>Raylib's built-in pixel font (its glyph table stays Raylib's), premultiplied into a texture of our own.</summary>
    public static GlyphAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageAlphaPremultiply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        font.Texture = texture;
        return new GlyphAtlas(font, ownsGlyphs: false);
    }

    /// <summary>
    /// The CPU half of an atlas: glyphs rasterised and packed into a premultiplied picture, with no call
    /// that needs the GL context, so it is made on a worker and only uploaded on the main thread.
    /// </summary>
    internal sealed class Raster : IDisposable
    {
        /// <summary>Pixels around each glyph, as Raylib's own font loading leaves.</summary>
        public const int Padding = 4;

        private Raster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Raylib_cs.Image atlas)
        {
            Glyphs = glyphs;
            Recs = recs;
            Count = count;
            Size = size;
            Atlas = atlas;
        }

        public GlyphInfo* Glyphs { get; private set; }
        public Rectangle* Recs { get; private set; }
        public int Count { get; }
        public int Size { get; }
        public Raylib_cs.Image Atlas { get; private set; }

        /// <summary>Rasterises <paramref name="ttf"/> at <paramref name="size"/> pixels on the calling thread; null when it cannot be read.</summary>
        public static Raster? Rasterise(byte[] ttf, int size, int[] codepoints)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = ttf)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (atlas.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                return null;
            }
            // Premultiplied like every other texture: the glyphs are white with coverage in alpha.
            Raylib.ImageAlphaPremultiply(&atlas);
            if (atlas.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
            return new Raster(glyphs, recs, codepoints.Length, size, atlas);
        }

        /// <summary>The glyph table now belongs to an uploaded atlas; the picture is no longer needed.</summary>
        public void HandOver()
        {
            Raylib.UnloadImage(Atlas);
            Atlas = default;
            Glyphs = null;
            Recs = null;
        }

        public void Dispose()
        {
            if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
            Atlas = default;
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            Glyphs = null;
            Recs = null;
        }
    }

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
        _uploading?.HandOver(); // the picture only: the glyph table goes with the font
        _uploading = null;
        if (_ownsGlyphs) Raylib.UnloadFont(_font);
        else Raylib.UnloadTexture(_font.Texture);
    }
}
