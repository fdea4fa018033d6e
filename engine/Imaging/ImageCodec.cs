using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using StbImageSharp;
using StbImageWriteSharp;

namespace Quilbyland.Engine;

/// <summary>
/// PNG and JPEG decoding into <see cref="Texture2D"/> pixels (rows from the top) and PNG encoding.
/// Pure CPU work with no shared state of its own, so it runs on any thread. The header is read first and
/// images beyond the per-side limit or the per-image pixel budget are refused before a single pixel buffer
/// is allocated. Pixels are
/// decoded by Skia's native codecs, several times faster than a managed decoder on page-sized images.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest width or height decoded unless the caller asks otherwise.</summary>
    public const int DefaultMaxSide = 8192;

    /// <summary>Most pixels decoded for one image, whatever its shape: a 4096 x 4096 picture.</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Most bytes of decoded pixels for one image.</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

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

    /// <summary>
    /// Like <see cref="Decode"/>, reporting failure through the return value and a message. With a
    /// <paramref name="pool"/> the pixels live in one of its buffers, which the texture hands back once
    /// uploaded without a CPU copy, or disposed; a <paramref name="cancel"/> signalled mid-decode throws
    /// <see cref="OperationCanceledException"/> with the buffer already back in the pool.
    /// </summary>
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error,
        TextureFormat format = TextureFormat.RGBA32, int maxSide = DefaultMaxSide, PixelBufferPool? pool = null, CancellationToken cancel = default)
    {
        try
        {
            texture = DecodePixels(data, format, maxSide, pool, cancel).ToTexture();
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

    /// <summary>
    /// Decodes to pixels only; the texture is made later by whoever takes the result. With a
    /// <paramref name="pool"/>, the pixels go into a buffer rented from it, handed back should the decode
    /// fail or be cancelled (checked between bands of rows, so a page recycled meanwhile stops early).
    /// </summary>
    /// <exception cref="ImageDecodeException">The bytes do not decode, or the image is over a limit.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled; no pixels are kept.</exception>
    internal static DecodedImage DecodePixels(byte[] data, TextureFormat format, int maxSide,
        PixelBufferPool? pool = null, CancellationToken cancel = default)
    {
        if (maxSide <= 0) throw new ArgumentOutOfRangeException(nameof(maxSide), "The size limit must be positive.");
        var header = ReadHeader(data);
        CheckBudget(header, format, maxSide);

        var bytesPerPixel = format == TextureFormat.RGBA32 ? 4 : 3;
        var length = header.Width * header.Height * bytesPerPixel;
        var pixels = pool?.Rent(length) ?? GC.AllocateUninitializedArray<byte>(length);
        try
        {
            if (format == TextureFormat.RGBA32) DecodeRgba(data, header, pixels, cancel);
            else DecodeRgb(data, header, pixels, pool, cancel);
        }
        catch
        {
            pool?.Return(pixels);
            throw;
        }
        return new DecodedImage(header.Width, header.Height, format, pixels, pool);
    }

    /// <summary>
    /// Refuses, from the header alone, an image whose pixels would not fit the limits: a side over
    /// <paramref name="maxSide"/>, more than <see cref="MaxPixels"/> pixels, or more than
    /// <see cref="MaxDecodedBytes"/> decoded. A one-colour PNG of 8192 x 8192 is a few hundred bytes on
    /// disk and a quarter of a gigabyte decoded.
    /// </summary>
    private static void CheckBudget(ImageHeader header, TextureFormat format, int maxSide)
    {
        if (header.Width > maxSide || header.Height > maxSide)
            throw new ImageDecodeException($"The image is {header.Width} x {header.Height} pixels, larger than the limit of {maxSide} per side.");
        var pixelCount = (long)header.Width * header.Height;
        var bytes = pixelCount * (format == TextureFormat.RGBA32 ? 4 : 3);
        if (pixelCount > MaxPixels || bytes > MaxDecodedBytes)
            throw new ImageDecodeException($"The image is {header.Width} x {header.Height} pixels ({bytes / (1024 * 1024)} MB decoded), " +
                $"more than the budget of {MaxPixels} pixels and {MaxDecodedBytes / (1024 * 1024)} MB per image.");
    }

    // Rows go straight into the result in bands, with a look at the cancellation between bands. A codec that
    // cannot hand out rows (Skia's PNG codec) decodes the whole picture at once, between two looks.
    private static unsafe void DecodeRgba(byte[] data, ImageHeader header, byte[] pixels, CancellationToken cancel)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = Open(encoded, header);
        var info = RgbaInfo(header);
        var rowBytes = header.Width * 4;
        cancel.ThrowIfCancellationRequested();
        fixed (byte* target = pixels)
        {
            if (!StartRows(codec, info))
            {
                Check(codec.GetPixels(info, (IntPtr)target), header);
                cancel.ThrowIfCancellationRequested();
                return;
            }
            for (var y = 0; y < header.Height; y += RowsPerBand)
            {
                cancel.ThrowIfCancellationRequested();
                var rows = Math.Min(RowsPerBand, header.Height - y);
                if (codec.GetScanlines((IntPtr)(target + (long)y * rowBytes), rows, rowBytes) != rows) Check(SKCodecResult.IncompleteInput, header);
            }
        }
    }

    // Skia has no three-byte pixel: rows are decoded to four bytes and the alpha dropped, one row at a time
    // where the codec hands out rows (JPEG), else through a four-byte scratch picture, from the pool when
    // there is one so that a book's pages reuse it.
    private static unsafe void DecodeRgb(byte[] data, ImageHeader header, byte[] rgb, PixelBufferPool? pool, CancellationToken cancel)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = Open(encoded, header);
        var info = RgbaInfo(header);
        var width = header.Width;
        cancel.ThrowIfCancellationRequested();
        if (StartRows(codec, info))
        {
            var row = new byte[width * 4];
            fixed (byte* target = row)
                for (var y = 0; y < header.Height; y++)
                {
                    if (y % RowsPerBand == 0) cancel.ThrowIfCancellationRequested();
                    if (codec.GetScanlines((IntPtr)target, 1, row.Length) != 1) Check(SKCodecResult.IncompleteInput, header);
                    DropAlpha(row, rgb.AsSpan(y * width * 3, width * 3));
                }
            return;
        }
        var length = width * header.Height * 4;
        var rgba = pool?.Rent(length) ?? GC.AllocateUninitializedArray<byte>(length);
        try
        {
            fixed (byte* target = rgba) Check(codec.GetPixels(info, (IntPtr)target), header);
            cancel.ThrowIfCancellationRequested();
            DropAlpha(rgba, rgb);
        }
        finally
        {
            pool?.Return(rgba);
        }
    }

    private const int RowsPerBand = 64;

    private static bool StartRows(SKCodec codec, SKImageInfo info) =>
        codec.StartScanlineDecode(info) == SKCodecResult.Success && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown;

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
