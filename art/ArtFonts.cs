using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>
/// The typeface of drawn texts: a rounded or literacy font when the system has one (they read best for
/// children), then Noto Sans or DejaVu Sans, which cover Portuguese on almost every Linux machine.
/// </summary>
public static class ArtFonts
{
    private static readonly string[] PreferredFamilies =
        ["Nunito", "Quicksand", "Comfortaa", "Fredoka", "Andika", "Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial"];

    private static readonly Lazy<SKTypeface> BoldTypeface = new(() => Find(SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> RegularTypeface = new(() => Find(SKFontStyle.Normal));

    public static SKTypeface Bold => BoldTypeface.Value;
    public static SKTypeface Regular => RegularTypeface.Value;

    private static SKTypeface Find(SKFontStyle style)
    {
        foreach (var family in PreferredFamilies)
        {
            var typeface = SKFontManager.Default.MatchFamily(family, style);
            if (typeface != null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
                return typeface;
            typeface?.Dispose();
        }
        return SKTypeface.Default;
    }
}
