using System.Numerics;

namespace Quilbyland.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are window pixels with y up, as the canvas counts them.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);

/// <summary>Keys the app and its readers react to; the backends map their own codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Delete,
    Left, Right, Up, Down, PageUp, PageDown, Home, End,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Plus,
}

/// <summary>What a backend reports each frame: the fingers, held keys, typed text, the pointer and the wheel.</summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = [];
    public HashSet<Key> KeysHeld { get; } = [];
    public List<Key> KeysPressed { get; } = [];
    public System.Text.StringBuilder TypedText { get; } = new();
    public Vector2 PointerPosition { get; set; }
    public float WheelDelta { get; set; }

    public void Clear()
    {
        Touches.Clear();
        KeysPressed.Clear();
        TypedText.Clear();
        WheelDelta = 0;
    }
}
