namespace Orbelin.WebToon.Document;

/// <summary>An entry of a model's "Animations": only its kind is read; the full text is in "AnimationsData".</summary>
public sealed record AnimationHeader
{
    public UiAnimationType AnimationType { get; init; }
}
