using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>Fades the element's image over time: the vector's y is the alpha; red, green and blue stay.</summary>
public sealed class UiAnimationColorTime : UiAnimationVector3Time
{
    public UiAnimationColorTime(AnimationData data) : base(UiAnimationType.Color, data) { }

    public override void ApplyVector(ChildUIElement element, Vector3 value) => element.Image.Color = element.Image.Color.WithAlpha(value.Y);
}
