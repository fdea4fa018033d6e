using System.Numerics;

namespace Orbelin.WebToon.Document;

/// <summary>
/// The sane range of a relative size: a width of up to <see cref="MAX_WIDTH"/> reference widths (its sign
/// does not count) and a height of up to <see cref="MAX_ASPECT"/> widths, never negative; NaN counts as 0.
/// </summary>
public static class RelativeSize
{
    public const float MAX_WIDTH = 16f;
    public const float MAX_ASPECT = 64f;

    public static Vector2 Hold(Vector2 size) => new(Clamp(MathF.Abs(size.X), MAX_WIDTH), Clamp(size.Y, MAX_ASPECT));

    private static float Clamp(float value, float max) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, max);
}
