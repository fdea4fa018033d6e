using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Input fed by code rather than by hardware: tests, the automation driver and scripts use it to
/// drive either backend. Each call takes effect in a later frame's input; a finger changes at most
/// once per frame, so a press and its release never share a frame.
/// </summary>
public interface IInputInjection
{
    /// <summary>Puts a finger down at a window point (pixels, y up).</summary>
    void TouchDown(int fingerId, Vector2 position);

    void TouchMove(int fingerId, Vector2 position);

    void TouchUp(int fingerId);

    /// <summary>Presses a key for one frame.</summary>
    void PressKey(Key key);

    /// <summary>Holds a key down (or lets it go) until told otherwise.</summary>
    void HoldKey(Key key, bool held);

    /// <summary>Types text, as if entered on the keyboard.</summary>
    void Type(string text);

    /// <summary>Turns the wheel by <paramref name="delta"/> notches with the pointer at <paramref name="at"/>.</summary>
    void Wheel(float delta, Vector2 at);
}
