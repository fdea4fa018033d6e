/*
 * Tests ImageCodec from encoded bytes to Texture2D pixels and back, along with
 * Texture2D.LoadImage, which takes the same bytes into an existing texture. Inputs are small
 * images built in memory by TestImages, or JPEGs written by ImageWriter, so expected pixels can be
 * stated in full. Lossless PNG results are compared byte for byte and JPEG colours within a
 * tolerance. The refusal tests also check that a failed decode leaves no live texture and, for
 * oversized pictures, that no pixel buffer was allocated.
 */
using StbImageWriteSharp;

namespace Quilbyland.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so console logging is off before any test
    /// body here runs.
    /// </summary>
    public ImageCodecTests() => Log.ConsoleEnabled = false;

    [Theory]
    [InlineData(TextureFormat.RGBA32, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 })]
    [InlineData(TextureFormat.RGB24, new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 })]
    public void A_png_decodes_with_its_rows_from_the_top_in_the_asked_format(TextureFormat format, byte[] expected)
    {
        // The last pixel is white with alpha 128. The RGB24 case expects 255, 255, 255, so alpha
        // is dropped and not multiplied into the colour.
        using var texture = ImageCodec.Decode(TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad), format);

        Assert.Equal((2, 2, format), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(expected, texture.Pixels);
    }

    [Fact]
    public void A_grey_png_is_expanded_to_colour()
    {
        // No format is passed, and the expected bytes show the result is four bytes a pixel: grey
        // 10 becomes 10, 10, 10 with full alpha.
        using var texture = ImageCodec.Decode(TestImages.Png(2, 1, TestImages.ColourTypeGrey, [10, 200]));

        Assert.Equal(new byte[] { 10, 10, 10, 255, 200, 200, 200, 255 }, texture.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size_and_colours()
    {
        // 16 x 16, red on the top half and blue below, written by a JPEG encoder.
        var rgb = new byte[16 * 16 * 3];
        // Pixels 0 to 127 are the first 8 rows of 16. They get channel 0 (red), the rest channel 2
        // (blue).
        for (var i = 0; i < 16 * 16; i++) rgb[i * 3 + (i < 128 ? 0 : 2)] = 255;
        var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 16, ColorComponents.RedGreenBlue, jpeg, 95);

        Assert.Equal(new ImageHeader(16, 16, ImageFileFormat.Jpeg), ImageCodec.ReadHeader(jpeg.ToArray()));
        using var texture = ImageCodec.Decode(jpeg.ToArray(), TextureFormat.RGB24);

        Assert.Equal((16, 16), (texture.Width, texture.Height));
        // JPEG is lossy, so the check uses the first and last pixels, the corners far from the red
        // and blue border where colours bleed. The last pixel is 15 * 16 + 15 = 255, at byte 765.
        AssertNear([255, 0, 0], texture.Pixels.AsSpan(0, 3).ToArray());
        AssertNear([0, 0, 255], texture.Pixels.AsSpan((15 * 16 + 15) * 3, 3).ToArray());
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void Png_encoding_keeps_every_pixel(TextureFormat format)
    {
        var bpp = format == TextureFormat.RGBA32 ? 4 : 3;
        // The cast wraps at 256 (i = 7 gives 270, stored as 14). As 37 is odd, no value repeats
        // within these 18 or 24 bytes, so swapped channels, pixels or rows would show.
        var pixels = Enumerable.Range(0, 3 * 2 * bpp).Select(i => (byte)(i * 37 + 11)).ToArray();
        using var source = new Texture2D(3, 2, format, pixels);

        var png = source.EncodeToPng();

        Assert.Equal(new ImageHeader(3, 2, ImageFileFormat.Png), ImageCodec.ReadHeader(png));
        using var decoded = ImageCodec.Decode(png, format);
        Assert.Equal(pixels, decoded.Pixels);
    }

    [Fact]
    public void Images_beyond_the_size_limit_are_refused_from_their_header()
    {
        // The header claims a size no decoder could hold in memory, and there is no picture behind it:
        // the refusal must come from the header, not from a failed decode.
        var claim = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(TestImages.PngHeaderOnly(100_000, 10)));
        // Only the width is over the limit. The height of 10 is well within it, so one side alone
        // is enough for a refusal.
        Assert.Contains("larger than the limit of 8192", claim.Message);

        var wide = TestImages.Png(64, 2, TestImages.ColourTypeRgb, new byte[64 * 2 * 3]);
        // The limit is inclusive: a width of 64 fails at 32 and passes at 64.
        Assert.Contains("64 x 2", Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(wide, maxSide: 32)).Message);
        using var allowed = ImageCodec.Decode(wide, maxSide: 64);
        Assert.Equal(64, allowed.Width);
    }

    [Theory]
    [InlineData(8192, 8192, TextureFormat.RGB24, false)]
    [InlineData(4097, 4096, TextureFormat.RGB24, false)] // one column over the pixel budget
    [InlineData(4096, 4096, TextureFormat.RGBA32, true)] // exactly 64 MB
    [InlineData(8000, 100, TextureFormat.RGBA32, true)] // long and thin is fine under the side limit
    public void Images_over_the_pixel_budget_are_refused_from_their_header(int width, int height, TextureFormat format, bool decodes)
    {
        // Each size is within the 8192 side limit, so only the pixel budget can refuse it. The
        // budget does not follow the asked format: 4097 x 4096 would take about 50 MB as RGB24,
        // yet it is refused, while 4096 x 4096 at four bytes is exactly 64 MB and passes.
        var png = TestImages.SolidPng(width, height, 10, 20, 30);
        // Read after the PNG is built, so the cost of making the input is not counted. The counter
        // covers this thread only.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        var decoded = ImageCodec.TryDecode(png, out var texture, out var error, format);

        // The texture is null after a refusal, which a using statement accepts.
        using (texture)
        {
            Assert.Equal(decodes, decoded);
            if (decodes) Assert.Equal((width, height), (texture!.Width, texture.Height));
            else
            {
                Assert.Contains("budget", error);
                // Refused before any pixel buffer: only the encoded bytes' copy and small change were allocated.
                Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < png.Length + 1024 * 1024);
            }
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("gif")]
    [InlineData("png without picture")]
    [InlineData("png with damaged picture")]
    [InlineData("jpeg cut before its frame header")]
    public void Bytes_that_do_not_decode_give_a_clear_error_and_no_texture(string kind)
    {
        var valid = TestImages.Png(4, 4, TestImages.ColourTypeRgb, new byte[4 * 4 * 3]);
        // Offset 41 is where picture data starts in a PNG whose IDAT chunk directly follows its
        // header: 8 bytes of signature, 25 of IHDR chunk, then 8 of length and type. The header
        // therefore stays readable and the failure comes from the picture itself.
        var data = kind switch
        {
            "empty" => [],
            "text" => "<html>Not found</html>"u8.ToArray(),
            "gif" => "GIF89a\u0001\u0000\u0001\u0000;"u8.ToArray(),
            "png without picture" => TestImages.PngHeaderOnly(4, 4),
            "png with damaged picture" => Damage(valid, from: 41),
            "jpeg cut before its frame header" => Jpeg(32)[..100],
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var liveBefore = Texture2D.LiveCount;

        Assert.False(ImageCodec.TryDecode(data, out var texture, out var error));
        Assert.Null(texture);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(data));
        // Covers both failures above, the one reported by TryDecode and the one thrown by Decode.
        Assert.Equal(liveBefore, Texture2D.LiveCount);
    }

    [Fact]
    public void LoadImage_resizes_the_texture_in_place_and_keeps_its_format()
    {
        using var texture = new Texture2D(2, 2, TextureFormat.RGB24) { Name = "page" };
        // Marked as uploaded beforehand, so that NeedsUpload below can be put down to LoadImage.
        texture.MarkUploaded(keepCpuCopy: true);

        Assert.True(texture.LoadImage(TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad)));
        Assert.Equal((2, 2, TextureFormat.RGB24), (texture.Width, texture.Height, texture.Format));
        Assert.True(texture.NeedsUpload);

        var wide = TestImages.Png(5, 1, TestImages.ColourTypeRgb, Enumerable.Range(0, 15).Select(i => (byte)i).ToArray());
        Assert.True(texture.LoadImage(wide));
        Assert.Equal((5, 1), (texture.Width, texture.Height));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (byte)i), texture.Pixels!);

        using var log = Log.Capture();
        // A failed load returns false instead of throwing, and the 5 x 1 picture with its 15 bytes
        // stays in place. The warning must name the texture.
        Assert.False(texture.LoadImage("not an image"u8.ToArray()));
        Assert.Equal((5, 1), (texture.Width, texture.Height));
        Assert.Equal(15, texture.Pixels!.Length);
        Assert.True(log.Contains("\"page\"", LogLevel.Warning));
    }

    [Fact]
    public void Decoding_on_many_threads_at_once_gives_the_same_pixels_as_one_thread()
    {
        var png = TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad);
        var jpeg = Jpeg(64);
        var broken = TestImages.PngHeaderOnly(2, 2);
        byte[] expectedPng, expectedJpeg;
        // The array is read long after its texture is disposed, so the comparison relies on
        // disposal leaving the contents alone.
        using (var t = ImageCodec.Decode(png)) expectedPng = t.Pixels!;
        using (var t = ImageCodec.Decode(jpeg)) expectedJpeg = t.Pixels!;

        // Counted with Interlocked because up to eight threads add to it, and asserted once after
        // the loop. Even turns decode the PNG and odd ones the JPEG, 200 each, and each turn also
        // tries the broken file.
        var mismatches = 0;
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var (data, expected) = i % 2 == 0 ? (png, expectedPng) : (jpeg, expectedJpeg);
            using var t = ImageCodec.Decode(data);
            if (!t.Pixels!.AsSpan().SequenceEqual(expected)) Interlocked.Increment(ref mismatches);
            // Failures inside the decoder, interleaved with good decodes, must not disturb them either.
            if (ImageCodec.TryDecode(broken, out _, out _)) Interlocked.Increment(ref mismatches);
        });
        Assert.Equal(0, mismatches);
    }

    private static byte[] Jpeg(int side)
    {
        var rgb = Enumerable.Range(0, side * side * 3).Select(i => (byte)(i * 7)).ToArray();
        var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, side, side, ColorComponents.RedGreenBlue, jpeg, 90);
        return jpeg.ToArray();
    }

    /// <summary>
    /// Flips bits in a copy, so the caller's array is untouched. The last 12 bytes are spared: that
    /// is the size of a PNG's closing IEND chunk (length, type and checksum, no data), so the file
    /// still ends properly.
    /// </summary>
    private static byte[] Damage(byte[] data, int from)
    {
        var copy = (byte[])data.Clone();
        for (var i = from; i < copy.Length - 12; i++) copy[i] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Compares as many channels as expected holds; further bytes in actual are not looked at.
    /// </summary>
    private static void AssertNear(byte[] expected, byte[] actual, int tolerance = 24)
    {
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= tolerance, $"channel {i}: expected about {expected[i]}, got {actual[i]}");
    }
}
