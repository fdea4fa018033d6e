using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>
/// A scroll-driven animation: its value follows how far its start point has risen above the bottom of
/// the view, measured in the distance between its start and reset points. Stateless.
/// </summary>
public abstract class UiAnimationVector3Delta : UiAnimationVector, IAnimation
{
    protected UiAnimationVector3Delta(UiAnimationType type, AnimationData data) : base(type, data) { }

    public override void Setup(ChildUIElement element)
    {
        base.Setup(element);
        PlayAnimation(element, 0);
    }

    /// <summary>
    /// The scroll progress: 0 with the start point at the bottom of the view, 1 more for every start-to-reset
    /// distance scrolled, then mapped onto the animation's time span. NaN when the two points coincide.
    /// </summary>
    public float Progress(float bottom)
    {
        var start = StartHandle.Height;
        var reset = ResetHandle.Height;
        return ((start - bottom) / MathF.Abs(start - reset) - _lerp.StartTime) / (_lerp.EndTime - _lerp.StartTime);
    }

    // The eased progress is eased once more by PlayAnimation, as the authoring side plays it.
    public void RunDelta(ChildUIElement element) => PlayAnimation(element, Evaluate(Progress(element.DataProvider.Bottom)));

    /// <summary>Re-places the trigger points on the element's current position, then shows the value.</summary>
    public override void PlayAnimation(ChildUIElement element, float time)
    {
        CheckTrigger(element);
        base.PlayAnimation(element, time);
    }
}
