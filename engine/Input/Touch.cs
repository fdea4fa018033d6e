using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>One finger on the screen. Positions are window pixels with y up, as the canvas counts them.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
