namespace Quilbyland.Engine;

/// <summary>The contrast ratio of two colours as accessibility guidelines measure it (1:1 to 21:1), alpha ignored.</summary>
public static class ColorContrast
{
    /// <summary>Relative luminance of a colour in sRGB, 0 (black) to 1 (white).</summary>
    public static double RelativeLuminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    public static double Ratio(Color a, Color b)
    {
        double la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
