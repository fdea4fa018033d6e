namespace Quilbyland.Engine;

/// <summary>The direction a layout, a list or a scroll runs in.</summary>
public enum Axis { Horizontal, Vertical }
