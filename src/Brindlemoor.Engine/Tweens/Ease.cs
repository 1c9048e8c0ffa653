/*
 * Maps a tween's progress to its eased value, without state. Evaluate settles both ends first,
 * then picks a formula by Ease. The power curves share In, Out and InOut and differ only in the
 * exponent, and the three bounces are built from OutBounce by mirroring and halving. InOut curves
 * join two half-size pieces at 0.5.
 */
namespace Brindlemoor.Engine.Tweens;

/// <summary>How a tween's progress maps to its value: the standard curves (Penner's), each taking 0 to 0 and
/// 1 to 1. "In" curves start slowly, "Out" curves end slowly, "InOut" do both; Back overshoots, Elastic
/// rings and Bounce bounces at the ends they name.</summary>
public enum Ease
{
    /// <summary>
    /// Linear is zero, so an Ease left unset is linear. A new name also needs an arm in Evaluate,
    /// which throws for values it does not list.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The ease curves as pure functions of progress.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far Back curves overshoot: InBack dips to about -0.1 near t = 0.42, and OutBack
    /// peaks at about 1.1.
    /// </summary>
    const double BackOvershoot = 1.70158;
    /// <summary>
    /// InOutBack halves the height of each piece; the larger factor makes up for that, keeping the
    /// overshoot at about 0.1.
    /// </summary>
    const double InOutBackOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// Multiplies the sine's argument: 10 * t completes a wave every 3 units, which is 0.3 of
    /// progress.
    /// </summary>
    const double ElasticPeriod = 2 * Math.PI / 3;
    const double InOutElasticPeriod = 2 * Math.PI / 4.5;

    /// <summary>The eased value of progress <paramref name="t"/>, which is clamped to [0, 1]. Exactly 0 at 0 and
    /// exactly 1 at 1 for every curve, so a tween ends on its end value.</summary>
    public static double Evaluate(Ease ease, double t)
    {
        // The formulas alone would miss the ends: InExpo gives 2^-10, about 0.001, at 0.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // Between the ends, Back and Elastic results can leave [0, 1], so callers must not rely on
        // that range.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => Math.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
            Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2
                : (Math.Sqrt(1 - Square(-2 * t + 2)) + 1) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Math.Pow(t - 1, 3) + BackOvershoot * Square(t - 1),
            Ease.InOutBack => t < 0.5
                ? Square(2 * t) * ((InOutBackOvershoot + 1) * 2 * t - InOutBackOvershoot) / 2
                : (Square(2 * t - 2) * ((InOutBackOvershoot + 1) * (2 * t - 2) + InOutBackOvershoot) + 2) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((10 * t - 10.75) * ElasticPeriod),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((10 * t - 0.75) * ElasticPeriod) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * InOutElasticPeriod)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * InOutElasticPeriod) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    static double In(double t, int power) => Math.Pow(t, power);
    static double Out(double t, int power) => 1 - Math.Pow(1 - t, power);
    /// <summary>
    /// The factor 2^(power - 1) brings the first half to 0.5 at the join: for a cubic, 4 * 0.125.
    /// Progress 0.25 gives 0.0625 and 0.75 gives 0.9375, mirror images.
    /// </summary>
    static double InOut(double t, int power) =>
        t < 0.5 ? Math.Pow(2, power - 1) * Math.Pow(t, power) : 1 - Math.Pow(-2 * t + 2, power) / 2;

    static double Square(double x) => x * x;

    /// <summary>
    /// Four parabolas with low points at 0, 0.75, 0.9375 and 0.984375. They meet at height 1
    /// because n equals d squared, so changing either alone opens jumps. At t = 0.5 the second arc
    /// gives 0.765625, hence InBounce gives 0.234375 there.
    /// </summary>
    static double OutBounce(double t)
    {
        const double n = 7.5625, d = 2.75;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) return n * Square(t - 1.5 / d) + 0.75;
        if (t < 2.5 / d) return n * Square(t - 2.25 / d) + 0.9375;
        return n * Square(t - 2.625 / d) + 0.984375;
    }
}
