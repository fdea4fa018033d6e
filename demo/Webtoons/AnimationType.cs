namespace Quilbyland.Demo.Webtoons;

/// <summary>Kinds of element animations, with the values the element documents use.</summary>
internal enum AnimationType
{
    TimeScale = 1,
    TimeTransform = 2,
    TimeRotation = 3,
    DeltaTransform = 4,
    Color = 5,
    TimeParticles = 6,
}
