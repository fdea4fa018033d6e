using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>Falling particles: the emitter's particles are made at set-up and fall while the action is on.</summary>
public sealed class UiAnimationParticlesDelta : UiAnimationAction
{
    public UiAnimationParticlesDelta(AnimationData data) : base(UiAnimationType.TimeParticles, data) { }

    public int Amount => Data.Amount;

    /// <summary>Degrees a second each particle turns.</summary>
    public float Rotation => Data.Rotation;

    /// <summary>Seconds of one fall (before each particle's own speed).</summary>
    public float Duration => Data.Duration;

    /// <summary>Fraction of the fall after which a particle fades out.</summary>
    public float End => Data.End;

    public float Space => Data.Space;
    public int Row => Data.Row;

    public override void Setup(ChildUIElement element)
    {
        base.Setup(element);
        if (element is not ChildUIElementWithParticles emitter) return;
        element.DataProvider.ApplyWorldSize(emitter.Image.Transform, Data.ParticleSize.ToVector2(), element.Model?.Id ?? -1);
        emitter.Create(this, Amount, element.Model?.ImageName ?? "");
        element.GameObject.SetActive(false);
    }

    public override void CallAction(ChildUIElement element) => element.GameObject.SetActive(true);

    public override void CallOff(ChildUIElement element) => element.GameObject.SetActive(false);
}
