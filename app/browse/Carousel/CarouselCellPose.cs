using System.Numerics;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>The scale and the rotation (degrees about x, y and z) a carousel gives one cell.</summary>
public sealed class CarouselCellPose
{
    public Vector2 Scale = Vector2.One;
    public Vector3 Rotation;
}
