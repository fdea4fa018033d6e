namespace Quilbyland.Engine;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at the fill origin.</summary>
    Radial360,
}
