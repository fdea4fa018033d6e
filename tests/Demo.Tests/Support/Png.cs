/*
 * Reads a PNG's size straight from its header bytes, without decoding the image.
 */
using System.Buffers.Binary;

namespace Quilbyland.Demo.Tests.Support;

internal static class Png
{
    /// <summary>Width and height from the IHDR chunk, after checking the signature.</summary>
    public static (int width, int height) Size(byte[] bytes)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(bytes.Length > 24 && bytes.AsSpan(0, 8).SequenceEqual(signature), "not a PNG");
        // After the 8 signature bytes come a 4-byte chunk length and the chunk type at 12; width
        // follows at 16 and height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
