using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// The plain shapes the shell's layouts are made of (rounded panels, discs), drawn once with smooth
/// edges and kept for the engine's run. Rounded panels are nine-sliced, so one small texture serves every size.
/// </summary>
public static class ShellSprites
{
    /// <summary>A white rounded rectangle, nine-sliced at <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedPanel(int radius = 48) => Cached($"panel{radius}", () =>
    {
        var size = radius * 2 + 4;
        var texture = Shape(size, size, (x, y) => Coverage(RoundedRectDistance(x, y, size, size, radius)));
        return new Sprite(texture, border: new Border(radius + 1, radius + 1, radius + 1, radius + 1)) { Name = texture.Name };
    });

    /// <summary>A white disc.</summary>
    public static Sprite Disc(int diameter = 128) => Cached($"disc{diameter}", () =>
    {
        var r = diameter / 2f;
        var texture = Shape(diameter, diameter, (x, y) => Coverage(MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) - r));
        return Sprite.Create(texture);
    });

    /// <summary>A white ring (an open arc of three quarters), for spinners.</summary>
    public static Sprite Arc(int diameter = 128, float thickness = 14) => Cached($"arc{diameter}", () =>
    {
        var r = diameter / 2f;
        var texture = Shape(diameter, diameter, (x, y) =>
        {
            float dx = x - r, dy = y - r;
            var ring = Coverage(MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - (r - thickness / 2 - 1)) - thickness / 2);
            var angle = MathF.Atan2(dy, dx); // -pi..pi
            var fade = Math.Clamp((angle + MathF.PI) / (1.5f * MathF.PI), 0f, 1f);
            return ring * fade;
        });
        return Sprite.Create(texture);
    });

    private static Sprite Cached(string key, Func<Sprite> make) => SpriteCache.Get("shell/" + key, make);

    private static Texture2D Shape(int w, int h, Func<float, float, float> coverage)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = coverage(x + 0.5f, y + 0.5f);
                var i = (y * w + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Round(Math.Clamp(a, 0f, 1f) * 255);
            }
        return new Texture2D(w, h, TextureFormat.RGBA32, pixels) { Name = "shell-shape" };
    }

    // One pixel of soft edge: inside (negative distance) is opaque.
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float RoundedRectDistance(float x, float y, float w, float h, float r)
    {
        var qx = MathF.Abs(x - w / 2) - (w / 2 - r);
        var qy = MathF.Abs(y - h / 2) - (h / 2 - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
