using Orbelin.WebToon.Document;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Animation;

/// <summary>Builds an animation's easing curve from the document's keys.</summary>
public static class AnimationEasing
{
    /// <summary>
    /// One engine key per document key (a second key at a time already keyed is dropped), with the weights
    /// the document gives. Without keys: (0, 0) to (1, 1) with smoothed tangents, a straight line, so an
    /// animation never runs on an empty curve.
    /// </summary>
    public static AnimationCurve FromKeys(IReadOnlyList<KeyframeData?>? keys)
    {
        var curve = new AnimationCurve();
        if (keys != null)
            foreach (var key in keys)
                if (key != null && float.IsFinite(key.time)) curve.AddKey(key.ToKeyframe());
        if (curve.Length > 0) return curve;
        curve.AddKey(0, 0);
        curve.AddKey(1, 1);
        return curve;
    }
}
