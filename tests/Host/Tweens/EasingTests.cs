/*
 * Compares each ease of Easing.Evaluate with a curve written out here in double precision. The
 * Ease value itself is the index into the Textbook table, so the table's order must follow the
 * enum's numbers. Power and Bounce supply the families that share a formula.
 */
using static System.Math;

namespace Tilv.Tests;

public class EasingTests
{
    private const double Back = 1.70158, WideBack = Back * 1.525;

    // The textbook forms, each written out on its own, in the order of the ease numbers.
    private static readonly Func<double, double>[] Textbook =
    [
        x => 1 - Pow(1 - x, 2),
        x => x,
        x => 1 - Cos(x * PI / 2), x => Sin(x * PI / 2), x => (1 - Cos(PI * x)) / 2,
        .. Power(2), .. Power(3), .. Power(4), .. Power(5),
        x => Pow(2, 10 * x - 10),
        x => 1 - Pow(2, -10 * x),
        x => x < 0.5 ? Pow(2, 20 * x - 10) / 2 : (2 - Pow(2, 10 - 20 * x)) / 2,
        x => 1 - Sqrt(1 - x * x),
        x => Sqrt(1 - Pow(x - 1, 2)),
        x => x < 0.5 ? (1 - Sqrt(1 - 4 * x * x)) / 2 : (Sqrt(1 - Pow(2 - 2 * x, 2)) + 1) / 2,
        x => -Pow(2, 10 * x - 10) * Sin((x * 10 - 10.75) * Tau / 3),
        x => Pow(2, -10 * x) * Sin((x * 10 - 0.75) * Tau / 3) + 1,
        x => x < 0.5
            ? -Pow(2, 20 * x - 10) * Sin((20 * x - 11.125) * Tau / 4.5) / 2
            : Pow(2, 10 - 20 * x) * Sin((20 * x - 11.125) * Tau / 4.5) / 2 + 1,
        x => (Back + 1) * x * x * x - Back * x * x,
        x => 1 + (Back + 1) * Pow(x - 1, 3) + Back * Pow(x - 1, 2),
        x => x < 0.5
            ? Pow(2 * x, 2) * ((WideBack + 1) * 2 * x - WideBack) / 2
            : (Pow(2 * x - 2, 2) * ((WideBack + 1) * (2 * x - 2) + WideBack) + 2) / 2,
        x => 1 - Bounce(1 - x), Bounce, x => x < 0.5 ? (1 - Bounce(1 - 2 * x)) / 2 : (1 + Bounce(2 * x - 1)) / 2,
    ];

    [Fact]
    public void EveryEaseMatchesItsTextbookCurve()
    {
        // A new ease without a curve fails here, before it could index past the table.
        Assert.Equal(Textbook.Length, Enum.GetValues<Ease>().Length);
        Assert.All(Enum.GetValues<Ease>(), ease =>
        {
            // The ends are checked apart and exactly, because some textbook forms miss them:
            // 2^(10x - 10) gives about 0.001 at 0, beyond the tolerance below.
            Assert.Equal((0f, 1f), (Easing.Evaluate(ease, 0), Easing.Evaluate(ease, 1)));
            for (int i = 1; i < 100; i++)
                Assert.Equal(Textbook[(int)ease](i / 100.0), Easing.Evaluate(ease, i / 100f), tolerance: 1e-4);
        });
    }

    /// <summary>
    /// Gives the in, out and in-out forms in that order, which the table relies on when it spreads
    /// them.
    /// </summary>
    private static Func<double, double>[] Power(int n) =>
        [x => Pow(x, n), x => 1 - Pow(1 - x, n), x => x < 0.5 ? Pow(2 * x, n) / 2 : 1 - Pow(2 - 2 * x, n) / 2];

    /// <summary>
    /// Four parabolas that meet at their borders: at x = 1 / 2.75 the first gives 1, and the second
    /// 0.25 + 0.75.
    /// </summary>
    private static double Bounce(double x) =>
        x < 1 / 2.75 ? 7.5625 * x * x
        : x < 2 / 2.75 ? 7.5625 * Pow(x - 1.5 / 2.75, 2) + 0.75
        : x < 2.5 / 2.75 ? 7.5625 * Pow(x - 2.25 / 2.75, 2) + 0.9375
        : 7.5625 * Pow(x - 2.625 / 2.75, 2) + 0.984375;
}
