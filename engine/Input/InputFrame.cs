using System.Numerics;

namespace Quilbyland.Engine;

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
