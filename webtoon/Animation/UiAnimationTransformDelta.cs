using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>Moves the element as the reader scrolls; the vector is in the element's own widths and heights.</summary>
public sealed class UiAnimationTransformDelta : UiAnimationVector3Delta
{
    public UiAnimationTransformDelta(AnimationData data) : base(UiAnimationType.DeltaTransform, data) { }

    public override void ApplyVector(ChildUIElement element, Vector3 value) => element.SetRelativeLocalPosition(value);
}
