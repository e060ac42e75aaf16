/*
 * Computes eased values as pure functions with no shared state. The public Evaluate picks a
 * private formula by enum value, and the short overload runs it from 0 to 1. Most formulas first
 * scale t by d, or by d / 2 for the two-halved ones, so d must not be zero; t is expected in 0 to
 * d and is not clamped in general. The out-in variants have no formulas of their own but are
 * assembled by OutIn.
 */
namespace Salvo.Platform.UI;

/// <summary>
/// The easing equations in their classic form f(t, b, c, d): time t of duration d moves from b by a change of c.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves leave the range: with this value BackIn dips to about -0.1 of
    /// the change near 42% of the duration.
    /// </summary>
    private const double BackOvershoot = 1.70158;

    /// <summary>The equation on the unit interval (start 0, change 1, duration 1).</summary>
    public static double Evaluate(EasingEquations equation, double t) => Evaluate(equation, t, 0, 1, 1);

    /// <summary>
    /// An enum value without an arm throws instead of falling back to linear motion.
    /// </summary>
    public static double Evaluate(EasingEquations equation, double t, double b, double c, double d) => equation switch
    {
        EasingEquations.Linear => c * t / d + b,
        EasingEquations.QuadEaseOut => QuadOut(t, b, c, d),
        EasingEquations.QuadEaseIn => QuadIn(t, b, c, d),
        EasingEquations.QuadEaseInOut => QuadInOut(t, b, c, d),
        EasingEquations.QuadEaseOutIn => OutIn(QuadOut, QuadIn, t, b, c, d),
        EasingEquations.ExpoEaseOut => ExpoOut(t, b, c, d),
        EasingEquations.ExpoEaseIn => ExpoIn(t, b, c, d),
        EasingEquations.ExpoEaseInOut => ExpoInOut(t, b, c, d),
        EasingEquations.ExpoEaseOutIn => OutIn(ExpoOut, ExpoIn, t, b, c, d),
        EasingEquations.CubicEaseOut => CubicOut(t, b, c, d),
        EasingEquations.CubicEaseIn => CubicIn(t, b, c, d),
        EasingEquations.CubicEaseInOut => CubicInOut(t, b, c, d),
        EasingEquations.CubicEaseOutIn => OutIn(CubicOut, CubicIn, t, b, c, d),
        EasingEquations.QuartEaseOut => QuartOut(t, b, c, d),
        EasingEquations.QuartEaseIn => QuartIn(t, b, c, d),
        EasingEquations.QuartEaseInOut => QuartInOut(t, b, c, d),
        EasingEquations.QuartEaseOutIn => OutIn(QuartOut, QuartIn, t, b, c, d),
        EasingEquations.QuintEaseOut => QuintOut(t, b, c, d),
        EasingEquations.QuintEaseIn => QuintIn(t, b, c, d),
        EasingEquations.QuintEaseInOut => QuintInOut(t, b, c, d),
        EasingEquations.QuintEaseOutIn => OutIn(QuintOut, QuintIn, t, b, c, d),
        EasingEquations.CircEaseOut => CircOut(t, b, c, d),
        EasingEquations.CircEaseIn => CircIn(t, b, c, d),
        EasingEquations.CircEaseInOut => CircInOut(t, b, c, d),
        EasingEquations.CircEaseOutIn => OutIn(CircOut, CircIn, t, b, c, d),
        EasingEquations.SineEaseOut => SineOut(t, b, c, d),
        EasingEquations.SineEaseIn => SineIn(t, b, c, d),
        EasingEquations.SineEaseInOut => SineInOut(t, b, c, d),
        EasingEquations.SineEaseOutIn => OutIn(SineOut, SineIn, t, b, c, d),
        EasingEquations.ElasticEaseOut => ElasticOut(t, b, c, d),
        EasingEquations.ElasticEaseIn => ElasticIn(t, b, c, d),
        EasingEquations.ElasticEaseInOut => ElasticInOut(t, b, c, d),
        EasingEquations.ElasticEaseOutIn => OutIn(ElasticOut, ElasticIn, t, b, c, d),
        EasingEquations.BounceEaseOut => BounceOut(t, b, c, d),
        EasingEquations.BounceEaseIn => BounceIn(t, b, c, d),
        EasingEquations.BounceEaseInOut => BounceInOut(t, b, c, d),
        EasingEquations.BounceEaseOutIn => OutIn(BounceOut, BounceIn, t, b, c, d),
        EasingEquations.BackEaseOut => BackOut(t, b, c, d),
        EasingEquations.BackEaseIn => BackIn(t, b, c, d),
        EasingEquations.BackEaseInOut => BackInOut(t, b, c, d),
        EasingEquations.BackEaseOutIn => OutIn(BackOut, BackIn, t, b, c, d),
        _ => throw new ArgumentOutOfRangeException(nameof(equation), equation, null),
    };

    /// <summary>
    /// Plays each ease at double speed over half the change, the second starting from b + c / 2 so
    /// that the halves join. For quad on the unit interval, t = 0.25 gives QuadOut(0.5, 0, 0.5, 1)
    /// = 0.375, and t = 0.75 gives QuadIn(0.5, 0.5, 0.5, 1) = 0.625.
    /// </summary>
    private static double OutIn(Func<double, double, double, double, double> outEase, Func<double, double, double, double, double> inEase,
        double t, double b, double c, double d) =>
        t < d / 2 ? outEase(t * 2, b, c / 2, d) : inEase(t * 2 - d, b + c / 2, c / 2, d);

    private static double QuadOut(double t, double b, double c, double d) { t /= d; return -c * t * (t - 2) + b; }
    private static double QuadIn(double t, double b, double c, double d) { t /= d; return c * t * t + b; }
    private static double QuadInOut(double t, double b, double c, double d)
    {
        // Time now runs from 0 to 2, so the test against 1 is the midpoint. Both branches give b +
        // c / 2 there.
        t /= d / 2;
        if (t < 1) return c / 2 * t * t + b;
        t -= 1;
        return -c / 2 * (t * (t - 2) - 1) + b;
    }

    /// <summary>
    /// The power of two never reaches zero: at t = d the formula would stop 1/1024 of the change
    /// short, so the end is returned exactly. ExpoIn has the same gap at its start, and ExpoInOut
    /// at both ends.
    /// </summary>
    private static double ExpoOut(double t, double b, double c, double d) => t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;
    private static double ExpoIn(double t, double b, double c, double d) => t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;
    private static double ExpoInOut(double t, double b, double c, double d)
    {
        if (t == 0) return b;
        if (t == d) return b + c;
        t /= d / 2;
        if (t < 1) return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
        return c / 2 * (-Math.Pow(2, -10 * (t - 1)) + 2) + b;
    }

    /// <summary>
    /// Shifting time to -1..0 turns the ease-in power into an ease-out: halfway, -0.125 + 1 gives
    /// 0.875 of the change.
    /// </summary>
    private static double CubicOut(double t, double b, double c, double d) { t = t / d - 1; return c * (t * t * t + 1) + b; }
    private static double CubicIn(double t, double b, double c, double d) { t /= d; return c * t * t * t + b; }
    private static double CubicInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1) return c / 2 * t * t * t + b;
        t -= 2;
        return c / 2 * (t * t * t + 2) + b;
    }

    /// <summary>
    /// An even power loses the sign of the shifted time, hence the negated factor and the -1, where
    /// the cubic and quintic versions add 1.
    /// </summary>
    private static double QuartOut(double t, double b, double c, double d) { t = t / d - 1; return -c * (t * t * t * t - 1) + b; }
    private static double QuartIn(double t, double b, double c, double d) { t /= d; return c * t * t * t * t + b; }
    private static double QuartInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1) return c / 2 * t * t * t * t + b;
        t -= 2;
        return -c / 2 * (t * t * t * t - 2) + b;
    }

    private static double QuintOut(double t, double b, double c, double d) { t = t / d - 1; return c * (t * t * t * t * t + 1) + b; }
    private static double QuintIn(double t, double b, double c, double d) { t /= d; return c * t * t * t * t * t + b; }
    private static double QuintInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1) return c / 2 * t * t * t * t * t + b;
        t -= 2;
        return c / 2 * (t * t * t * t * t + 2) + b;
    }

    /// <summary>
    /// The Max keeps the root's argument from going negative when t falls outside the duration,
    /// which would give NaN.
    /// </summary>
    private static double CircOut(double t, double b, double c, double d) { t = t / d - 1; return c * Math.Sqrt(Math.Max(0, 1 - t * t)) + b; }
    private static double CircIn(double t, double b, double c, double d) { t /= d; return -c * (Math.Sqrt(Math.Max(0, 1 - t * t)) - 1) + b; }
    private static double CircInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1) return -c / 2 * (Math.Sqrt(Math.Max(0, 1 - t * t)) - 1) + b;
        t -= 2;
        return c / 2 * (Math.Sqrt(Math.Max(0, 1 - t * t)) + 1) + b;
    }

    private static double SineOut(double t, double b, double c, double d) => c * Math.Sin(t / d * (Math.PI / 2)) + b;
    /// <summary>
    /// Cosine starts at 1, so the extra c cancels it and the motion begins at b.
    /// </summary>
    private static double SineIn(double t, double b, double c, double d) => -c * Math.Cos(t / d * (Math.PI / 2)) + c + b;
    private static double SineInOut(double t, double b, double c, double d) => -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;

    /// <summary>
    /// A sine of period p under a decaying power of two. The quarter-period shift s makes the sine
    /// -1 at t = 0, which cancels c and starts the motion at b. On the unit interval, t = 0.15
    /// gives 1 + 2^-1.5, about 1.35. The oscillation has not died out at the end, so that value is
    /// returned directly.
    /// </summary>
    private static double ElasticOut(double t, double b, double c, double d)
    {
        t /= d;
        if (t == 1) return b + c;
        var p = d * 0.3;
        var s = p / 4;
        return c * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) + c + b;
    }

    private static double ElasticIn(double t, double b, double c, double d)
    {
        t /= d;
        if (t == 1) return b + c;
        var p = d * 0.3;
        var s = p / 4;
        // Time becomes -1..0, so the swing grows from 1/1024 to full size at the end.
        t -= 1;
        return -(c * Math.Pow(2, 10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
    }

    private static double ElasticInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t == 2) return b + c;
        var p = d * (0.3 * 1.5);
        var s = p / 4;
        // Zero is now the midpoint, where both branches give b + c / 2.
        t -= 1;
        if (t < 0) return -0.5 * (c * Math.Pow(2, 10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
        return c * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) * 0.5 + c + b;
    }

    /// <summary>
    /// Four parabolas that touch the target where they meet. Since 7.5625 is 2.75 squared, the
    /// first reaches 1 at t = 1 / 2.75; the later ones bottom out at 0.75, 0.9375 and 0.984375 and
    /// climb back to 1 at their edges.
    /// </summary>
    private static double BounceOut(double t, double b, double c, double d)
    {
        t /= d;
        if (t < 1 / 2.75) return c * (7.5625 * t * t) + b;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return c * (7.5625 * t * t + 0.75) + b; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return c * (7.5625 * t * t + 0.9375) + b; }
        t -= 2.625 / 2.75;
        return c * (7.5625 * t * t + 0.984375) + b;
    }

    /// <summary>
    /// BounceOut played backwards. It runs from 0 and b is added last, so the subtraction does not
    /// flip the start value.
    /// </summary>
    private static double BounceIn(double t, double b, double c, double d) => c - BounceOut(d - t, 0, c, d) + b;
    private static double BounceInOut(double t, double b, double c, double d) =>
        t < d / 2 ? BounceIn(t * 2, 0, c, d) * 0.5 + b : BounceOut(t * 2 - d, 0, c, d) * 0.5 + c * 0.5 + b;

    private static double BackOut(double t, double b, double c, double d)
    {
        t = t / d - 1;
        return c * (t * t * ((BackOvershoot + 1) * t + BackOvershoot) + 1) + b;
    }

    private static double BackIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t * ((BackOvershoot + 1) * t - BackOvershoot) + b;
    }

    private static double BackInOut(double t, double b, double c, double d)
    {
        // Each half covers only half the change, so the larger factor is what keeps the overshoot
        // near 0.1 of the whole change.
        var s = BackOvershoot * 1.525;
        t /= d / 2;
        if (t < 1) return c / 2 * (t * t * ((s + 1) * t - s)) + b;
        t -= 2;
        return c / 2 * (t * t * ((s + 1) * t + s) + 2) + b;
    }
}
