using System.Numerics;

namespace Orbelin.WebToon.Document;

/// <summary>
/// The sane range of a relative size (a negative width is its length, as the format reads it): no larger than the format's own default, (250, 250), which a model
/// without "Size" takes (a width of up to 250 reference widths, its sign not counting, and a height of up to
/// 250 widths), never a negative height; NaN counts as 0.
/// </summary>
public static class RelativeSize
{
    public const float MAX_WIDTH = 250f;
    public const float MAX_ASPECT = 250f;

    public static Vector2 Hold(Vector2 size) => new(Clamp(MathF.Abs(size.X), MAX_WIDTH), Clamp(size.Y, MAX_ASPECT));

    private static float Clamp(float value, float max) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, max);
}
