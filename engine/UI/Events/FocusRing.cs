using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The keyboard focus ring: a rounded band drawn around the focused control, over every screen. It is two
/// bands, light outside and dark inside, so that one of them stands out against any background (at least
/// 4.2:1, whatever the colour under it). It sits on a canvas of its own, sorted above all others and
/// deaf to pointers, and places itself in the layout pass, after every other canvas, so it follows a
/// control that moves in the same frame.
/// </summary>
public sealed class FocusRing : Component, ILayoutController
{
    /// <summary>The outer band.</summary>
    public static readonly Color Light = Color.White;

    /// <summary>The inner band: a deep ink.</summary>
    public static readonly Color Dark = Color.FromRgb(20, 16, 42);

    /// <summary>Width in window pixels of each band.</summary>
    public const int BandWidth = 3;

    /// <summary>How far the ring's inner edge stands off the control, in window pixels.</summary>
    public const int Gap = 1;

    private const int CornerRadius = 12;

    private Image _band = null!;

    /// <summary>Where the ring shows, in window pixels (y up), or null while hidden.</summary>
    public Rect? Shown { get; private set; }

    /// <summary>The area to ring in the next layout, in window pixels (y up); null hides the ring.</summary>
    internal Func<Rect?> Area { get; set; } = static () => null;

    /// <summary>A root object with the ring's canvas, in the active scene.</summary>
    internal static FocusRing Create(Engine engine)
    {
        var root = new GameObject(engine, "FocusRing");
        root.AddComponent<Canvas>().SortingOrder = int.MaxValue;
        var ring = root.AddComponent<FocusRing>();
        var band = new GameObject("Band", root.Transform);
        band.Transform.AnchorMin = band.Transform.AnchorMax = band.Transform.Pivot = Vector2.Zero;
        ring._band = band.AddComponent<Image>();
        ring._band.Sprite = RingSprite(engine);
        ring._band.Type = ImageType.Sliced;
        ring._band.RaycastTarget = false;
        ring._band.Enabled = false;
        return ring;
    }

    public void ApplyLayout()
    {
        Shown = Area() is { } area && area.Width > 0 && area.Height > 0 ? area : null;
        _band.Enabled = Shown != null;
        if (Shown is not { } shown) return;
        // The band is laid out in window pixels whatever the canvas's scale, so it is as thick on every window.
        var scale = GetComponent<Canvas>()!.ScaleFactor;
        var outset = Gap + 2 * BandWidth;
        var t = _band.Transform;
        t.LocalScale = new Vector2(1 / scale);
        t.AnchoredPosition = (shown.Min - new Vector2(outset)) / scale;
        t.SizeDelta = shown.Size + new Vector2(2 * outset);
    }

    /// <summary>The ring as a nine-slice sprite: a rounded outline, light outside and dark inside, with soft edges.</summary>
    private static Sprite RingSprite(Engine engine)
    {
        var cache = engine.Context.GetOrAdd(() => new SpriteHolder());
        lock (cache)
        {
            if (cache.Sprite is { Texture.IsDisposed: false } cached) return cached;
            const int radius = CornerRadius, size = radius * 2 + 2;
            var texture = new Texture2D(size, size) { Name = "focus-ring" };
            var pixels = texture.Pixels!;
            var half = size / 2f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // Depth of the pixel centre inside the rounded outline (negative outside it).
                    var q = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half)) - new Vector2(half - radius);
                    var depth = -(Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius);
                    var alpha = Math.Min(Math.Clamp(depth + 0.5f, 0, 1), Math.Clamp(2 * BandWidth + 0.5f - depth, 0, 1));
                    var colour = Color.Lerp(Light, Dark, Math.Clamp(depth - BandWidth + 0.5f, 0, 1));
                    var i = (y * size + x) * 4;
                    pixels[i] = (byte)(colour.R * 255 + 0.5f);
                    pixels[i + 1] = (byte)(colour.G * 255 + 0.5f);
                    pixels[i + 2] = (byte)(colour.B * 255 + 0.5f);
                    pixels[i + 3] = (byte)(alpha * 255 + 0.5f);
                }
            cache.Sprite = new Sprite(texture, border: new Border(radius, radius, radius, radius)) { Name = texture.Name };
            return cache.Sprite;
        }
    }

    private sealed class SpriteHolder
    {
        public Sprite? Sprite;
    }
}
