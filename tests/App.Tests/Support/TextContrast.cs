using Quilbyland.Engine;

namespace Vandril.Quilby.Tests;

/// <summary>
/// The contrast of every text on screen against what it is drawn over, from the layout's own colours: the
/// text's colour against the topmost opaque flat image behind its centre (a plain rectangle or a white
/// shape tinted by its image's colour). Texts over pictures (art, covers) cannot be measured this way and
/// are left out. The levels are WCAG's: 4.5:1 for text, 3:1 for large text (24 px, or 18.66 px bold).
/// </summary>
public static class TextContrast
{
    public sealed record Finding(string Path, string Text, double Ratio, double Needed);

    /// <summary>The texts of the loaded scenes that fall short of their level.</summary>
    public static IReadOnlyList<Finding> Failures(AutomationDriver driver) => Measure(driver).Where(f => f.Ratio < f.Needed).ToList();

    /// <summary>Every measurable text of the loaded scenes.</summary>
    public static IReadOnlyList<Finding> Measure(AutomationDriver driver)
    {
        driver.Engine.Layout();
        var findings = new List<Finding>();
        var behind = new List<(Image Image, Rect Rect)>();
        foreach (var go in driver.ObjectsInDrawOrder())
        {
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true } image && IsOpaqueAndFlat(image))
                behind.Add((image, AutomationDriver.ScreenRect(go)));
            if (go.GetComponent<Text>() is not { IsActiveAndEnabled: true } text || text.DisplayedText.Trim().Length == 0) continue;
            var colour = text.Color * text.TintColor;
            if (colour.A < 0.5f) continue;
            var rect = AutomationDriver.ScreenRect(go);
            var under = behind.LastOrDefault(b => Contains(b.Rect, rect.Center));
            if (under.Image == null) continue;
            var background = Opaque(under.Image.Color * under.Image.TintColor);
            var ratio = Ratio(Over(colour, background), background);
            findings.Add(new Finding(PathOf(go), text.DisplayedText, Math.Round(ratio, 2), IsLarge(text, rect) ? 3.0 : 4.5));
        }
        return findings;
    }

    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static Color Over(Color top, Color bottom) => Color.Lerp(bottom, top.WithAlpha(1), top.A).WithAlpha(1);

    private static Color Opaque(Color c) => c.WithAlpha(1);

    private static bool Contains(Rect r, System.Numerics.Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    /// <summary>Drawn in one solid colour: no sprite, or a sprite whose visible pixels are all white (a tinted shape).</summary>
    private static bool IsOpaqueAndFlat(Image image)
    {
        if ((image.Color * image.TintColor).A < 0.9f || image.GetComponent<Mask>() is { ShowMaskGraphic: false }) return false;
        if (image.Sprite is not { } sprite) return true;
        if (sprite.Texture.Pixels is not { } pixels) return false;
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] > 16 && (pixels[i] < 250 || pixels[i + 1] < 250 || pixels[i + 2] < 250)) return false;
        return true;
    }

    private static bool IsLarge(Text text, Rect screenRect)
    {
        var scale = text.Transform.Rect.Height > 0 ? screenRect.Height / text.Transform.Rect.Height : 1f;
        var pixels = text.ResolvedFontSize * scale;
        var bold = text.Value.TrimStart().StartsWith("<b>", StringComparison.Ordinal);
        return pixels >= 24 || (bold && pixels >= 18.66);
    }

    private static string PathOf(GameObject go)
    {
        var names = new Stack<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Push(t.GameObject.Name);
        return string.Join("/", names);
    }
}
