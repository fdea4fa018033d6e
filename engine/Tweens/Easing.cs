/*
 * Turns a tween's linear progress into the weight with which Tween.Apply blends the start value
 * into the end value, when the tween has no curve of its own. Evaluate clamps the progress, then
 * picks one formula by ease; the power, bounce and spring families go through private helpers, and
 * the other formulas stand inline. In and in-out bounce are mirrored or half-scale copies of the
 * single out-bounce curve, so a change there alters all three. Nothing here keeps state, so calls
 * may come in any order.
 */
namespace Quilbyland.Engine;

/// <summary>
/// The standard easing functions (Penner's equations in their usual modern form). Each maps progress
/// 0..1 to an eased fraction that starts at 0 and ends at 1; back, elastic and spring overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back eases overrun: at 1.70158, InBack dips to about -0.1 near x = 0.42
    /// before rising to 1.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// Each half of InOutBack is drawn at half height, so the larger factor keeps its dip near 0.1
    /// as well.
    /// </summary>
    private const double BackInOutOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// Radians per unit of 10 * x, so the sine completes a turn every 0.3 of progress.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticInOutPeriod = 2 * Math.PI / 4.5;

    /// <summary>The eased fraction at progress <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The circ roots and the spring's fractional power give NaN for some x outside 0..1, so
        // the clamp must come first.
        var x = Math.Clamp((double)t, 0, 1);
        // The exact tests for 0 and 1 pin the ends where a power of two never reaches zero:
        // without its test, InExpo would start at 2^-10, about 0.001.
        return (float)(ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1 - Math.Cos(x * Math.PI / 2),
            Ease.OutSine => Math.Sin(x * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InQuad => InPower(x, 2),
            Ease.OutQuad => OutPower(x, 2),
            Ease.InOutQuad => InOutPower(x, 2),
            Ease.InCubic => InPower(x, 3),
            Ease.OutCubic => OutPower(x, 3),
            Ease.InOutCubic => InOutPower(x, 3),
            Ease.InQuart => InPower(x, 4),
            Ease.OutQuart => OutPower(x, 4),
            Ease.InOutQuart => InOutPower(x, 4),
            Ease.InQuint => InPower(x, 5),
            Ease.OutQuint => OutPower(x, 5),
            Ease.InOutQuint => InOutPower(x, 5),
            Ease.InExpo => x == 0 ? 0 : Math.Pow(2, 10 * x - 10),
            Ease.OutExpo => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
            Ease.InOutExpo => x == 0 ? 0 : x == 1 ? 1 : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - x * x),
            Ease.OutCirc => Math.Sqrt(1 - (x - 1) * (x - 1)),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(1 - 4 * x * x)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
            Ease.InBack => (BackOvershoot + 1) * x * x * x - BackOvershoot * x * x,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Math.Pow(x - 1, 3) + BackOvershoot * Math.Pow(x - 1, 2),
            Ease.InOutBack => x < 0.5
                ? Math.Pow(2 * x, 2) * ((BackInOutOvershoot + 1) * 2 * x - BackInOutOvershoot) / 2
                : (Math.Pow(2 * x - 2, 2) * ((BackInOutOvershoot + 1) * (2 * x - 2) + BackInOutOvershoot) + 2) / 2,
            Ease.InElastic => x == 0 ? 0 : x == 1 ? 1 : -Math.Pow(2, 10 * x - 10) * Math.Sin((10 * x - 10.75) * ElasticPeriod),
            Ease.OutElastic => x == 0 ? 0 : x == 1 ? 1 : Math.Pow(2, -10 * x) * Math.Sin((10 * x - 0.75) * ElasticPeriod) + 1,
            Ease.InOutElastic => x == 0 ? 0 : x == 1 ? 1 : x < 0.5
                ? -(Math.Pow(2, 20 * x - 10) * Math.Sin((20 * x - 11.125) * ElasticInOutPeriod)) / 2
                : Math.Pow(2, -20 * x + 10) * Math.Sin((20 * x - 11.125) * ElasticInOutPeriod) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
            Ease.Spring => Spring(x),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        });
    }

    private static double InPower(double x, int power) => Math.Pow(x, power);

    private static double OutPower(double x, int power) => 1 - Math.Pow(1 - x, power);

    /// <summary>
    /// The factor 2^(power - 1) makes both halves meet at 0.5 when x = 0.5. For x = 0.75 and power
    /// 3 the result is 1 - 0.5^3 / 2 = 0.9375.
    /// </summary>
    private static double InOutPower(double x, int power) =>
        x < 0.5 ? Math.Pow(2, power - 1) * Math.Pow(x, power) : 1 - Math.Pow(-2 * x + 2, power) / 2;

    private static double OutBounce(double x)
    {
        // n is d squared, so the first arc reaches exactly 1 at x = 1 / d.
        const double n = 7.5625, d = 2.75;
        if (x < 1 / d) return n * x * x;
        // Shifting x to the arc's centre puts its low point at 0.75, and both its ends touch 1.
        // For x = 0.5 this gives 0.015625 + 0.75 = 0.765625.
        if (x < 2 / d) { x -= 1.5 / d; return n * x * x + 0.75; }
        if (x < 2.5 / d) { x -= 2.25 / d; return n * x * x + 0.9375; }
        x -= 2.625 / d;
        // The last arc ends on 1: at x = 1 the square term is 0.125^2 = 0.015625.
        return n * x * x + 0.984375;
    }

    // The classic spring ease: a sine whose frequency rises with progress, damped by (1 - x)^2.2,
    // riding on the straight line and scaled so it overshoots early and lands exactly on 1.
    private static double Spring(double x) =>
        (Math.Sin(x * Math.PI * (0.2 + 2.5 * x * x * x)) * Math.Pow(1 - x, 2.2) + x) * (1 + 1.2 * (1 - x));
}
