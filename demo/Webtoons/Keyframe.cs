namespace Quilbyland.Demo.Webtoons;

/// <summary>One key of an easing curve; <see cref="WeightedMode"/> is 0 none, 1 in, 2 out, 3 both.</summary>
internal readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0,
    float InWeight = 1f / 3, float OutWeight = 1f / 3, int WeightedMode = 0);
