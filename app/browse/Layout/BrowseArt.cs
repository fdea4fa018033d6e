using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The drawings of the art library that the browsing screens show (the logo, icons, the new badge's
/// star, the cover placeholder), rasterised at the size a layout asks for and kept for the engine's run.
/// </summary>
public static class BrowseArt
{
    public static Sprite Logo(int width, int height) =>
        Cached($"logo-{width}x{height}", width, height, canvas => LogoArt.DrawQuilbyland(canvas, new SKRect(0, 0, width, height)));

    public static Sprite Icon(Icon icon, int size, SKColor color) =>
        Cached($"icon-{icon}-{size}-{color}", size, size, canvas => IconArt.Draw(canvas, icon, new SKRect(0, 0, size, size), color));

    /// <summary>A character standing, in its design proportions (100 by 140), <paramref name="height"/> pixels tall.</summary>
    public static Sprite Figure(Character character, int height)
    {
        var width = (int)(height * CharacterArt.DesignSize.Width / CharacterArt.DesignSize.Height);
        return Cached($"figure-{character}-{height}", width, height, canvas => CharacterArt.Draw(canvas, character, new SKRect(0, 0, width, height)));
    }

    /// <summary>
    /// A hand opening two fingers on a page (the zoom gesture), <paramref name="height"/> pixels tall and 1.6 times
    /// as wide; <paramref name="spread"/> from fingertips together (0) to open (1).
    /// </summary>
    public static Sprite PinchOpen(int height, float spread = 1f)
    {
        var width = (int)(height * 1.6f);
        return Cached($"pinch-open-{height}-{spread:0.###}", width, height, canvas => GestureArt.DrawPinchOpen(canvas, new SKRect(0, 0, width, height), spread));
    }

    /// <summary>A sky-and-hills band for the header.</summary>
    public static Sprite Background(BackgroundScene scene, int width, int height) =>
        Cached($"bg-{scene}-{width}x{height}", width, height, canvas => BackgroundArt.Draw(canvas, new SKRect(0, 0, width, height), scene));

    /// <summary>
    /// A soft shadow for rounded cards: a rounded rectangle of <paramref name="radius"/> whose edge fades
    /// out over <paramref name="blur"/> pixels, nine-sliced so one small texture serves every card.
    /// </summary>
    public static Sprite SoftShadow(int radius, int blur)
    {
        var key = $"shadow-{radius}-{blur}";
        return SpriteCache.Get("browse/" + key, () =>
        {
            var edge = radius + blur;
            var size = edge * 2 + 2;
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // Distance outside a rounded rectangle inset by the blur, faded with a smooth step.
                    var qx = MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - edge);
                    var qy = MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - edge);
                    var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0))
                        + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                    var t = Math.Clamp(1f - (outside + blur / 2f) / blur, 0f, 1f);
                    var i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(t * t * (3 - 2 * t) * 255);
                }
            var texture = new Texture2D(size, size, TextureFormat.RGBA32, pixels) { Name = key };
            return new Sprite(texture, border: new Border(edge, edge, edge, edge)) { Name = key };
        });
    }

    private static Sprite Cached(string key, int width, int height, Action<SKCanvas> draw) => SpriteCache.Get("browse/" + key, () =>
    {
        using var bitmap = ArtRenderer.Render(width, height, draw);
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, Unpremultiply(bitmap.Bytes)) { Name = key };
        return new Sprite(texture) { Name = key };
    });

    // Skia draws premultiplied colours; textures hold straight alpha.
    private static byte[] Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, rgba[i + c] * 255 / a);
        }
        return rgba;
    }
}
