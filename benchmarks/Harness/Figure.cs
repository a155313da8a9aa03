namespace Tilv.Benchmarks;

/// <summary>
/// A quantity of a whole program, such as a time or a size, that one run of it gives. It is measured once and shown
/// beside its baseline like a benchmark, and its limit is absolute rather than a ratio.
/// </summary>
public sealed record Figure(string Name, double Value, string Unit, double Limit = double.PositiveInfinity)
{
    /// <summary>The figure that those after it in the same list are divided by.</summary>
    public bool IsBaseline { get; init; }

    /// <summary>The least and the most of the runs that the value is the median of; the value alone if one run.</summary>
    public (double Low, double High) Spread { get; init; } = (Value, Value);

    /// <summary>The median of several runs, with their spread.</summary>
    public static Figure Of(string name, IReadOnlyList<double> runs, string unit, double limit = double.PositiveInfinity)
    {
        return new Figure(name, Medians.Of(runs), unit, limit) { Spread = (runs.Min(), runs.Max()) };
    }
}

/// <summary>A class whose figures <c>./bench</c> prints, each list in the order measured.</summary>
public abstract class FigureSet
{
    public abstract IEnumerable<Figure> Measure();
}
