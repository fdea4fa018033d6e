using System.Buffers.Binary;

namespace Quilbyland.Engine.Tests.Backends;

public sealed class TrueTypeMetricsTests
{
    // Glyphs 0..3 have their own advances; 4 and 5 share the last one, as the format allows.
    private static readonly ushort[] Advances = [500, 600, 700, 800];
    private const short Ascender = 800;
    private const short Descender = -200;

    [Theory]
    [InlineData('A', 600)]  // mapped by a delta
    [InlineData('C', 800)]
    [InlineData(0xE0, 700)] // mapped through the glyph array to glyph 2
    [InlineData(0xE1, 800)] // and to glyph 5, past the long metrics
    [InlineData('Z', 500)]  // absent: the missing glyph's advance
    public void Advances_come_from_the_mapped_glyph_at_the_rasteriser_scale(int codepoint, int units)
    {
        var metrics = TrueTypeMetrics.Parse(Font())!;
        // A size of ascender minus descender pixels draws one font unit per pixel.
        Assert.Equal(units, metrics.Advance(codepoint, Ascender - Descender), 3);
        Assert.Equal(units * 0.024f, metrics.Advance(codepoint, 24), 3);
        Assert.Equal(codepoint != 'Z', metrics.HasGlyph(codepoint));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_truncated_file_is_refused_without_throwing(int keep)
    {
        var font = Font();
        var cut = keep < 0 ? font[..^30] : font[..keep];
        Assert.Null(TrueTypeMetrics.Parse(cut));
    }

    /// <summary>A minimal font file: hhea, maxp, hmtx and a format-4 cmap with a delta segment and a glyph-array segment.</summary>
    private static byte[] Font()
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descender);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)Advances.Length);

        var maxp = new byte[6];
        BinaryPrimitives.WriteInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 6);

        var hmtx = new byte[Advances.Length * 4 + 2 * 2];
        for (var i = 0; i < Advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(i * 4), Advances[i]);

        // Segments: 'A'..'C' -> glyphs 1..3 by delta; 0xE0..0xE1 -> glyph array [2, 5]; the closing 0xFFFF.
        ushort[] ends = ['C', 0xE1, 0xFFFF], starts = ['A', 0xE0, 0xFFFF];
        short[] deltas = [1 - 'A', 0, 1];
        ushort[] rangeOffsets = [0, 4, 0]; // from its own slot (offset 2 in the array) to the glyph array after it
        ushort[] glyphArray = [2, 5];
        var sub = new List<byte>();
        void U16(int v) { sub.Add((byte)(v >> 8)); sub.Add((byte)v); }
        U16(4); U16(0); U16(0); U16(6); U16(4); U16(1); U16(2);
        foreach (var v in ends) U16(v);
        U16(0);
        foreach (var v in starts) U16(v);
        foreach (var v in deltas) U16(v);
        foreach (var v in rangeOffsets) U16(v);
        foreach (var v in glyphArray) U16(v);
        var cmap = new byte[12 + sub.Count];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);

        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        var file = new List<byte>(new byte[12 + tables.Length * 16]);
        BinaryPrimitives.WriteUInt32BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file)[4..], (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice(12 + i * 16, 16);
            for (var k = 0; k < 4; k++) record[k] = (byte)tables[i].Tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            file.AddRange(tables[i].Data);
        }
        return [.. file];
    }
}
