namespace Quilbyland.Engine;

/// <summary>The tints of a selectable in each of its states, and how long it fades between them.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromRgb(245, 245, 245),
        Color.FromRgb(200, 200, 200),
        Color.FromRgb(245, 245, 245),
        Color.FromRgb(200, 200, 200, 128));
}
