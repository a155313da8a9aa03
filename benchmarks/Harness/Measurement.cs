using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

namespace Tilv.Benchmarks;

/// <summary>
/// The time and allocation of one operation. Each is taken in a fresh process, because the engine keeps its state in
/// statics and one benchmark's world would weigh on the next.
/// </summary>
internal sealed record Measurement(double Nanoseconds, long Bytes)
{
    public const string ChildSwitch = "--measure";

    /// <summary>Starts this program again to take the measurement. Null if the benchmark failed.</summary>
    public static Measurement? Take(Type type, int index) =>
        Child.Run(ChildSwitch, type, index)?.TrimEnd().Split() is [.., var time, var bytes]
            ? new(double.Parse(time), long.Parse(bytes))
            : null;

    /// <summary>The child's side: prints the two figures last, or what went wrong.</summary>
    public static int TakeHere(Type type, int index)
    {
        var wanted = BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases[index];
        var log = new AccumulationLogger();
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
                .WithIterationTime(TimeInterval.FromMilliseconds(100)).WithWarmupCount(10).WithIterationCount(7))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddFilter(new SimpleFilter(other => NameOf(other) == NameOf(wanted)))
            .AddLogger(log)
            .WithArtifactsPath(Path.GetTempPath())
            .WithOptions(ConfigOptions.DisableLogFile);

        if (BenchmarkRunner.Run(type, config).Reports is not [{ ResultStatistics: { } times } report])
        {
            Console.Error.WriteLine(log.GetLog());
            return 1;
        }

        // The median, since whatever else the machine does only ever adds time.
        Console.WriteLine(
            $"\n{times.Median} {report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0}");
        return 0;
    }

    public static string NameOf(BenchmarkCase benchmark) =>
        $"{benchmark.Descriptor.WorkloadMethod.Name} {benchmark.Parameters.ValueInfo}".TrimEnd();
}
