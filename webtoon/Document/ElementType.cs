namespace Orbelin.WebToon.Document;

/// <summary>What an element model builds: a background segment, a plain child, a particle emitter or a mask.</summary>
public enum ElementType
{
    /// <summary>A plain child that also marks the page's height.</summary>
    None = 0,
    BG = 1,
    Chat = 2,
    Character = 3,
    Item = 4,
    Particle = 5,
    Mask = 6,
}
