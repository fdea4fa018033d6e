using Quilbyland.Engine;

namespace Orbelin.WebToon.Document;

/// <summary>One key of an animation's easing curve as written: every number defaults to 0, weights included.</summary>
public sealed record KeyframeData
{
    public float time { get; init; }
    public float value { get; init; }
    public float inTangent { get; init; }
    public float outTangent { get; init; }
    public float inWeight { get; init; }
    public float outWeight { get; init; }

    /// <summary>0 none, 1 in, 2 out, 3 both.</summary>
    public int weightedMode { get; init; }

    /// <summary>The engine key with exactly the document's values (the engine's own weight default is not used).</summary>
    public Keyframe ToKeyframe() => new(time, value, inTangent, outTangent, inWeight, outWeight, (WeightedMode)(weightedMode & 3));
}
