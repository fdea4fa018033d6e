using Quilbyland.Engine;
using SkiaSharp;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>Turns drawings of the art library into textures and sprites (and frames into pixel buffers).</summary>
public static class ArtTextures
{
    public static Texture2D Render(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        var pixels = new byte[width * height * 4];
        RenderInto(width, height, pixels, draw);
        return new Texture2D(width, height, TextureFormat.RGBA32, pixels) { Name = name };
    }

    public static Sprite RenderSprite(int width, int height, Action<SKCanvas> draw, string name = "") =>
        Sprite.Create(Render(width, height, draw, name));

    /// <summary>Draws straight into an RGBA buffer of the given size (rows from the top).</summary>
    public static unsafe void RenderInto(int width, int height, Span<byte> rgba, Action<SKCanvas> draw)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("The pixel buffer is too small.", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = rgba)
        {
            using var surface = SKSurface.Create(info, (IntPtr)p, width * 4)
                ?? throw new InvalidOperationException("Could not draw into the pixel buffer.");
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        // Skia draws premultiplied; textures hold straight alpha.
        for (var i = 0; i < width * height * 4; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, rgba[i + c] * 255 / a);
        }
    }
}
