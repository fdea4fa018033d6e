using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>
/// Turns the element over time to an angle in the reader's space, whatever its parents' turn. The page is
/// flat, so only the turn about the view's axis (z, degrees counter-clockwise) shows.
/// </summary>
public sealed class UiAnimationRotationTime : UiAnimationVector3Time
{
    public UiAnimationRotationTime(AnimationData data) : base(UiAnimationType.TimeRotation, data) { }

    public override void ApplyVector(ChildUIElement element, Vector3 value) =>
        element.Transform.LocalRotation = value.Z - element.DataProvider.RotationOf(element.Transform.Parent);
}
