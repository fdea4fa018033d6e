using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>
/// The typeface of drawn texts: Andika, the literacy face shipped in the program's "Fonts" folder (the
/// same one the UI text uses). Without those files, a rounded or literacy font the system has, then
/// Noto Sans or DejaVu Sans, which cover Portuguese on almost every Linux machine.
/// </summary>
public static class ArtFonts
{
    private static readonly string[] PreferredFamilies =
        ["Andika", "Nunito", "Quicksand", "Comfortaa", "Fredoka", "Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial"];

    private static readonly Lazy<SKTypeface> BoldTypeface = new(() => Bundled("Andika-Bold.ttf") ?? Find(SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> RegularTypeface = new(() => Bundled("Andika-Regular.ttf") ?? Find(SKFontStyle.Normal));

    public static SKTypeface Bold => BoldTypeface.Value;
    public static SKTypeface Regular => RegularTypeface.Value;

    private static SKTypeface? Bundled(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        return File.Exists(path) ? SKTypeface.FromFile(path) : null;
    }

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
