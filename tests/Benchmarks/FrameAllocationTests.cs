using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Tilv.Benchmarks;

namespace Tilv.Tests;

/// <summary>
/// Every benchmark that the bench holds to a number of bytes is held to it here too, counted the same way, so that
/// garbage creeping back into a frame fails the build rather than one line of a report that nobody reads.
/// </summary>
public class FrameAllocationTests
{
    public static TheoryData<string> HeldToBytes()
    {
        TheoryData<string> rows = [];
        foreach (var benchmark in typeof(OwnAllocation).Assembly.GetExportedTypes().Where(HasBenchmarks)
                     .SelectMany(type => BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases)
                     .Where(OwnAllocation.IsHeldToBytes))
            rows.Add($"{benchmark.Descriptor.Type.Name}.{Measurement.NameOf(benchmark)}");
        return rows;
    }

    [IsolatedTheory]
    [MemberData(nameof(HeldToBytes))]
    public void AnOperationAllocatesNoMoreThanTheBenchHoldsItTo(string name)
    {
        var benchmark = typeof(OwnAllocation).Assembly.GetExportedTypes().Where(HasBenchmarks)
            .SelectMany(type => BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases)
            .Single(benchmark => $"{benchmark.Descriptor.Type.Name}.{Measurement.NameOf(benchmark)}" == name);
        var limit = benchmark.Descriptor.WorkloadMethod.GetCustomAttribute<LimitAttribute>()!.Bytes;

        using var sampled = new AllocationSamples();
        var bytes = OwnAllocation.Count(benchmark.Descriptor, counting: sampled.Start);

        if (bytes > limit)
        {
            Assert.Fail($"{name} allocates {bytes:N0} B an operation, past its {limit:N0} B. {sampled}\n" +
                        StacksOf(benchmark.Descriptor));
        }
    }

    // The count has closed the case, so it is opened afresh and warmed again before it is repeated under a trace. A
    // case that cannot be opened twice in one process still fails with the count and the types.
    private static string StacksOf(Descriptor descriptor)
    {
        object? instance = null;
        try
        {
            instance = Activator.CreateInstance(descriptor.Type)!;
            descriptor.GlobalSetupMethod?.Invoke(instance, null);
            var operation = descriptor.WorkloadMethod.CreateDelegate<Action>(instance);
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < TimeSpan.FromSeconds(1);)
                operation();
            return AllocationStacks.Of(operation);
        }
        catch (Exception error)
        {
            var cause = (error as TargetInvocationException)?.InnerException ?? error;
            return $"No allocating stacks: the case failed when run again ({cause.GetType().Name}: {cause.Message}).";
        }
        finally
        {
            if (instance != null)
                descriptor.GlobalCleanupMethod?.Invoke(instance, null);
        }
    }

    private static bool HasBenchmarks(Type type) =>
        !type.IsAbstract && type.GetMethods().Any(method => method.IsDefined(typeof(BenchmarkAttribute)));

    /// <summary>
    /// The types that the runtime saw allocated, roughly once every 100 KB, which is enough to point at the garbage of
    /// a frame that makes some on every call. The runtime gives no stack with them to a listener in the process, so
    /// the types are what a failure can name.
    /// </summary>
    private sealed class AllocationSamples : EventListener
    {
        private const int AllocationTick = 10;
        private const EventKeywords GarbageCollection = (EventKeywords)0x1;

        private readonly Dictionary<string, long> _bytes = [];
        private long _since = long.MaxValue;

        /// <summary>Keeps what is allocated from now on; the set-up and the warm-up are not the operation's.</summary>
        public void Start() => Volatile.Write(ref _since, DateTime.UtcNow.Ticks);

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GarbageCollection);
        }

        protected override void OnEventWritten(EventWrittenEventArgs sample)
        {
            if (sample.EventId != AllocationTick || sample.TimeStamp.ToUniversalTime().Ticks < Volatile.Read(ref _since) || sample.PayloadNames is not { } names)
                return;
            var type = sample.Payload![names.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(sample.Payload[names.IndexOf("AllocationAmount64")]);
            lock (_bytes)
                _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }

        // The runtime hands the events over a little after they happen.
        public override string ToString()
        {
            Thread.Sleep(TimeSpan.FromSeconds(1));
            lock (_bytes)
            {
                return _bytes.Count == 0
                    ? "The runtime sampled nothing."
                    : "Sampled, with the bytes of the samples: " + string.Join(", ",
                        _bytes.OrderByDescending(type => type.Value).Select(type => $"{type.Key} {type.Value:N0} B"));
            }
        }
    }
}
