using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quilbyland.Testing;

/// <summary>
/// Image fixtures written independently of the engine's codec: a minimal PNG writer (stored rows, zlib, CRCs),
/// so that decoding tests do not lean on the engine's own encoder.
/// </summary>
public static class TestImages
{
    public const int ColourTypeGrey = 0;
    public const int ColourTypeRgb = 2;
    public const int ColourTypeRgba = 6;

    /// <summary>A PNG of 8-bit samples, rows from the top; <paramref name="samples"/> holds width x height x channels bytes.</summary>
    public static byte[] Png(int width, int height, int colourType, byte[] samples)
    {
        var channels = colourType switch { ColourTypeGrey => 1, ColourTypeRgb => 3, ColourTypeRgba => 4, _ => throw new ArgumentOutOfRangeException(nameof(colourType)) };
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            raw.Write(samples, y * width * channels, width * channels);
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        return PngFile(Header(width, height, colourType), compressed.ToArray());
    }

    /// <summary>
    /// A PNG of one colour, compressed as it is written: an 8192 x 8192 picture is a few hundred kilobytes,
    /// and its pixels never sit in memory here.
    /// </summary>
    public static byte[] SolidPng(int width, int height, byte red, byte green, byte blue)
    {
        var row = new byte[1 + width * 3]; // filter byte "none", then the pixels
        for (var x = 0; x < width; x++) (row[1 + x * 3], row[2 + x * 3], row[3 + x * 3]) = (red, green, blue);
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < height; y++) z.Write(row);
        return PngFile(Header(width, height, ColourTypeRgb), compressed.ToArray());
    }

    /// <summary>A PNG that claims a size in its header but carries no picture at all.</summary>
    public static byte[] PngHeaderOnly(int width, int height) => PngFile(Header(width, height, ColourTypeRgba), idat: null);

    private static byte[] Header(int width, int height, int colourType)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = (byte)colourType;
        return ihdr;
    }

    private static byte[] PngFile(byte[] ihdr, byte[]? idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        if (idat != null) Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeAndData));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>2 x 2 RGBA: red, green / blue, half-transparent white (rows from the top).</summary>
    public static readonly byte[] Quad =
    [
        255, 0, 0, 255,    0, 255, 0, 255,
        0, 0, 255, 255,    255, 255, 255, 128,
    ];
}
