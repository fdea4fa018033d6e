/*
 * Load decodes a PNG into one flat byte array, which At indexes and Pixels walks; the static
 * colour helpers then judge the values those return.
 */
using StbImageSharp;

namespace Quilbyland.Window.Tests;

/// <summary>A decoded PNG with the few pixel questions the window tests ask.</summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    private Picture(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        _rgba = image.Data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for RGBA gives four bytes per pixel whatever the file stores, which the index
        // arithmetic in At relies on.
        return new Picture(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public bool Contains((int X, int Y) p) => p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows follow one another from the top: in a picture 10 wide, (3, 2) starts at byte (2 *
        // 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 4) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// The weights add up to 1000, so the result stays within 0 to 255.
    /// </summary>
    public static int Luminance((byte R, byte G, byte B) c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;

    /// <summary>Every pixel of a rectangle (clamped to the picture), with its position.</summary>
    public IEnumerable<(int X, int Y, (byte R, byte G, byte B) Colour)> Pixels(int x0, int y0, int width, int height)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
                yield return (x, y, At(x, y));
    }

    public IEnumerable<(int X, int Y, (byte R, byte G, byte B) Colour)> Pixels() => Pixels(0, 0, Width, Height);
}
