namespace Quilbyland.Engine;

/// <summary>Motion helpers shared by the scrolling components.</summary>
internal static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring
    /// that takes about <paramref name="smoothTime"/> seconds to get there; keeps the speed in
    /// <paramref name="velocity"/> between calls and never overshoots.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A cheap, accurate stand-in for e^-x over the range a frame covers.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = dt > 0 ? 0f : velocity;
        }
        return result;
    }

    /// <summary>
    /// How far content pulled <paramref name="overStretch"/> units past an edge actually moves: a pull that
    /// grows ever harder and never exceeds the viewport's size.
    /// </summary>
    public static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1f - 1f / (Math.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * Math.Sign(overStretch);
    }

    /// <summary>Cubic ease in and out over t in 0..1.</summary>
    public static float EaseInOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
    }
}
