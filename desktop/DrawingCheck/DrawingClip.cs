namespace Quilbyland.Desktop.DrawingCheck;

/// <summary>How a <see cref="DrawingPainter"/> clips its children.</summary>
public enum DrawingClip { None, Scissor, Mask }
