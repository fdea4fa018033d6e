namespace Quilbyland.Engine;

/// <summary>The encoded image kinds the engine reads.</summary>
public enum ImageFileFormat { Png, Jpeg }
