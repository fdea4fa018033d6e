using System.Buffers.Binary;

namespace Quilbyland.Engine;

/// <summary>
/// The horizontal metrics of a TrueType file, read from its tables: which glyph a codepoint maps to
/// and how far each glyph advances. The atlas rasteriser stores advances rounded down to whole pixels
/// of its own size, which would make a run measured at one size and drawn at another disagree by up to
/// a tenth; exact advances from the file keep measuring and drawing in step at every size.
/// Sizes follow the rasteriser's rule: a font of size S maps ascender minus descender onto S pixels,
/// except that the span counts as at most 1.2 em: a face that keeps tall room above its letters for
/// stacked accents (Andika does) would otherwise draw its letters a third smaller than other faces at
/// the same size. Such a face is rasterised <see cref="SizeScale"/> times larger than its size.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, int> _glyphByCodepoint;

    /// <summary>The largest span, in em, that one pixel of font size stands for.</summary>
    public const float MaxSpanInEm = 1.2f;

    private TrueTypeMetrics(ushort[] advances, Dictionary<int, int> glyphs, int ascender, int descender, int unitsPerEm)
    {
        _advances = advances;
        _glyphByCodepoint = glyphs;
        Ascender = ascender;
        Descender = descender;
        UnitsPerSize = unitsPerEm > 0 ? Math.Min(ascender - descender, MaxSpanInEm * unitsPerEm) : ascender - descender;
    }

    public int Ascender { get; }

    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; }

    /// <summary>Font units per pixel of font size.</summary>
    public float UnitsPerSize { get; }

    /// <summary>How much larger than its size the face is rasterised (ascender to descender onto that many pixels); 1 for most faces.</summary>
    public float SizeScale => (Ascender - Descender) / UnitsPerSize;

    public bool HasGlyph(int codepoint) => _glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>Advance of a codepoint in pixels at <paramref name="size"/>; the missing-glyph advance when absent.</summary>
    public float Advance(int codepoint, float size)
    {
        _glyphByCodepoint.TryGetValue(codepoint, out var glyph);
        var units = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        return units * size / UnitsPerSize;
    }

    /// <summary>Reads the metrics of a TrueType file; null when the file is not one this reader understands.</summary>
    public static TrueTypeMetrics? Load(string path)
    {
        try { return Parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font metrics: cannot read \"{path}\": {e.Message}");
            return null;
        }
    }

    public static TrueTypeMetrics? Parse(ReadOnlySpan<byte> file)
    {
        try
        {
            if (!TryFindTable(file, "hhea", out var hhea) || !TryFindTable(file, "hmtx", out var hmtx) ||
                !TryFindTable(file, "cmap", out var cmap) || !TryFindTable(file, "maxp", out var maxp))
                return null;
            var ascender = I16(file, hhea + 4);
            var descender = I16(file, hhea + 6);
            int longMetrics = U16(file, hhea + 34);
            int glyphCount = U16(file, maxp + 4);
            // The em only caps the span; a file without a head table keeps its span.
            int unitsPerEm = TryFindTable(file, "head", out var head) ? U16(file, head + 18) : 0;
            if (ascender - descender <= 0 || longMetrics == 0) return null;
            var advances = new ushort[Math.Max(glyphCount, longMetrics)];
            for (var i = 0; i < advances.Length; i++)
                advances[i] = i < longMetrics ? U16(file, hmtx + i * 4) : advances[longMetrics - 1];
            var glyphs = ReadCmap(file, cmap);
            return glyphs == null ? null : new TrueTypeMetrics(advances, glyphs, ascender, descender, unitsPerEm);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null; // truncated or corrupt tables
        }
    }

    private static bool TryFindTable(ReadOnlySpan<byte> file, string tag, out int offset)
    {
        int count = U16(file, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                offset = (int)U32(file, record + 8);
                return offset > 0 && offset < file.Length;
            }
        }
        offset = 0;
        return false;
    }

    /// <summary>Unicode subtables in order of preference: full repertoire (format 12), then the basic plane (format 4).</summary>
    private static Dictionary<int, int>? ReadCmap(ReadOnlySpan<byte> file, int cmap)
    {
        int count = U16(file, cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(file, record), encoding = U16(file, record + 2);
            var sub = cmap + (int)U32(file, record + 4);
            int format = U16(file, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || format is not (4 or 12)) continue;
            var rank = format == 12 ? 0 : 1;
            if (rank < bestRank) (best, bestRank) = (sub, rank);
        }
        if (best < 0) return null;
        var map = new Dictionary<int, int>();
        if (bestRank == 0) ReadFormat12(file, best, map);
        else ReadFormat4(file, best, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> file, int sub, Dictionary<int, int> map)
    {
        var segments = U16(file, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(file, ends + s * 2), start = U16(file, starts + s * 2);
            int delta = I16(file, deltas + s * 2), rangeOffset = U16(file, rangeOffsets + s * 2);
            if (start == 0xFFFF) break;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(file, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map.TryAdd(c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> file, int sub, Dictionary<int, int> map)
    {
        var groups = (int)U32(file, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            int start = (int)U32(file, at), end = (int)U32(file, at + 4), glyph = (int)U32(file, at + 8);
            // Only the planes a UI shows matter; a corrupt group must not allocate without bound.
            if (end < start || start > 0x2FFFF) continue;
            for (var c = start; c <= Math.Min(end, 0x2FFFF); c++) map.TryAdd(c, glyph + (c - start));
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static short I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
