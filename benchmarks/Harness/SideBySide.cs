using System.Diagnostics;
using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Tilv.Benchmarks;

/// <summary>
/// Marks a baseline that may run in the same process as each case under it, because it touches nothing that the
/// case's set-up makes, or the same set-up serves both. Each round then times the two in turn, slice by slice in one
/// process, and its ratio is the median of the slices' ratios: a process of its own lands on a core, a neighbour on
/// that core and a layout of code that the next does not, which moved a ratio of two processes by half again while
/// one of two neighbours in one process held still.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SideBySideAttribute : Attribute;

/// <summary>The case and its baseline timed in turn in one process.</summary>
internal static class SideBySide
{
    public const string ChildSwitch = "--side-by-side";

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1), Slice = TimeSpan.FromMilliseconds(50);

    private const int Slices = 20;

    /// <summary>Whether the case can be timed beside this baseline.</summary>
    public static bool Fits(BenchmarkCase baseline, BenchmarkCase benchmark) =>
        baseline.Descriptor.WorkloadMethod.IsDefined(typeof(SideBySideAttribute))
        && benchmark != baseline && benchmark.Descriptor.WorkloadMethod.ReturnType != typeof(Task)
        && baseline.Descriptor.WorkloadMethod.ReturnType != typeof(Task);

    /// <summary>
    /// Starts this program again to time the two. The case's figure is its own; the baseline's is the one that gives
    /// the median ratio, so that the report divides the two as ever. Null if either failed.
    /// </summary>
    public static (Measurement Case, Measurement Baseline)? Take(Type type, int index, int baselineIndex) =>
        Child.Run(ChildSwitch, type, index, baselineIndex)?.TrimEnd().Split() is [.., var time, var ratio, var bytes]
            ? (new(double.Parse(time), long.Parse(bytes)), new(double.Parse(time) / double.Parse(ratio), 0))
            : null;

    /// <summary>The child's side: prints the case's time, the median ratio and the case's bytes an operation.</summary>
    public static int TakeHere(Type type, int index, int baselineIndex)
    {
        var cases = BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases;
        var (measured, baseline) = (cases[index].Descriptor, cases[baselineIndex].Descriptor);
        try
        {
            var instance = Activator.CreateInstance(type)!;
            measured.GlobalSetupMethod?.Invoke(instance, null);
            if (baseline.GlobalSetupMethod is { } own && own != measured.GlobalSetupMethod)
                own.Invoke(instance, null);
            var (run, against) = (Operation(instance, measured), Operation(instance, baseline));

            var watch = Stopwatch.StartNew();
            long warmed = 0;
            for (; watch.Elapsed < WarmUp || warmed < 2; warmed++)
                (warmed % 2 == 0 ? run : against)();

            List<double> times = [], ratios = [];
            List<long> bytes = [];
            for (int slice = 0; slice < Slices; slice++)
            {
                // Each goes first in turn, so that a load that grows through a pair weighs on neither side alone.
                (double Time, long Bytes) taken, other;
                if (slice % 2 == 0)
                    (taken, other) = (Time(run, measured), Time(against, baseline));
                else
                    (other, taken) = (Time(against, baseline), Time(run, measured));
                times.Add(taken.Time);
                ratios.Add(taken.Time / other.Time);
                bytes.Add(taken.Bytes);
            }

            measured.GlobalCleanupMethod?.Invoke(instance, null);
            Console.WriteLine($"\n{Medians.Of(times)} {Medians.Of(ratios)} {bytes.Order().ElementAt(Slices / 2)}");
            return 0;
        }
        catch (Exception error)
        {
            return OwnAllocation.Failed(measured, error);
        }
    }

    // A benchmark may return what it worked out, so that it is not optimised away; here it is dropped.
    private static Action Operation(object instance, Descriptor descriptor) =>
        Expression.Lambda<Action>(Expression.Call(Expression.Constant(instance), descriptor.WorkloadMethod)).Compile();

    /// <summary>The nanoseconds and the bytes of this thread an operation, over a slice.</summary>
    private static (double Time, long Bytes) Time(Action operation, Descriptor descriptor)
    {
        long before = GC.GetAllocatedBytesForCurrentThread(), calls = 0;
        var watch = Stopwatch.StartNew();
        do
        {
            operation();
            calls++;
        }
        while (watch.Elapsed < Slice);
        var elapsed = watch.Elapsed;
        long operations = calls * descriptor.OperationsPerInvoke;
        return (elapsed.TotalNanoseconds / operations, (GC.GetAllocatedBytesForCurrentThread() - before) / operations);
    }
}
