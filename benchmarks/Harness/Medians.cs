namespace Tilv.Benchmarks;

/// <summary>The median of several runs, and whether they disagree too much for it to say much alone.</summary>
internal static class Medians
{
    // Beyond this share of the median either side, the runs disagree too much for a verdict near a limit.
    private const double Wide = 0.25;

    public static double Of(IEnumerable<double> values)
    {
        List<double> sorted = [.. values.Order()];
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    public static bool IsWide(double low, double high, double median) => (high - low) / median > 2 * Wide;
}
