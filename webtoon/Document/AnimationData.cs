using System.Text.Json.Serialization;

namespace Orbelin.WebToon.Document;

/// <summary>
/// The keys of one animation's JSON text. Every kind reads the same record; each kind uses its own keys
/// (the vector kinds <see cref="_lerp"/>, the time kinds <see cref="IsToLoop"/>, particles the rest).
/// "AnimationCurve", "StartHandle" and "ResetHandle" are run-time state of the authoring side and are not read.
/// </summary>
public sealed record AnimationData
{
    public UiAnimationType AnimationType { get; init; }
    public int Sibiling { get; init; } = -1;
    public bool PlayOnAwake { get; init; }
    public float StartTrigger { get; init; }
    public float ResetTrigger { get; init; }
    public List<KeyframeData?>? keyframes { get; init; }

    [JsonPropertyName("_lerp")]
    public LerpData? Lerp { get; init; }

    public bool IsToLoop { get; init; }

    public int Amount { get; init; } = 5;
    public float Rotation { get; init; } = 45;
    public float Duration { get; init; } = 1;
    public float End { get; init; } = 0.9f;
    public float Space { get; init; } = 0.2f;
    public int Row { get; init; } = 3;
    public JsonVector2 ParticleSize { get; init; } = new();
}
