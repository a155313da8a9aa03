namespace Tilv.Benchmarks;

/// <summary>What a benchmark is held to. The report prints it, and whether it was met.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LimitAttribute : Attribute
{
    /// <summary>The most time that it may take, as a multiple of its baseline's.</summary>
    public double Ratio { get; init; } = double.PositiveInfinity;

    /// <summary>The most bytes that one operation may allocate.</summary>
    public long Bytes { get; init; } = long.MaxValue;

    /// <summary>Why the ratio follows something besides the case, such as the machine's load; printed after it.</summary>
    public string? Note { get; init; }
}
