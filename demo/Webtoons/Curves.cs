namespace Quilbyland.Demo.Webtoons;

/// <summary>Easing curves used by the sample webtoons, covering plain and weighted keys.</summary>
internal static class Curves
{
    public static readonly Keyframe[] Linear = [new(0, 0, 1, 1), new(1, 1, 1, 1)];
    public static readonly Keyframe[] EaseInOut = [new(0, 0), new(1, 1)];

    /// <summary>Overshoots and settles, for balloons popping in.</summary>
    public static readonly Keyframe[] Pop = [new(0, 0, 0, 4), new(0.65f, 1.12f), new(1, 1)];

    /// <summary>A fast start and a long soft landing, with weighted tangents on both keys.</summary>
    public static readonly Keyframe[] SoftLanding =
        [new(0, 0, 0, 2.5f, 0, 0.6f, WeightedMode: 2), new(1, 1, 0, 0, 0.15f, 0, WeightedMode: 1)];

    /// <summary>Weighted on both sides of the middle key.</summary>
    public static readonly Keyframe[] Swing = [new(0, 0), new(0.5f, 0.5f, 1.4f, 1.4f, 0.25f, 0.25f, WeightedMode: 3), new(1, 1)];

    /// <summary>Jumps in two steps (infinite tangents), for blinking and ticking.</summary>
    public static readonly Keyframe[] Steps =
        [new(0, 0, 0, float.PositiveInfinity), new(0.5f, 0.5f, float.NegativeInfinity, float.PositiveInfinity), new(1, 1, float.NegativeInfinity, 0)];

    /// <summary>Keys before 0 and after 1 (the animation plays only 0 to 1): a wind-up and an overshoot.</summary>
    public static readonly Keyframe[] Anticipate = [new(-0.25f, 0.1f), new(0, 0), new(0.8f, 1.1f, 0.5f, 0.5f), new(1.25f, 1)];
}
