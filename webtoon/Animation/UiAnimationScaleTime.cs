/*
 * Supplies only the last step of the inherited time animation, which hands it an eased vector on
 * each run.
 */
using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>Scales the element over time (balloons popping in).</summary>
public sealed class UiAnimationScaleTime : UiAnimationVector3Time
{
    public UiAnimationScaleTime(AnimationData data) : base(UiAnimationType.TimeScale, data) { }

    /// <summary>
    /// Z is dropped; the easing is unclamped, so 1.2 between scales 0 and 1 shows 1.2.
    /// </summary>
    public override void ApplyVector(ChildUIElement element, Vector3 value) => element.Transform.LocalScale = new Vector2(value.X, value.Y);
}
