/*
 * Turns a tween's linear progress into eased progress by evaluating a closed formula chosen by an
 * Ease value. The float overload forwards to the double one, which settles the end points and NaN
 * first and then picks the formula. The three bounce cases share one helper, mirrored for the In
 * form and halved for InOut. Nothing is stored between calls, so they may come in any order.
 */
namespace Engine.Tweens;

/// <summary>
/// The standard easing functions. Every function maps 0 to 0 and 1 to 1; Back and Elastic
/// overshoot in between. Input outside 0..1 is clamped.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far Back overshoots: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const double C1 = 1.70158;
    private const double C2 = C1 * 1.525;
    /// <summary>
    /// One more than C1, so that InBack ends on C3 - C1 = 1.
    /// </summary>
    private const double C3 = C1 + 1;
    /// <summary>
    /// Angular factor for a sine over t * 10: one swing lasts 3 of those units, 0.3 of t.
    /// </summary>
    private const double C4 = 2 * Math.PI / 3;
    private const double C5 = 2 * Math.PI / 4.5;

    /// <summary>
    /// The cast selects the double overload; without it this method would call itself.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    public static double Evaluate(Ease ease, double t)
    {
        // NaN would fail both range comparisons and reach the formulas, so it is caught here.
        if (double.IsNaN(t) || t <= 0) return 0;
        // The guards also make the ends exact: the OutExpo formula alone gives about 0.999 at 1.
        if (t >= 1) return 1;
        // An Ease value with no arm of its own falls through to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => Math.Pow(t, 4),
            Ease.OutQuart => 1 - Math.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
            Ease.InQuint => Math.Pow(t, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
            Ease.InExpo => Math.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
            Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => C3 * t * t * t - C1 * t * t,
            Ease.OutBack => 1 + C3 * Math.Pow(t - 1, 3) + C1 * Math.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((C2 + 1) * 2 * t - C2) / 2
                : (Math.Pow(2 * t - 2, 2) * ((C2 + 1) * (t * 2 - 2) + C2) + 2) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * C4),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * C4) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * C5)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * C5) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };
    }

    private static double OutBounce(double t)
    {
        // n1 is d1 squared, so the first parabola reaches exactly 1 at t = 1 / d1.
        const double n1 = 7.5625, d1 = 2.75;
        if (t < 1 / d1) return n1 * t * t;
        // Shifting t centres the parabola on its low point; t = 0.5 gives about 0.7656, and both
        // borders give 1, keeping the curve continuous.
        if (t < 2 / d1) { t -= 1.5 / d1; return n1 * t * t + 0.75; }
        if (t < 2.5 / d1) { t -= 2.25 / d1; return n1 * t * t + 0.9375; }
        t -= 2.625 / d1;
        return n1 * t * t + 0.984375;
    }
}
