using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Turns the desktop mouse into the touches the app was written for.
/// <list type="bullet">
/// <item>The left button is finger 0: Began on press, Moved or Stationary while held, Ended on release.</item>
/// <item>Control + left drag is a two-finger pinch: fingers 0 and 1 land side by side, mirrored about the
/// point pressed, and spread apart as the mouse moves up (closer as it moves down). The midpoint stays
/// put, so a pinch handler sees a pure zoom about that point.</item>
/// <item>A wheel turn, with no button held, is a short pinch about the cursor: both fingers land in one
/// frame, move apart (wheel up) or together (wheel down) over <see cref="WheelPinchFrames"/> frames, and
/// lift on the frame after. Handlers that compare the finger distance with the previous frame or with
/// the distance at Began both read the same zoom: <see cref="WheelZoomPerNotch"/> per notch. Further
/// notches during the gesture extend it.</item>
/// <item>The wheel is always reported as <see cref="InputFrame.WheelDelta"/> too, for scroll views.</item>
/// </list>
/// </summary>
public sealed class DesktopTouchMapper
{
    /// <summary>Half the distance between the two pinch fingers when they land, in pixels.</summary>
    public const float InitialHalfSpread = 80f;

    /// <summary>The pinch fingers never come closer than twice this.</summary>
    public const float MinimumHalfSpread = 8f;

    private enum Mode { None, Finger, DragPinch, WheelPinch }

    private Mode _mode;
    private Vector2 _lastPosition;
    private Vector2 _pinchCentre;
    private Vector2 _pressPosition;
    private float _half;
    private float _targetHalf;
    private int _framesLeft;

    /// <summary>Frames over which a wheel pinch reaches its target spread.</summary>
    public int WheelPinchFrames { get; set; } = 4;

    /// <summary>Zoom factor of one wheel notch.</summary>
    public float WheelZoomPerNotch { get; set; } = 1.15f;

    /// <summary>Whether the wheel also makes a pinch (it always scrolls).</summary>
    public bool WheelPinch { get; set; } = true;

    /// <summary>Adds this frame's touches, pointer and wheel to <paramref name="frame"/>.</summary>
    public void Update(in MouseSample mouse, InputFrame frame)
    {
        frame.PointerPosition = mouse.Position;
        frame.WheelDelta += mouse.WheelNotches;

        switch (_mode)
        {
            case Mode.None:
                if (mouse.LeftButtonDown) Press(mouse, frame);
                else if (mouse.WheelNotches != 0 && WheelPinch) BeginWheelPinch(mouse, frame);
                break;
            case Mode.Finger:
                var delta = mouse.Position - _lastPosition;
                var phase = !mouse.LeftButtonDown ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                frame.Touches.Add(new Touch(0, mouse.Position, delta, phase));
                _lastPosition = mouse.Position;
                if (phase == TouchPhase.Ended) _mode = Mode.None;
                break;
            case Mode.DragPinch:
                if (!mouse.LeftButtonDown)
                {
                    AddPinch(frame, _half, TouchPhase.Ended);
                    _mode = Mode.None;
                    break;
                }
                var half = Math.Max(MinimumHalfSpread, InitialHalfSpread + (mouse.Position.Y - _pressPosition.Y));
                AddPinch(frame, half, half == _half ? TouchPhase.Stationary : TouchPhase.Moved);
                break;
            case Mode.WheelPinch:
                StepWheelPinch(mouse, frame);
                break;
        }
    }

    private void Press(in MouseSample mouse, InputFrame frame)
    {
        _lastPosition = mouse.Position;
        if (!mouse.ControlHeld)
        {
            _mode = Mode.Finger;
            frame.Touches.Add(new Touch(0, mouse.Position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        _mode = Mode.DragPinch;
        _pressPosition = mouse.Position;
        _pinchCentre = mouse.Position;
        _half = InitialHalfSpread;
        AddPinch(frame, _half, TouchPhase.Began);
    }

    private void BeginWheelPinch(in MouseSample mouse, InputFrame frame)
    {
        _mode = Mode.WheelPinch;
        _pinchCentre = mouse.Position;
        _half = InitialHalfSpread;
        _targetHalf = TargetFor(_half, mouse.WheelNotches);
        _framesLeft = WheelPinchFrames;
        AddPinch(frame, _half, TouchPhase.Began);
    }

    private void StepWheelPinch(in MouseSample mouse, InputFrame frame)
    {
        if (mouse.LeftButtonDown)
        {
            // A press ends the pinch; the finger lands on the next frame.
            AddPinch(frame, _half, TouchPhase.Ended);
            _mode = Mode.None;
            return;
        }
        if (mouse.WheelNotches != 0)
        {
            _targetHalf = TargetFor(_targetHalf, mouse.WheelNotches);
            _framesLeft = Math.Max(1, WheelPinchFrames);
        }
        if (_framesLeft == 0)
        {
            AddPinch(frame, _half, TouchPhase.Ended);
            _mode = Mode.None;
            return;
        }
        var next = _half + (_targetHalf - _half) / _framesLeft--;
        AddPinch(frame, next, TouchPhase.Moved);
    }

    private float TargetFor(float from, float notches) =>
        Math.Max(MinimumHalfSpread, from * MathF.Pow(WheelZoomPerNotch, notches));

    private void AddPinch(InputFrame frame, float half, TouchPhase phase)
    {
        var moved = phase == TouchPhase.Began ? 0f : half - _half;
        var offset = new Vector2(half, 0);
        frame.Touches.Add(new Touch(0, _pinchCentre - offset, new Vector2(-moved, 0), phase));
        frame.Touches.Add(new Touch(1, _pinchCentre + offset, new Vector2(moved, 0), phase));
        _half = half;
    }
}
