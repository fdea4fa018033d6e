namespace Quilbyland.Engine;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>Total padding along an axis.</summary>
    public float Along(Axis axis) => axis == Axis.Horizontal ? Horizontal : Vertical;

    /// <summary>Padding at the start of an axis as layouts count it: left, or top.</summary>
    public float Start(Axis axis) => axis == Axis.Horizontal ? Left : Top;
}
