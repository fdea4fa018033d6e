using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>The mouse as one frame saw it: position in window pixels (y up), the left button, Control, the wheel.</summary>
public readonly record struct MouseSample(Vector2 Position, bool LeftButtonDown, bool ControlHeld, float WheelNotches);
