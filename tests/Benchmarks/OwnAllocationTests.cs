/*
 * Checks OwnAllocation.Count against workloads whose garbage is known. The theory turns the nested
 * Garbage class into benchmarks, picks one by its method's name and compares the bytes counted for
 * an operation. The workloads make garbage steadily, rarely, only at first or just once.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Tilv.Benchmarks;

namespace Tilv.Tests;

public class OwnAllocationTests
{
    // An object is 24 bytes. Each count warms up for a second first.
    [Theory]
    [InlineData(nameof(Garbage.Nothing), 0)]
    [InlineData(nameof(Garbage.EveryOperation), 24)]
    [InlineData(nameof(Garbage.EveryThousandth), 1)]
    [InlineData(nameof(Garbage.OnePerThousandOperations), 1)]
    [InlineData(nameof(Garbage.OnlyWhileWarming), 0)]
    [InlineData(nameof(Garbage.OnceWhileCounted), 0)]
    public void GarbageMadeNowAndThenShowsAndWhatTheWarmUpMadeDoesNot(string workload, long bytes)
    {
        var descriptor = BenchmarkConverter.TypeToBenchmarks(typeof(Garbage)).BenchmarksCases
            .Select(benchmark => benchmark.Descriptor).First(descriptor => descriptor.WorkloadMethod.Name == workload);

        Assert.Equal(bytes, OwnAllocation.Count(descriptor));
    }

    public class Garbage
    {
        private readonly List<object> _grown = [];
        private readonly Stopwatch _since = Stopwatch.StartNew();
        private int _calls;

        /// <summary>
        /// Storing the objects where other code can reach them keeps the compiler from dropping the
        /// allocation.
        /// </summary>
        public static object? Kept { get; private set; }

        [Benchmark(Baseline = true)]
        public void Nothing() => _calls++;

        [Benchmark]
        public void EveryOperation() => Kept = new object();

        /// <summary>
        /// 24 bytes in 1,000 calls are 0.024 an operation, yet 1 is expected: rare but steady
        /// garbage must not round down to nothing.
        /// </summary>
        [Benchmark]
        public void EveryThousandth() => Kept = ++_calls % 1000 == 0 ? new object() : Kept;

        /// <summary>
        /// One call counts as 1,000 operations, so its 24 bytes are again 0.024 each, and 1 is
        /// expected.
        /// </summary>
        [Benchmark(OperationsPerInvoke = 1000)]
        public void OnePerThousandOperations() => Kept = new object();

        // Once, a little after the warm-up's second, as the runtime's compiling on the same thread might.
        [Benchmark]
        public void OnceWhileCounted()
        {
            // The array left in Kept marks the work as done, so later calls allocate nothing.
            if (Kept is not byte[] && _since.Elapsed > TimeSpan.FromSeconds(1.1))
                Kept = new byte[1000];
        }

        [Benchmark]
        public void OnlyWhileWarming()
        {
            // Growth ends at 10,000 objects, which the warm-up has to reach before the count
            // begins.
            if (_grown.Count < 10_000)
                _grown.Add(new object());
        }
    }
}
