using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>Moves the element over time; the vector is in the element's own widths and heights.</summary>
public sealed class UiAnimationTransformTime : UiAnimationVector3Time
{
    public UiAnimationTransformTime(AnimationData data) : base(UiAnimationType.TimeTransform, data) { }

    public override void ApplyVector(ChildUIElement element, Vector3 value) => element.SetRelativeLocalPosition(value);
}
