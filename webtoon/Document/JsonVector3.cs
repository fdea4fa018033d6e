using System.Numerics;

namespace Orbelin.WebToon.Document;

/// <summary>A document's three-number object ("x", "y", "z"); a missing number is 0.</summary>
public sealed record JsonVector3(float x = 0, float y = 0, float z = 0)
{
    public Vector3 ToVector3() => new(x, y, z);
}
