using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A queue of injected input changes and the fingers they hold down. Each frame,
/// <see cref="ApplyTo"/> carries out queued changes in order, but stops at the first change to a
/// finger that already changed in this frame, so gestures unfold over frames as real ones do.
/// Fingers stay down between changes and report <see cref="TouchPhase.Stationary"/>.
/// </summary>
public sealed class InjectedInput : IInputInjection
{
    private readonly Queue<Action<InputFrame>> _queue = new();
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<int, Touch> _fingers = [];
    private readonly HashSet<int> _changedThisFrame = [];

    /// <summary>True while injected changes wait for a frame, or an injected finger or key is down.</summary>
    public bool Pending => _queue.Count > 0 || _fingers.Count > 0 || _held.Count > 0;

    public void TouchDown(int fingerId, Vector2 position) => SetFinger(fingerId, position, TouchPhase.Began);
    public void TouchMove(int fingerId, Vector2 position) => SetFinger(fingerId, position, TouchPhase.Moved);
    public void TouchUp(int fingerId) => SetFinger(fingerId, null, TouchPhase.Ended);

    private void SetFinger(int id, Vector2? position, TouchPhase phase) => _queue.Enqueue(frame =>
    {
        _fingers.TryGetValue(id, out var previous);
        var pos = position ?? previous.Position;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : pos - previous.Position;
        _fingers[id] = new Touch(id, pos, delta, phase);
        frame.PointerPosition = pos;
    });

    public void PressKey(Key key) => _queue.Enqueue(frame =>
    {
        frame.KeysPressed.Add(key);
        frame.KeysHeld.Add(key);
    });

    public void HoldKey(Key key, bool held) => _queue.Enqueue(_ =>
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    });

    public void Type(string text) => _queue.Enqueue(frame => frame.TypedText.Append(text));

    public void Wheel(float delta, Vector2 at) => _queue.Enqueue(frame =>
    {
        frame.WheelDelta += delta;
        frame.PointerPosition = at;
    });

    /// <summary>
    /// Adds this frame's injected input to <paramref name="frame"/>. Injected fingers replace any
    /// hardware finger with the same id; held keys, typed text and the wheel add to what is there.
    /// </summary>
    public void ApplyTo(InputFrame frame)
    {
        frame.KeysHeld.UnionWith(_held);
        // Fingers that ended last frame are gone; the others stay down and report no movement.
        foreach (var (id, t) in _fingers.ToArray())
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.Remove(id);
            else _fingers[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        _changedThisFrame.Clear();
        while (_queue.Count > 0)
        {
            var step = _queue.Peek();
            var before = new Dictionary<int, Touch>(_fingers);
            var pointerBefore = frame.PointerPosition;
            step(frame);
            var changed = _fingers.Where(kv => !before.TryGetValue(kv.Key, out var b) || b != kv.Value).Select(kv => kv.Key).ToList();
            if (changed.Any(_changedThisFrame.Contains))
            {
                // Undo and leave this change for the next frame.
                _fingers.Clear();
                foreach (var kv in before) _fingers[kv.Key] = kv.Value;
                frame.PointerPosition = pointerBefore;
                break;
            }
            _changedThisFrame.UnionWith(changed);
            _queue.Dequeue();
        }
        if (_fingers.Count == 0) return;
        frame.Touches.RemoveAll(t => _fingers.ContainsKey(t.FingerId));
        frame.Touches.AddRange(_fingers.Values);
        frame.Touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    }
}
