namespace Tilv.Benchmarks;

/// <summary>
/// The ratios of one case to its baseline over several rounds, each round a fresh process for the baseline and then one
/// for the case, so that a change in the machine's load moves both sides of a ratio alike.
/// </summary>
internal sealed class Pairs(bool isBaseline)
{
    private readonly List<Measurement> _taken = [];
    private readonly List<double> _ratios = [];

    public int Failures { get; private set; }

    public bool IsEmpty => _taken.Count == 0;

    public double Nanoseconds => Medians.Of(_taken.ConvertAll(taken => taken.Nanoseconds));

    public long Bytes => (long)Medians.Of(_taken.ConvertAll(taken => (double)taken.Bytes));

    public double? Ratio => _ratios.Count > 0 ? Medians.Of(_ratios) : null;

    /// <summary>The lowest and highest ratio of a round.</summary>
    public (double Low, double High) Spread => (_ratios.Min(), _ratios.Max());

    public bool IsWide => _ratios.Count > 1 && Medians.IsWide(Spread.Low, Spread.High, Ratio!.Value);

    public void Add(Measurement? measured, Measurement? baseline)
    {
        if (measured is null)
        {
            Failures++;
            return;
        }

        _taken.Add(measured);
        // The runner takes its own overhead off a time, so a baseline that does next to nothing can read as no time or
        // less, and a ratio to it would be infinite or negative, which a limit would then miss or meet at random.
        if (!isBaseline && baseline is { Nanoseconds: > 0 })
            _ratios.Add(measured.Nanoseconds / baseline.Nanoseconds);
    }

    /// <summary>
    /// Met when the median is within the limit, missed when three rounds in four or more are past it, and otherwise
    /// undecided. One round cannot show how far the load moved it, so alone it misses nothing.
    /// </summary>
    public string Verdict(double limit)
    {
        if (_ratios.Count == 0)
            return "no ratio";
        if (Ratio <= limit)
            return "met";
        if (_ratios.Count == 1)
            return "unclear, one round";
        List<double> sorted = [.. _ratios.Order()];

        // Past the limit from this one up: of four rounds the last three, of five the last four.
        var lowQuarter = sorted[sorted.Count / 4];
        return lowQuarter > limit ? "MISSED" : "unclear, the rounds lie either side";
    }
}
