using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Rasterises drawings into bitmaps and PNG files.</summary>
public static class ArtRenderer
{
    /// <summary>
    /// zlib level of the PNG encoder. Flat comic colours compress well even at a low level, and a low
    /// level is several times faster than the default.
    /// </summary>
    private const int PngZlibLevel = 3;

    /// <summary>Draws into a new premultiplied RGBA bitmap of the given size; transparent until drawn on.</summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws and encodes as PNG in one step.</summary>
    public static byte[] RenderPng(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        return EncodePng(bitmap);
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, PngZlibLevel))
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
