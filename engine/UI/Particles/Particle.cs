using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>One live particle, in the emitter's local space (canvas units, y up).</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}
