/*
 * Shifts the target by a single finger's latest step each update, keeping no drag state; two
 * fingers are left to PinchScale.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>One finger moves <see cref="Target"/> with it, in its parent's units.</summary>
public sealed class DragTranslate : Component
{
    private readonly List<Touch> _fingers = [];

    public RectTransform? Target { get; set; }

    protected override void Update()
    {
        TouchFingers.GetActive(Engine.Input, _fingers);
        if (Target?.Parent is not { } parent || _fingers.Count != 1 || _fingers[0].Phase != TouchPhase.Moved) return;
        var finger = _fingers[0];
        // Subtracting two converted points cancels the parent's offset; under a parent scaled by
        // 2, a 10-unit step gives 5.
        var delta = parent.InverseTransformPoint(finger.Position) - parent.InverseTransformPoint(finger.Position - finger.DeltaPosition);
        Target.LocalPosition += delta;
    }
}
