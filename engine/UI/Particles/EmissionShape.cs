namespace Quilbyland.Engine;

/// <summary>Where new particles appear.</summary>
public enum EmissionShape
{
    /// <summary>At the emitter's pivot.</summary>
    Point,
    /// <summary>Anywhere in the emitter's rectangle.</summary>
    Rectangle,
}
