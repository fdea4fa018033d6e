namespace Quilbyland.Engine;

/// <summary>How an <see cref="Image"/> spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine slices: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is shown (progress bars, radial timers).</summary>
    Filled,
}
