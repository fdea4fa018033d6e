using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>An animation that eases a vector between two values and applies it to its element.</summary>
public abstract class UiAnimationVector : UiAnimation
{
    protected UiAnimationVector(UiAnimationType type, AnimationData data) : base(type, data) => _lerp = Vector3Lerp.From(data.Lerp);

    protected readonly Vector3Lerp _lerp;

    public Vector3Lerp Lerp => _lerp;

    public override void Setup(ChildUIElement element)
    {
        base.Setup(element);
        element.SetPivot(_lerp.Pivot);
    }

    /// <summary>Shows the value of the eased time <paramref name="time"/>.</summary>
    public virtual void PlayAnimation(ChildUIElement element, float time) => ApplyVector(element, _lerp.Lerp(Evaluate(time)));

    /// <summary>Puts <paramref name="value"/> on the element (a scale, a position, a rotation or an alpha).</summary>
    public abstract void ApplyVector(ChildUIElement element, Vector3 value);
}
