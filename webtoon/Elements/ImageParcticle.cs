using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>One falling particle of an emitter: its image, where it is in its fall and how fast it falls.</summary>
public sealed class ImageParcticle(Image image, float startTime, float speed, ChildUIElementWithParticles parent)
{
    public Image Image { get; } = image;

    /// <summary>Seconds into the current fall.</summary>
    public float Time { get; set; } = startTime;

    public float StartTime { get; } = startTime;

    /// <summary>Stretches the fall: 1 to 1.25.</summary>
    public float Speed { get; } = speed;

    public ChildUIElementWithParticles Parent { get; } = parent;
}
