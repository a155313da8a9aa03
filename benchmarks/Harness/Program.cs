using System.ComponentModel;
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Tilv.Benchmarks;

/// <summary>
/// Prints each benchmark under its baseline: the one marked <c>Baseline = true</c> in the same class, with the same
/// category and parameters.
/// </summary>
internal static class Program
{
    private const string Columns = "  {0,-44} {1,12} {2,-22} {3,13}  {4}";

    // Five rounds give a median that one disturbed round cannot move, and a quartile to call a miss by.
    private static readonly int Rounds =
        int.TryParse(Environment.GetEnvironmentVariable("TILV_BENCH_ROUNDS"), out var rounds) && rounds > 0 ? rounds : 5;

    private static int Main(string[] args)
    {
        if (args is [Measurement.ChildSwitch, var typeName, var index])
        {
            // A benchmark need not stop the threads that it started.
            Environment.Exit(Measurement.TakeHere(Type.GetType(typeName, throwOnError: true)!, int.Parse(index)));
        }

        if (args is [SideBySide.ChildSwitch, var pairedType, var pairedIndex, var baselineIndex])
        {
            Environment.Exit(SideBySide.TakeHere(
                Type.GetType(pairedType, throwOnError: true)!, int.Parse(pairedIndex), int.Parse(baselineIndex)));
        }

        if (args is [OwnAllocation.ChildSwitch, var heldType, var heldIndex])
            Environment.Exit(OwnAllocation.TakeHere(Type.GetType(heldType, throwOnError: true)!, int.Parse(heldIndex)));

        var all = typeof(Program).Assembly.GetExportedTypes().Where(HasBenchmarks).OrderBy(type => type.Name).ToList();
        var chosen = all.FindAll(type =>
            args.Length == 0 || args.Any(part => type.Name.Contains(part, StringComparison.OrdinalIgnoreCase)));
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Name a part of one of: {string.Join(", ", all.Select(type => type.Name))}.");
            return 2;
        }

