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
