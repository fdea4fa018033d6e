using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>The input of the current frame, read by components: fingers, keys, typed text and the pointer.</summary>
public sealed class Input
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public string InputString { get; private set; } = "";
    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Either Control key is held.</summary>
    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    internal void Load(InputFrame frame)
    {
        _touches.Clear();
        _touches.AddRange(frame.Touches);
        _held.Clear();
        _held.UnionWith(frame.KeysHeld);
        _pressed.Clear();
        _pressed.UnionWith(frame.KeysPressed);
        InputString = frame.TypedText.ToString();
        PointerPosition = frame.PointerPosition;
        WheelDelta = frame.WheelDelta;
    }

    /// <summary>The keys that went down in this frame and that nothing has consumed yet.</summary>
    public IReadOnlyCollection<Key> KeysDown => _pressed;

    /// <summary>Marks this frame's typed text as taken (by a text field), so that nothing later reads it as a shortcut.</summary>
    public void ConsumeTypedText() => InputString = "";

    /// <summary>Marks a key press as handled so later readers in the same frame do not act on it too.</summary>
    public bool ConsumeKeyDown(Key key) => _pressed.Remove(key);
}
