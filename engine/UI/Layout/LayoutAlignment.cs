namespace Quilbyland.Engine;

/// <summary>Where a layout places its children when they do not fill its rectangle.</summary>
public enum LayoutAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
