using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>The franchise palette: saturated, warm colours with one dark ink for outlines.</summary>
public static class ArtColors
{
    public static readonly SKColor Ink = new(0x2B, 0x21, 0x40);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE5);
    public static readonly SKColor Sky = new(0x7F, 0xD3, 0xFF);
    public static readonly SKColor SkyDeep = new(0x3A, 0x9B, 0xF0);
    public static readonly SKColor Grass = new(0x6C, 0xCB, 0x4F);
    public static readonly SKColor GrassDeep = new(0x3F, 0xA3, 0x3C);
    public static readonly SKColor Sun = new(0xFF, 0xD2, 0x3F);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x2B);
    public static readonly SKColor Coral = new(0xFF, 0x5E, 0x6C);
    public static readonly SKColor Pink = new(0xFF, 0x9E, 0xC8);
    public static readonly SKColor Purple = new(0x9B, 0x5D, 0xE5);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Blue = new(0x4D, 0x7C, 0xFE);
    public static readonly SKColor Night = new(0x24, 0x2A, 0x6B);
    public static readonly SKColor Sand = new(0xFF, 0xE0, 0x9E);
    public static readonly SKColor Skin = new(0xF9, 0xC8, 0x9B);
    public static readonly SKColor Cheek = new(0xFF, 0x8F, 0x9E);

    /// <summary>Bright colours for panel frames, logos and confetti, in a fixed order.</summary>
    public static IReadOnlyList<SKColor> Festive { get; } = [Coral, Orange, Sun, Grass, Teal, Blue, Purple, Pink];

    /// <summary>The colour mixed with white by <paramref name="amount"/> (0 keeps it, 1 gives white).</summary>
    public static SKColor Lighten(SKColor color, float amount) => Mix(color, SKColors.White, amount);

    /// <summary>The colour mixed with the ink by <paramref name="amount"/>.</summary>
    public static SKColor Darken(SKColor color, float amount) => Mix(color, new SKColor(0x1A, 0x12, 0x2E), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
