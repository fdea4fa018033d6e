namespace Orbelin.WebToon.Elements;

/// <summary>
/// The element engine's arithmetic, and its spread-out random numbers: successive draws come from 0 to
/// 0.3, 0.3 to 0.6, 0.6 to 1, then 1 to 0, and again, so consecutive particles spread across a width.
/// One instance per page (no state is shared between pages or engines).
/// </summary>
public sealed class MathfElement
{
    private static ReadOnlySpan<float> RangeValues => [0f, 0.3f, 0.6f, 1.0f];
    private readonly Random _random;
    private int _countRangeValues;

    public MathfElement(Random? random = null) => _random = random ?? new Random();

    /// <summary>A uniform number in 0..1.</summary>
    public float RandomValue => (float)_random.NextDouble();

    public float GetFakeRandomValue()
    {
        var lo = RangeValues[_countRangeValues % 4];
        _countRangeValues = (_countRangeValues + 1) % 4;
        var hi = RangeValues[_countRangeValues];
        return lo + (hi - lo) * RandomValue;
    }

    public static float Lerp(float start, float end, float t) => end * t + (1 - t) * start;

    public static float InverseLerp(float start, float end, float value) => (value - start) / (end - start);

    /// <summary>(sin(t·π) + 1) / 2: swings between 0 and 1, from the middle at t = 0.</summary>
    public static float GetLoopLerp(float t) => (MathF.Sin(t * MathF.PI) + 1) / 2;
}
