namespace Quilbyland.Engine.Tests.Curves;

public class AnimationCurveTests
{
    private static AnimationCurve Named(string name) => name switch
    {
        "linear 0..2 -> 0..4" => AnimationCurve.Linear(0, 0, 2, 4),
        "flat 5" => AnimationCurve.Constant(0, 1, 5),
        "ease in-out" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        // Tangents are per time unit, so over a 2-unit interval the out-tangent 1 adds 2 * h10.
        "hermite over 2" => new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 4, 0, 0)),
        "step" => new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3, 0, 0)),
        "three keys" => new AnimationCurve(AnimationCurve.Linear(0, 0, 1, 1).Keys.Append(new Keyframe(3, 0, 0, 0))),
        // Out weight 0.8 on the left, right side unweighted (1/3); reference value solved independently by bisection.
        "weighted out" => new AnimationCurve(
            new Keyframe(0, 0, 0, 0, Keyframe.DefaultWeight, 0.8f, WeightedMode.Out),
            new Keyframe(1, 1, 0, 0)),
        "weighted both" => new AnimationCurve(
            new Keyframe(0, 0, 0, 2, 0, 0.6f, WeightedMode.Out),
            new Keyframe(2, 1, -1, 0, 0.9f, 0, WeightedMode.In)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("linear 0..2 -> 0..4", 0.5f, 1f)]
    [InlineData("linear 0..2 -> 0..4", 1.5f, 3f)]
    [InlineData("linear 0..2 -> 0..4", -1f, 0f)]      // clamped before the first key
    [InlineData("linear 0..2 -> 0..4", 9f, 4f)]       // and after the last
    [InlineData("flat 5", 0.3f, 5f)]
    [InlineData("flat 5", 7f, 5f)]
    [InlineData("ease in-out", 0.25f, 0.15625f)]      // 3t^2 - 2t^3
    [InlineData("ease in-out", 0.75f, 0.84375f)]
    [InlineData("hermite over 2", 1f, 2.25f)]         // 0.125 * 2 * 1 + 0.5 * 4
    [InlineData("step", 0f, 1f)]
    [InlineData("step", 0.5f, 1f)]
    [InlineData("step", 0.999f, 1f)]
    [InlineData("step", 1f, 3f)]
    [InlineData("three keys", 1f, 1f)]                // exactly on an inner key
    [InlineData("three keys", 2f, 0.5f)]              // tangents 0 at both ends of the second segment
    [InlineData("weighted out", 0.25f, 0.0397089f)]
    [InlineData("weighted both", 0.5f, 1.2106785f)]
    [InlineData("weighted both", 1.5f, 1.5154497f)]
    public void EvaluatesKnownValues(string curve, float time, float expected) =>
        Assert.Equal(expected, Named(curve).Evaluate(time), 5);

    [Fact]
    public void WeightsOfOneThirdGiveTheHermiteSegment()
    {
        var hermite = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, -1, 0));
        var third = Keyframe.DefaultWeight;
        var weighted = new AnimationCurve(
            new Keyframe(0, 0, 0, 2, third, third, WeightedMode.Both),
            new Keyframe(1, 1, -1, 0, third, third, WeightedMode.Both));

        for (var t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(hermite.Evaluate(t), weighted.Evaluate(t), 5);
        // Sanity: the shape is not a straight line, so equality above is meaningful.
        Assert.NotEqual(0.5f, hermite.Evaluate(0.5f), 2);
    }

    /// <summary>
    /// Both weights 1 make the time curve flat in the middle of the segment (t = 1/2 + 4 (s - 1/2)^3), so a time
    /// that is nearly right can still leave the Bezier parameter, and with steep tangents the value, far off.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void FullyWeightedSegmentsMatchAnIndependentSolutionWhereTimeIsFlat(float tangent)
    {
        var curve = new AnimationCurve(
            new Keyframe(0, 0, 0, tangent, 0, 1, WeightedMode.Out),
            new Keyframe(1, 1, tangent, 0, 1, 0, WeightedMode.In));
        // At exactly 1/2 the answer is s = 1/2 by symmetry, value 1/2 (a bisection cannot resolve s there: it is flat to rounding).
        Assert.Equal(0.5f, curve.Evaluate(0.5f));
        var times = new List<float> { 0.25f, 0.47f, 0.5f + 1e-5f, 0.5f - 1e-4f };
        for (float above = 0.5f, below = 0.5f, i = 0; i < 8; i++)
            times.AddRange([above = MathF.BitIncrement(above), below = MathF.BitDecrement(below)]);

        foreach (var time in times)
        {
            var expected = ReferenceWeighted(0, 0, tangent, 1, 1, 1, tangent, 1, time);
            var oneFloatStep = MathF.BitIncrement((float)Math.Abs(expected)) - (float)Math.Abs(expected);
            Assert.True(Math.Abs(curve.Evaluate(time) - expected) <= oneFloatStep,
                $"tangent {tangent}, time {time:R}: {curve.Evaluate(time):R}, expected {expected:R}");
        }
    }

    /// <summary>
    /// A weighted segment evaluated from its definition: the Bezier parameter for the time found by bisection
    /// down to adjacent doubles, then the value Bezier at it.
    /// </summary>
    private static double ReferenceWeighted(double t0, double v0, double outTangent, double outWeight,
        double t1, double v1, double inTangent, double inWeight, double time)
    {
        var span = t1 - t0;
        static double Cubic(double p0, double p1, double p2, double p3, double s) =>
            Math.Pow(1 - s, 3) * p0 + 3 * Math.Pow(1 - s, 2) * s * p1 + 3 * (1 - s) * s * s * p2 + Math.Pow(s, 3) * p3;
        double lo = 0, hi = 1;
        for (var mid = 0.5; mid > lo && mid < hi; mid = lo + (hi - lo) / 2)
        {
            if (Cubic(t0, t0 + outWeight * span, t1 - inWeight * span, t1, mid) < time) lo = mid;
            else hi = mid;
        }
        var s = lo + (hi - lo) / 2;
        return Cubic(v0, v0 + outTangent * outWeight * span, v1 - inTangent * inWeight * span, v1, s);
    }

    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    public void WrapModesRepeatTheKeyedRange(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void KeysStaySortedAndASecondKeyAtTheSameTimeIsDropped()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(new Keyframe(1, 10)));
        Assert.Equal(0, curve.AddKey(new Keyframe(0, 0)));
        Assert.Equal(-1, curve.AddKey(new Keyframe(1, 99)));
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 3)));

        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1));
    }

    [Fact]
    public void KeysAddedByTimeAndValueAreSmoothedWithoutOvershoot()
    {
        var line = new AnimationCurve();
        line.AddKey(0, 0);
        line.AddKey(1, 1);
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);

        var hill = new AnimationCurve();
        hill.AddKey(0, 0);
        hill.AddKey(2, 0);
        hill.AddKey(1, 1);   // the peak arrives last: its neighbours are smoothed again
        for (var t = 0f; t <= 2f; t += 0.05f)
            Assert.InRange(hill.Evaluate(t), -1e-5f, 1f + 1e-5f);
        Assert.Equal(hill.Evaluate(0.5f), hill.Evaluate(1.5f), 5);
        Assert.True(hill.Evaluate(0.5f) > 0.5f);   // end tangents point at the peak, not flat
    }

    [Fact]
    public void CurvesWithoutASegmentAnswerPlainly()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-5));
    }
}
