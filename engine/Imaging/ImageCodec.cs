using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using StbImageSharp;
using StbImageWriteSharp;

namespace Quilbyland.Engine;

/// <summary>
/// PNG and JPEG decoding into <see cref="Texture2D"/> pixels (rows from the top) and PNG encoding.
/// Pure CPU work with no shared state of its own, so it runs on any thread. The header is read first and
/// images beyond the per-side limit are refused before a single pixel buffer is allocated. Pixels are
/// decoded by Skia's native codecs, several times faster than a managed decoder on page-sized images.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest width or height decoded unless the caller asks otherwise.</summary>
    public const int DefaultMaxSide = 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>Reads the size and kind of an encoded image without decoding it.</summary>
    /// <exception cref="ImageDecodeException">The bytes are not a readable PNG or JPEG header.</exception>
    public static ImageHeader ReadHeader(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Only the two formats the content uses: the decoder also knows rarer ones we have no reason to expose.
        var format = data.AsSpan().StartsWith(PngSignature) ? ImageFileFormat.Png
            : data.AsSpan().StartsWith(JpegSignature) ? ImageFileFormat.Jpeg
            : throw new ImageDecodeException(data.Length == 0 ? "The image is empty." : "The data is not a PNG or JPEG image.");
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ImageDecodeException($"The {format} header is damaged: {e.Message}", e);
        }
        if (info is not { Width: > 0, Height: > 0 } header)
            throw new ImageDecodeException($"The {format} header is damaged.");
        return new ImageHeader(header.Width, header.Height, format);
    }

    /// <summary>Decodes PNG or JPEG bytes into a new texture of the given format.</summary>
    /// <exception cref="ImageDecodeException">The bytes do not decode, or the image is larger than <paramref name="maxSide"/>.</exception>
    public static Texture2D Decode(byte[] data, TextureFormat format = TextureFormat.RGBA32, int maxSide = DefaultMaxSide) =>
        DecodePixels(data, format, maxSide).ToTexture();

    /// <summary>Like <see cref="Decode"/>, reporting failure through the return value and a message.</summary>
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error,
        TextureFormat format = TextureFormat.RGBA32, int maxSide = DefaultMaxSide)
    {
        try
        {
            texture = Decode(data, format, maxSide);
            error = null;
            return true;
        }
        catch (ImageDecodeException e)
        {
            texture = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Encodes the texture's CPU pixels as PNG (with alpha for RGBA32 textures).</summary>
    /// <exception cref="InvalidOperationException">The texture no longer holds its pixels on the CPU.</exception>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // One read of the reference: an upload on the main thread may drop the CPU copy meanwhile.
        var pixels = texture.Pixels
            ?? throw new InvalidOperationException($"Texture \"{texture.Name}\" has no CPU pixels to encode (disposed, or released after upload; set Readable to keep them).");
        var components = texture.Format == TextureFormat.RGBA32
            ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha
            : StbImageWriteSharp.ColorComponents.RedGreenBlue;
        using var output = new MemoryStream();
        new ImageWriter().WritePng(pixels, texture.Width, texture.Height, components, output);
        return output.ToArray();
    }

    /// <summary>Decodes to pixels only; the texture is made later by whoever takes the result.</summary>
    internal static DecodedImage DecodePixels(byte[] data, TextureFormat format, int maxSide)
    {
        if (maxSide <= 0) throw new ArgumentOutOfRangeException(nameof(maxSide), "The size limit must be positive.");
        var header = ReadHeader(data);
        if (header.Width > maxSide || header.Height > maxSide)
            throw new ImageDecodeException($"The image is {header.Width} x {header.Height} pixels, larger than the limit of {maxSide} per side.");

        var pixels = format == TextureFormat.RGBA32
            ? DecodeRgba(data, header)
            : DecodeRgb(data, header);
        return new DecodedImage(header.Width, header.Height, format, pixels);
    }

    private static unsafe byte[] DecodeRgba(byte[] data, ImageHeader header)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = Open(encoded, header);
        var pixels = new byte[header.Width * header.Height * 4];
        fixed (byte* target = pixels) Check(codec.GetPixels(RgbaInfo(header), (IntPtr)target), header);
        return pixels;
    }

    // Skia has no three-byte pixel: rows are decoded to four bytes one at a time and the alpha dropped, so no
    // picture-sized buffer is needed besides the result. An image that cannot be read by rows (interlaced)
    // is decoded whole first.
    private static unsafe byte[] DecodeRgb(byte[] data, ImageHeader header)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = Open(encoded, header);
        var info = RgbaInfo(header);
        var width = header.Width;
        var rgb = new byte[width * header.Height * 3];
        if (codec.StartScanlineDecode(info) == SKCodecResult.Success && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown)
        {
            var row = new byte[width * 4];
            fixed (byte* target = row)
                for (var y = 0; y < header.Height; y++)
                {
                    if (codec.GetScanlines((IntPtr)target, 1, row.Length) != 1) Check(SKCodecResult.IncompleteInput, header);
                    DropAlpha(row, rgb.AsSpan(y * width * 3, width * 3));
                }
            return rgb;
        }
        var rgba = new byte[width * header.Height * 4];
        fixed (byte* target = rgba) Check(codec.GetPixels(info, (IntPtr)target), header);
        DropAlpha(rgba, rgb);
        return rgb;
    }

    private static void DropAlpha(ReadOnlySpan<byte> rgba, Span<byte> rgb)
    {
        for (int from = 0, to = 0; to < rgb.Length; from += 4, to += 3)
        {
            rgb[to] = rgba[from];
            rgb[to + 1] = rgba[from + 1];
            rgb[to + 2] = rgba[from + 2];
        }
    }

    private static SKImageInfo RgbaInfo(ImageHeader header) =>
        new(header.Width, header.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static SKCodec Open(SKData encoded, ImageHeader header)
    {
        var codec = SKCodec.Create(encoded)
            ?? throw new ImageDecodeException($"The {header.Format} image could not be decoded: the codec does not recognise it.");
        if (codec.Info.Width == header.Width && codec.Info.Height == header.Height) return codec;
        codec.Dispose();
        throw new ImageDecodeException($"The {header.Format} image decoded to an unexpected size.");
    }

    // A truncated image decodes in part; it is refused like a damaged one.
    private static void Check(SKCodecResult result, ImageHeader header)
    {
        if (result != SKCodecResult.Success)
            throw new ImageDecodeException($"The {header.Format} image could not be decoded: {result}.");
    }
}
