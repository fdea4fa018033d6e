namespace Quilbyland.Engine;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}
