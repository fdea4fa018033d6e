namespace Quilbyland.Engine;

/// <summary>
/// Small procedural sprites the toolkit's layouts use everywhere: a white rounded rectangle with a
/// nine-slice border (tinted and stretched by sliced images) and a white disc. Edges are anti-aliased
/// by coverage, so they stay soft when scaled. Made once per radius and engine (their textures belong
/// to the engine they were made under) and shared by everything of that engine.
/// </summary>
public static class ShapeSprites
{
    private sealed class Cache
    {
        public readonly Dictionary<int, Sprite> Rounded = [];
    }

    /// <summary>A rounded rectangle whose corners have the given radius in texture pixels.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        var cache = Engine.Current.Context.Get<Cache>();
        lock (cache)
        {
            if (cache.Rounded.TryGetValue(radius, out var cached) && !cached.Texture.IsDisposed) return cached;
            var size = radius * 2 + 2;
            var texture = new Texture2D(size, size) { Name = $"rounded-{radius}" };
            var pixels = texture.Pixels!;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // How far the pixel centre lies outside the shape: past a corner's arc in the corner
                    // squares, inside everywhere else (the middle row and column are solid).
                    float px = x + 0.5f, py = y + 0.5f;
                    var ax = Math.Max(0, Math.Max(radius - px, px - (size - radius)));
                    var ay = Math.Max(0, Math.Max(radius - py, py - (size - radius)));
                    var outside = ax > 0 && ay > 0 ? MathF.Sqrt(ax * ax + ay * ay) - radius : -0.5f;
                    var coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                    var i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(coverage * 255);
                }
            var sprite = new Sprite(texture, border: new Border(radius, radius, radius, radius)) { Name = texture.Name };
            cache.Rounded[radius] = sprite;
            return sprite;
        }
    }

    /// <summary>A disc, as a rounded rectangle with nothing straight between its corners.</summary>
    public static Sprite Circle(int radius) => RoundedRect(radius);
}
