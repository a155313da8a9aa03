namespace Tilv.Benchmarks;

/// <summary>
/// A quantity of a whole program, such as a time or a size, that one run of it gives. It is measured once and shown
/// beside its baseline like a benchmark, and its limit is absolute rather than a ratio.
/// </summary>
public sealed record Figure(string Name, double Value, string Unit, double Limit = double.PositiveInfinity)
{
    /// <summary>The figure that those after it in the same list are divided by.</summary>
    public bool IsBaseline { get; init; }
}

/// <summary>A class whose figures <c>./bench</c> prints, each list in the order measured.</summary>
public abstract class FigureSet
{
    public abstract IEnumerable<Figure> Measure();
}
