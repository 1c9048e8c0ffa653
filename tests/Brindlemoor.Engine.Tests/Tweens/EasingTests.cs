/*
 * Compares Easing.Evaluate with a table of known values for each listed curve at a quarter, half
 * and three quarters of the way, and checks both ends. The numbers are fixed constants rather than
 * results of the engine's own formulas, so a mistake in a formula cannot hide in the expected
 * side.
 */
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Tests.Tweens;

public class EasingTests
{
    // Expected values from the classic (t, b, c, d) form of each curve, computed separately.
    public static readonly TheoryData<Ease, double, double, double> Samples = new()
    {
        { Ease.Linear, 0.250000000000, 0.500000000000, 0.750000000000 },
        { Ease.InSine, 0.076120467489, 0.292893218813, 0.617316567635 },
        { Ease.OutSine, 0.382683432365, 0.707106781187, 0.923879532511 },
        { Ease.InOutSine, 0.146446609407, 0.500000000000, 0.853553390593 },
        { Ease.InQuad, 0.062500000000, 0.250000000000, 0.562500000000 },
        { Ease.OutQuad, 0.437500000000, 0.750000000000, 0.937500000000 },
        { Ease.InOutQuad, 0.125000000000, 0.500000000000, 0.875000000000 },
        { Ease.InCubic, 0.015625000000, 0.125000000000, 0.421875000000 },
        { Ease.OutCubic, 0.578125000000, 0.875000000000, 0.984375000000 },
        { Ease.InOutCubic, 0.062500000000, 0.500000000000, 0.937500000000 },
        { Ease.InQuart, 0.003906250000, 0.062500000000, 0.316406250000 },
        { Ease.OutQuart, 0.683593750000, 0.937500000000, 0.996093750000 },
        { Ease.InOutQuart, 0.031250000000, 0.500000000000, 0.968750000000 },
        { Ease.InQuint, 0.000976562500, 0.031250000000, 0.237304687500 },
        { Ease.OutQuint, 0.762695312500, 0.968750000000, 0.999023437500 },
        { Ease.InOutQuint, 0.015625000000, 0.500000000000, 0.984375000000 },
        { Ease.InExpo, 0.005524271728, 0.031250000000, 0.176776695297 },
        { Ease.OutExpo, 0.823223304703, 0.968750000000, 0.994475728272 },
        { Ease.InOutExpo, 0.015625000000, 0.500000000000, 0.984375000000 },
        { Ease.InCirc, 0.031754163448, 0.133974596216, 0.338562172234 },
        { Ease.OutCirc, 0.661437827766, 0.866025403784, 0.968245836552 },
        { Ease.InOutCirc, 0.066987298108, 0.500000000000, 0.933012701892 },
        { Ease.InBack, -0.064136562500, -0.087697500000, 0.182590312500 },
        { Ease.OutBack, 0.817409687500, 1.087697500000, 1.064136562500 },
        { Ease.InOutBack, -0.099681843750, 0.500000000000, 1.099681843750 },
        { Ease.InElastic, -0.005524271728, -0.015625000000, 0.088388347648 },
        { Ease.OutElastic, 0.911611652352, 1.015625000000, 1.005524271728 },
        { Ease.InOutElastic, 0.011969444424, 0.500000000000, 0.988030555576 },
        { Ease.InBounce, 0.027343750000, 0.234375000000, 0.527343750000 },
        { Ease.OutBounce, 0.472656250000, 0.765625000000, 0.972656250000 },
        { Ease.InOutBounce, 0.117187500000, 0.500000000000, 0.882812500000 },
    };

    /// <summary>
    /// Rows can be checked by hand: InQuad at 0.25 is 0.25 squared, 0.0625, and OutQuad mirrors it,
    /// 1 - 0.75 squared = 0.4375. Back and elastic curves leave the range 0 to 1 on the way, so
    /// results must not be clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_curve_matches_its_formula_and_ends_exactly_on_0_and_1(Ease ease, double quarter, double half, double threeQuarters)
    {
        // The ends are compared without a tolerance. A bare formula can miss them: InExpo as
        // 2^(10(t - 1)) gives 0.03125 at one half, as listed, but about 0.00098 at 0 instead of 0.
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        // The table is rounded to 12 decimals, so the tolerance of 1e-11 leaves room for that
        // rounding and little else.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25), 1e-11);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5), 1e-11);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75), 1e-11);
        Assert.Equal(1, Easing.Evaluate(ease, 1));
    }
}
