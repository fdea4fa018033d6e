using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// Follows the page's scroll position and reports, every fixed step, a value that rises towards 1 when the
/// reader scrolls back up by <see cref="_range"/> of the scroll range and falls when they scroll down.
/// At rest (no finger, value low) it re-anchors where the page stands.
/// </summary>
public sealed class SwipeUpTracker : Component
{
    public const float SMOOTHING = 0.3f;

    public ScrollRect _scroll = null!;
    public float _range = 0.05f;
    public float _lastInput = 1f;
    public float _lerp;
    public float _delta;

    /// <summary>Raised every step with the tracker's value; the screen connects the page controls to it.</summary>
    public event Action<float>? _callback;

    public float Value => _lerp;

    /// <summary>The view moved down since the last step.</summary>
    public bool IsScrollingDown => Position < _delta;

    /// <summary>The value is too low to bring the controls back.</summary>
    public bool IsBusy => _lerp < 0.15f;

    private float Position => _scroll.VerticalNormalizedPosition;

    /// <summary>Re-anchors at the current position.</summary>
    public void SetAsZero() => _lastInput = Position;

    protected override void FixedUpdate() => Step(Position, fingerDown: _scroll.IsDragging || Engine.Input.TouchCount > 0);

    /// <summary>One step at scroll position <paramref name="v"/> (1 at the top, 0 at the bottom).</summary>
    public void Step(float v, bool fingerDown)
    {
        _lerp += ((v - _lastInput) / _range - _lerp) * SMOOTHING;
        if (_lerp < 1f)
        {
            if (!fingerDown && _lerp < 0.15f) _lastInput = v;
        }
        else if (v < _delta) _lastInput = v - _range;
        _delta = v;
        _callback?.Invoke(_lerp);
    }
}
