namespace Quilbyland.Engine;

/// <summary>A screen resolution in pixels.</summary>
public readonly record struct Resolution(int Width, int Height);
