/*
 * Checks how Pairs sums up rounds that each time a case beside its baseline: the verdict against a
 * limit, the median ratio, the spread, and the lack of a ratio when the baseline took no time.
 * Rounds builds the pairs from bare ratios.
 */
using Tilv.Benchmarks;

namespace Tilv.Tests;

public class PairsTests
{
    /// <summary>
    /// 0.5 and 1.6 have a median of 1.05 and meet this, though one round is past it. The median of
    /// 1.0, 1.2 and 1.3 is past it, but with only two rounds in three over, the verdict stays
    /// unclear.
    /// </summary>
    private const double Limit = 1.1;

    // Each ratio is a round's case against a baseline of 1 ns.
    [Theory]
    [InlineData(new[] { 1.0 }, "met")]
    [InlineData(new[] { 5.0 }, "unclear, one round")]
    [InlineData(new[] { 1.2, 1.3 }, "MISSED")]
    [InlineData(new[] { 0.5, 1.6 }, "met")]
    [InlineData(new[] { 1.0, 1.2, 1.3 }, "unclear, the rounds lie either side")]
    [InlineData(new[] { 1.0, 1.2, 1.2, 1.3 }, "MISSED")]
    [InlineData(new[] { 1.0, 1.0, 1.1, 1.3 }, "met")]
    [InlineData(new[] { 1.0, 1.05, 1.2, 1.3 }, "unclear, the rounds lie either side")]
    [InlineData(new[] { 1.0, 1.2, 1.3, 1.4, 1.5 }, "MISSED")]
    [InlineData(new[] { 1.0, 1.0, 1.2, 1.3, 1.4 }, "unclear, the rounds lie either side")]
    public void AMissNeedsThreeRoundsInFourPastTheLimit(double[] ratios, string verdict) =>
        Assert.Equal(verdict, Rounds(ratios).Verdict(Limit));

    [Fact]
    public void TheMedianOfAnEvenCountLiesBetweenTheMiddleTwoAndTheSpreadIsWideAsItSays()
    {
        var pairs = Rounds([0.9, 1.0, 1.2, 2.0]);

        // The middle two are 1.0 and 1.2, so the median is 1.1, compared to nine places because of
        // floating-point rounding.
        Assert.Equal(1.1, pairs.Ratio!.Value, 9);
        Assert.Equal((0.9, 2.0), pairs.Spread);
        Assert.True(pairs.IsWide);
        // With the same lowest ratio, a highest of 2.0 is wide and one of 1.4 is not, so the bound
        // lies between them.
        Assert.False(Rounds([0.9, 1.0, 1.2, 1.4]).IsWide);
    }

    [Fact]
    public void ABaselineOfNoTimeGivesNoRatio()
    {
        var pairs = new Pairs(isBaseline: false);
        // Neither a zero nor a negative baseline can be divided by to any purpose, so neither
        // round may yield a ratio.
        pairs.Add(new Measurement(5, 0), new Measurement(0, 0));
        pairs.Add(new Measurement(5, 0), new Measurement(-1, 0));

        Assert.Null(pairs.Ratio);
        Assert.Equal("no ratio", pairs.Verdict(Limit));
    }

    private static Pairs Rounds(double[] ratios)
    {
        var pairs = new Pairs(isBaseline: false);
        foreach (var ratio in ratios)
            pairs.Add(new Measurement(ratio, 0), new Measurement(1, 0));
        return pairs;
    }
}