        Console.WriteLine(Columns, "", "time", "ratio", "allocated", "limit");
        return chosen.Sum(Report) == 0 ? 0 : 1;
    }

    private static bool HasBenchmarks(Type type) =>
        !type.IsAbstract && (type.IsSubclassOf(typeof(FigureSet))
            || type.GetMethods().Any(method => method.IsDefined(typeof(BenchmarkAttribute))));

    /// <summary>Measures and prints one class, and returns how many of its benchmarks could not run.</summary>
    private static int Report(Type type)
    {
        Console.WriteLine($"{type.Name} (load {Load()})");
        if (type.IsSubclassOf(typeof(FigureSet)))
            return Report((FigureSet)Activator.CreateInstance(type)!);
        var failures = 0;
        var groups = BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases.Index().GroupBy(entry =>
            (entry.Item.Descriptor.Categories.FirstOrDefault(), entry.Item.Parameters.ValueInfo));
        foreach (var group in groups)
        {
            var cases = group.OrderByDescending(entry => entry.Item.Descriptor.Baseline)
                .Select(entry => (entry.Index, Benchmark: entry.Item, Pairs: new Pairs(entry.Item.Descriptor.Baseline)))
                .ToList();

            // Round by round, the baseline and then each case, so that each ratio compares two neighbouring runs.
            for (var round = 0; round < Rounds; round++)
            {
                Measurement? baseline = null;
                var (baselineIndex, first, _) = cases[0];
                foreach (var (index, benchmark, pairs) in cases)
                {
                    Measurement? measured;
                    var beside = baseline;
                    if (first.Descriptor.Baseline && SideBySide.Fits(first, benchmark))
                        (measured, beside) = SideBySide.Take(type, index, baselineIndex) is { } taken
                            ? taken
                            : (null, null);
                    else
                        measured = Measurement.Take(type, index);
                    if (measured != null && OwnAllocation.IsHeldToBytes(benchmark))
                        measured = OwnAllocation.Take(type, index) is { } bytes ? measured with { Bytes = bytes } : null;
                    baseline = benchmark.Descriptor.Baseline ? measured : baseline;
                    pairs.Add(measured, benchmark.Descriptor.Baseline ? measured : beside);
                }
            }

            foreach (var (_, benchmark, pairs) in cases)
            {
                failures += pairs.Failures;
                Print(benchmark, pairs);
            }
        }

        return failures;
    }

    /// <summary>
    /// Prints figures as they are measured. They come from other processes, which this one only watches, so they are
    /// taken here and once.
    /// </summary>
    private static int Report(FigureSet set)
    {
        Figure? baseline = null;
        try
        {
            foreach (var figure in set.Measure())
            {
                baseline = figure.IsBaseline ? figure : baseline;
                var verdict = double.IsFinite(figure.Limit)
                    ? $"{figure.Limit} {figure.Unit} {(figure.Value <= figure.Limit ? "met" : "MISSED")}"
                    : "";
                Console.WriteLine(
                    Columns, figure.Name, $"{figure.Value:0.00} {figure.Unit}",
                    figure.IsBaseline ? "baseline" : Ratio(figure, baseline), "", verdict);
            }

            return 0;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or Win32Exception)
        {
            Console.WriteLine(Columns, "failed", "", "", "", error.Message);
            return 1;
        }
    }

    private static void Print(BenchmarkCase benchmark, Pairs pairs)
    {
        var limit = benchmark.Descriptor.WorkloadMethod.GetCustomAttribute<LimitAttribute>();
        var ratio = pairs.Ratio is { } median
            ? $"{Share(median)} ({Share(pairs.Spread.Low)}-{Share(pairs.Spread.High)}){(pairs.IsWide ? " wide" : "")}"
            : "";
        Console.WriteLine(
            Columns,
            Measurement.NameOf(benchmark),
            pairs.IsEmpty ? "failed" : Duration(pairs.Nanoseconds),
            benchmark.Descriptor.Baseline ? "baseline" : ratio,
            pairs.IsEmpty ? "" : $"{pairs.Bytes:N0} B",
            string.Join(", ", new[] { Verdict(limit, pairs), Failed(pairs), limit?.Note ?? "" }.Where(part => part != "")));
    }

    // The machine's load over the last minute as a class starts, since two runs of a case that waits on other threads
    // can only be compared at alike loads.
    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    // A round that failed leaves the others' figures standing, but the line must not read as if all of them ran.
    private static string Failed(Pairs pairs) =>
        pairs.Failures > 0 && !pairs.IsEmpty ? $"{pairs.Failures} of {Rounds} rounds failed" : "";

    // The spread of a figure that several runs took, as shares of its baseline, marked as the rounds of a case are.
    private static string Ratio(Figure figure, Figure? baseline)
    {
        if (baseline is not { Value: > 0 })
            return "";
        var (low, high) = figure.Spread;
        if (low == high)
            return Share(figure.Value / baseline.Value);
        var wide = Medians.IsWide(low, high, figure.Value) ? " wide" : "";
        return $"{Share(figure.Value / baseline.Value)} ({Share(low / baseline.Value)}-{Share(high / baseline.Value)}){wide}";
    }

    // A ratio far under a hundredth keeps its own digits, or its spread would read as 0.00 to 0.00 and still be wide.
    private static string Share(double ratio) => ratio is > 0 and < 0.01 ? $"{ratio:0.0e0}" : $"{ratio:0.00}";

    private static string Duration(double nanoseconds) => nanoseconds switch
    {
        < 1e3 => $"{nanoseconds:0.0} ns",
        < 1e6 => $"{nanoseconds / 1e3:0.00} us",
        _ => $"{nanoseconds / 1e6:0.00} ms",
    };

    private static string Verdict(LimitAttribute? limit, Pairs pairs)
    {
        if (limit == null || pairs.IsEmpty)
            return "";
        List<string> terms = [];
        if (double.IsFinite(limit.Ratio))
            terms.Add($"{limit.Ratio}x {pairs.Verdict(limit.Ratio)}");
        if (limit.Bytes != long.MaxValue)
            terms.Add($"{limit.Bytes:N0} B {(pairs.Bytes <= limit.Bytes ? "met" : "MISSED")}");
        return string.Join(", ", terms);
    }
}
