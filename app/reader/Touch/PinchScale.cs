using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>
/// Two fingers scale <see cref="Target"/> by the change of their distance, about the point between them,
/// so the picture under the fingers stays under them (on the desktop: the wheel or Ctrl + drag about the
/// cursor). The scale is kept within <see cref="MinimumScale"/> and <see cref="MaximumScale"/>.
/// </summary>
public sealed class PinchScale : Component
{
    private readonly List<Touch> _fingers = [];
    private bool _tracking;
    private float _previousDistance;

    public RectTransform? Target { get; set; }
    public float MinimumScale { get; set; } = 0.01f;
    public float MaximumScale { get; set; } = 100f;

    protected override void OnDisable() => _tracking = false;

    protected override void Update()
    {
        TouchFingers.GetActive(Engine.Input, _fingers);
        if (Target?.Parent is not { } parent || _fingers.Count != 2)
        {
            _tracking = false;
            return;
        }
        var a = _fingers[0].Position;
        var b = _fingers[1].Position;
        var distance = Vector2.Distance(a, b);
        if (!_tracking || _previousDistance <= 0f)
        {
            _tracking = true;
            _previousDistance = distance;
            return;
        }
        var ratio = distance / _previousDistance;
        _previousDistance = distance;
        if (ratio == 1f || !float.IsFinite(ratio)) return;
        var centre = parent.InverseTransformPoint((a + b) / 2f);
        ScaleAbout(Target, centre, Target.LocalScale.X * ratio, MinimumScale, MaximumScale);
    }

    /// <summary>Sets a uniform scale within the limits, moving the target so that <paramref name="centre"/> (parent space) stays put.</summary>
    public static void ScaleAbout(RectTransform target, Vector2 centre, float scale, float minimum, float maximum)
    {
        var current = target.LocalScale.X;
        var next = Math.Clamp(scale, minimum, maximum);
        if (current <= 0f || next == current) return;
        var applied = next / current;
        var position = target.LocalPosition;
        target.LocalScale = new Vector2(next);
        target.LocalPosition = centre + (position - centre) * applied;
    }
}
