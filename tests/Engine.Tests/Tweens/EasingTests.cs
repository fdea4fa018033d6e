/*
 * Checks Easing.Evaluate in two ways: every value of Ease is held to the ends of its curve, and
 * listed samples pin the shape in between. Both are needed, because curves of quite different
 * shape share the same ends. Results are compared to five decimal places, which leaves room for
 * float rounding.
 */
namespace Quilbyland.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a value added to Ease is tested at its ends without a change
    /// here; its interior samples have to be added by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneAndClampsItsInput(Ease ease)
    {
        // The ends need care in the exponential curves: 2^(10t - 10) gives InExpo its 0.03125 at
        // 0.5, but at 0 it gives about 0.00098, which five decimals tell apart from 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // It is the input that is clamped, not the result: -0.5 acts as 0 and 1.5 as 1, while
        // OutBack still returns 1.0876975 at 0.5. Limiting the result to 0..1 would break the
        // Back, Elastic and Spring samples below.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    // Interior values worked out from the formulas by hand (exact fractions, or angles with known sines).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]       // 1 - cos 45°
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]      // sin 45°
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]   // (1 - cos 45°) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]      // 1 - sqrt(3)/2
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]     // 2.70158/8 - 1.70158/4
    [InlineData(Ease.InBack, 0.25f, -0.0641366f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.75f, 1.0641366f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)] // (1/4)(3.5949095/2 - 2.5949095)/2
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]   // -2^-5 sin(30°)
    [InlineData(Ease.InElastic, 0.75f, 0.0883883f)]  // 2^-2.5 / 2
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.9116117f)] // 1 - 2^-2.5 / 2
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.9880306f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]    // 7.5625 (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]      // first arc: 7.5625 * 0.04
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.Spring, 0.25f, 0.6633367f)]
    [InlineData(Ease.Spring, 0.5f, 1.0510158f)]      // overshoots
    [InlineData(Ease.Spring, 0.75f, 0.9863451f)]     // and swings back under
    public void InteriorValuesMatchTheStandardFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
}
