using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Tilv.Benchmarks;

/// <summary>
/// The bytes that one operation allocates on the thread that runs it. The benchmark runner counts what every thread of
/// the process allocates, and the runtime's own threads allocate now and then: on a loaded machine that once read as
/// 9 B an operation of a scroll that allocates nothing. A limit on bytes is a promise about the operation, so it is
/// held to this count, taken in a fresh process of its own like every other figure.
/// </summary>
internal static class OwnAllocation
{
    public const string ChildSwitch = "--allocation";

    // Long enough for lazily grown buffers to have reached their size, and for the code to have been optimised.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    private const int AtLeast = 16;

    private const int Windows = 5;

    /// <summary>Starts this program again to count the bytes. Null if the benchmark failed.</summary>
    public static long? Take(Type type, int index) =>
        long.TryParse(Child.Run(ChildSwitch, type, index)?.TrimEnd().Split().LastOrDefault(), out var bytes)
            ? bytes
            : null;

    /// <summary>The child's side: prints the bytes an operation, or what went wrong.</summary>
    public static int TakeHere(Type type, int index)
    {
        var descriptor = BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases[index].Descriptor;
        try
        {
            Console.WriteLine($"\n{Count(descriptor)}");
            return 0;
        }
        catch (Exception error)
        {
            return Failed(descriptor, error);
        }
    }

    /// <summary>Tells the parent what went wrong in a child's measurement, and gives the child's exit code.</summary>
    public static int Failed(Descriptor descriptor, Exception error)
    {
        var cause = (error as TargetInvocationException)?.InnerException ?? error;
        Console.Error.WriteLine($"{descriptor.WorkloadMethod.Name} failed: {cause}");
        return 1;
    }

    /// <summary>Sets the benchmark up, warms it, and counts the bytes an operation, first telling one who watches.</summary>
    public static long Count(Descriptor descriptor, Action? counting = null)
    {
        var instance = Activator.CreateInstance(descriptor.Type)!;
        descriptor.GlobalSetupMethod?.Invoke(instance, null);
        var operation = descriptor.WorkloadMethod.CreateDelegate<Action>(instance);

        var watch = Stopwatch.StartNew();
        long warmed = 0;
        for (; watch.Elapsed < WarmUp || warmed < AtLeast; warmed++)
            operation();

        // Windows of as many calls as a quarter of the warm-up made, of which the least count is taken: garbage of the
        // case's own shows in every window, while what the runtime does on this thread now and then (compiling, and
        // under load more of it) lands in some, and rounded up would read as the case's.
        var calls = Math.Max(AtLeast, warmed / 4);
        counting?.Invoke();
        var counts = new long[Windows];
        for (var window = 0; window < Windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (long i = 0; i < calls; i++)
                operation();
            counts[window] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        descriptor.GlobalCleanupMethod?.Invoke(instance, null);

        // A call may stand for many operations, as the runner divides it. Rounded up, so that garbage made only every
        // thousandth operation still reads as garbage rather than vanishing in the division.
        var operations = calls * descriptor.OperationsPerInvoke;
        return (counts.Min() + operations - 1) / operations;
    }

    /// <summary>Whether the benchmark has a limit on bytes, and so is counted here.</summary>
    public static bool IsHeldToBytes(BenchmarkCase benchmark) =>
        benchmark.Descriptor.WorkloadMethod.GetCustomAttribute<LimitAttribute>() is { Bytes: not long.MaxValue };
}
