namespace Orbelin.WebToon.Document;

/// <summary>The kind of an element animation, as the document names it.</summary>
public enum UiAnimationType
{
    None = 0,
    TimeScale = 1,
    TimeTransform = 2,
    TimeRotation = 3,
    DeltaTransform = 4,
    Color = 5,
    TimeParticles = 6,
}
