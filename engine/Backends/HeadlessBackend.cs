using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A backend without a window: the clock advances only when the test steps it, fingers and keys are
/// fed by hand, drawing keeps the last draw list, and text is measured with fixed proportions so
/// layouts come out the same on every machine.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputFrame>> _inputScript = new();
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<int, Touch> _fingers = [];
    private double _now;

    public HeadlessBackend(int width = 540, int height = 960) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }
    public bool CloseRequested { get; set; }
    public double Now => _now;

    /// <summary>The draw list of the last frame (kept for inspection; rebuilt each frame).</summary>
    public DrawList? LastFrame { get; private set; }

    public int FramesRendered { get; private set; }

    public void Advance(double seconds) => _now += seconds;

    /// <summary>Puts a finger down, moves it or lifts it; takes effect in the next frame's input.</summary>
    public void TouchDown(int fingerId, Vector2 position) => SetFinger(fingerId, position, TouchPhase.Began);
    public void TouchMove(int fingerId, Vector2 position) => SetFinger(fingerId, position, TouchPhase.Moved);
    public void TouchUp(int fingerId) => SetFinger(fingerId, null, TouchPhase.Ended);

    private void SetFinger(int id, Vector2? position, TouchPhase phase) => _inputScript.Enqueue(frame =>
    {
        _fingers.TryGetValue(id, out var previous);
        var pos = position ?? previous.Position;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : pos - previous.Position;
        _fingers[id] = new Touch(id, pos, delta, phase);
        frame.PointerPosition = pos;
    });

    /// <summary>Presses (and releases on the following frame) a key.</summary>
    public void PressKey(Key key) => _inputScript.Enqueue(frame =>
    {
        frame.KeysPressed.Add(key);
        frame.KeysHeld.Add(key);
    });

    public void HoldKey(Key key, bool held) => _inputScript.Enqueue(_ => { if (held) _held.Add(key); else _held.Remove(key); });

    public void Type(string text) => _inputScript.Enqueue(frame => frame.TypedText.Append(text));

    public void Wheel(float delta, Vector2 at) => _inputScript.Enqueue(frame =>
    {
        frame.WheelDelta += delta;
        frame.PointerPosition = at;
    });

    public void PollInput(InputFrame frame)
    {
        frame.Clear();
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(_held);
        // Fingers that ended last frame are gone; the others stay down and report no movement.
        foreach (var (id, t) in _fingers.ToArray())
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.Remove(id);
            else _fingers[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        // One scripted change per finger per frame, so that a down and an up never share a frame.
        var touched = new HashSet<int>();
        while (_inputScript.Count > 0)
        {
            var step = _inputScript.Peek();
            var before = _fingers.ToDictionary(kv => kv.Key, kv => kv.Value);
            step(frame);
            var changed = _fingers.Where(kv => !before.TryGetValue(kv.Key, out var b) || b != kv.Value).Select(kv => kv.Key).ToList();
            if (changed.Any(touched.Contains))
            {
                // Undo and leave this step for the next frame.
                _fingers.Clear();
                foreach (var kv in before) _fingers[kv.Key] = kv.Value;
                break;
            }
            touched.UnionWith(changed);
            _inputScript.Dequeue();
        }
        frame.Touches.AddRange(_fingers.Values.OrderBy(t => t.FingerId));
    }

    public void Render(DrawList list)
    {
        LastFrame = list;
        FramesRendered++;
    }

    public Vector2 MeasureText(Font font, float fontSize, ReadOnlySpan<char> text, bool bold = false) =>
        new(text.Length * fontSize * (bold ? 0.58f : 0.55f), fontSize * 1.2f);

    public Texture2D CaptureScreen() => new((int)ScreenSize.X, (int)ScreenSize.Y);

    public void ReleaseTexture(Texture2D texture) => texture.GpuHandle = 0;

    public void Dispose() { }
}
