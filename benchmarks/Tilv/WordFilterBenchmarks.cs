/*
 * Fills the replace filter with numbered words in a setup for each list size, then times the same
 * chat line through it.
 */
namespace Tilv.Benchmarks;

/// <summary>Cleaning one chat line with a list of 10,000 words against a list of 100.</summary>
public class WordFilterBenchmarks
{
    /// <summary>
    /// The word42x in the line is in both lists, since 42 is below 100, so both benchmarks meet a
    /// listed word.
    /// </summary>
    private const string Line = "Good game, everyone! That last trick was a word42x of a finish. 再来一局吗？";

    [GlobalSetup(Target = nameof(HundredWords))]
    public void LoadHundred() => Load(100);

    [GlobalSetup(Target = nameof(TenThousandWords))]
    public void LoadTenThousand() => Load(10_000);

    [Benchmark(Baseline = true)]
    public string? HundredWords() => ICUBinding.icu_ApplyReplaceFilter(Line);

    [Benchmark]
    public string? TenThousandWords() => ICUBinding.icu_ApplyReplaceFilter(Line);

    private static void Load(int count)
    {
        for (int i = 0; i < count; i++)
            ICUBinding.icu_add_replaceregex($"word{i}x");
    }
}
