using System.Numerics;

namespace Orbelin.WebToon.Document;

/// <summary>A document's two-number object ("x", "y"); a missing number is 0.</summary>
public sealed record JsonVector2(float x = 0, float y = 0)
{
    public Vector2 ToVector2() => new(x, y);
}
