namespace Quilbyland.Engine;

/// <summary>What an encoded image says about itself before any pixel is decoded.</summary>
public readonly record struct ImageHeader(int Width, int Height, ImageFileFormat Format);
