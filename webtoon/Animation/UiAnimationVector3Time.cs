using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>
/// A time animation: holds its start value until its start point rises above the bottom of the view
/// (or at once with <see cref="UiAnimation.PlayOnAwake"/>), runs over its time span on the reader's
/// clock, then holds its end value; a looping one swings along its curve for as long as it runs.
/// </summary>
public abstract class UiAnimationVector3Time : UiAnimationVector, IAnimation, IResetAnimation
{
    private float _startTime;
    private AnimationState _state = AnimationState.Waiting;

    protected UiAnimationVector3Time(UiAnimationType type, AnimationData data) : base(type, data) { }

    public bool IsToLoop => Data.IsToLoop;

    public AnimationState State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>The eased-curve time at <paramref name="now"/> seconds: normalised over the span, or swung by a sine when looping.</summary>
    public float CurrentTime(float now)
    {
        var n = _lerp.GetNormalizedTime(now - _startTime);
        return IsToLoop ? MathfElement.GetLoopLerp(n) : n;
    }

    public void RunDelta(ChildUIElement element)
    {
        var provider = element.DataProvider;
        switch (_state)
        {
            case AnimationState.Waiting:
                PlayAnimation(element, 0);
                if (StartHandle.IsAbove(provider.Bottom))
                {
                    _state = AnimationState.Playing;
                    _startTime = provider.Now;
                }
                break;
            case AnimationState.Playing:
                element.Transform.Pivot = _lerp.Pivot;
                var time = CurrentTime(provider.Now);
                PlayAnimation(element, time);
                if (time >= 1 && !IsToLoop) _state = AnimationState.Played;
                break;
            default:
                PlayAnimation(element, 1);
                break;
        }
    }

    public void ResetAnimation()
    {
        _state = AnimationState.Waiting;
        _startTime = 0;
    }

    public override void Reset()
    {
        base.Reset();
        ResetAnimation();
    }
}
