using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>A value of an animated property at a time in seconds; single-number properties use X.</summary>
public readonly record struct AnimationKey(float Time, Vector2 Value);
