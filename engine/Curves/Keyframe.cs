namespace Quilbyland.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, the slopes arriving at it and
/// leaving it (value units per time unit; infinite makes the segment a step), and for weighted sides
/// the fraction of the neighbouring interval that the Bezier control point on that side reaches.
/// </summary>
public readonly record struct Keyframe
{
    /// <summary>The weight that makes a weighted segment the same as an unweighted one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public Keyframe(float time, float value)
        : this(time, value, 0, 0) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, DefaultWeight, DefaultWeight) { }

    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight,
        WeightedMode weightedMode = WeightedMode.None)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = inWeight;
        OutWeight = outWeight;
        WeightedMode = weightedMode;
    }

    public float Time { get; init; }
    public float Value { get; init; }
    public float InTangent { get; init; }
    public float OutTangent { get; init; }
    public float InWeight { get; init; }
    public float OutWeight { get; init; }
    public WeightedMode WeightedMode { get; init; }
}
