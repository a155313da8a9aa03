/*
 * Checks Sum.Of on text sums by exact double comparison, expecting NaN for unfinished sums and for
 * a comparison.
 */
using Tilv.Tools;

namespace Tilv.Tests;

public class SumTests
{
    /// <summary>
    /// % and * rank equally, left to right: 3 * 0.5 = 1.5. NaN rows can pass because Assert.Equal,
    /// unlike ==, matches NaN with NaN.
    /// </summary>
    [Theory]
    [InlineData("7 % 4 * 0.5", 1.5), InlineData("1 + 2 * 3", 7), InlineData("8 / 2 / 2 - 1 - 1", 0)]
    [InlineData("-(1 + (-3)) * 1E-02", 0.02)]
    [InlineData("(1", double.NaN), InlineData("1 +", double.NaN), InlineData("1 > 0", double.NaN)]
    public void Operators_rank_as_in_arithmetic(string sum, double value) => Assert.Equal(value, Sum.Of(sum));
}
