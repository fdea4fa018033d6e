namespace Orbelin.WebToon.Document;

/// <summary>The "_lerp" object of a vector animation: the pivot while animating and the two timed vectors.</summary>
public sealed record LerpData
{
    public JsonVector2 Pivot { get; init; } = new();
    public float StartTime { get; init; }
    public JsonVector3 StartVector3 { get; init; } = new();
    public float EndTime { get; init; }
    public JsonVector3 EndVector3 { get; init; } = new();
}
