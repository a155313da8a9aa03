using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime.CompilerServices;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Tilv.Tests;

/// <summary>
/// Where an operation allocates, for the message of a test that found it allocating. The runtime samples an allocation
/// about once every 100 KB, and gives a stack with it only to a tracing session that it was asked for over its
/// diagnostics socket, so this process opens one on itself, repeats the operation under it and reads the samples
/// back. That takes seconds, which is why only a failing test pays for it.
/// </summary>
internal static class AllocationStacks
{
    // Some thirty samples: enough for the stacks that make most of the garbage to stand out from those that made a
    // little.
    private const long Sampled = 32 * 100_000;

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private const int Shown = 3, Frames = 5;

    // The samples, and the names of the methods compiled and the modules loaded while the session runs.
    private const long Keywords = (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Jit |
                                         ClrTraceEventParser.Keywords.Loader);

    /// <summary>
    /// The stacks that made most of the bytes sampled while the operation ran again and again, innermost frame first,
    /// each above a line of its bytes and types; or a line saying why there are none.
    /// </summary>
    public static string Of(Action operation, TimeSpan? bound = null)
    {
        var trace = Path.Combine(Path.GetTempPath(), $"tilv-allocations-{Guid.NewGuid():N}.nettrace");
        try
        {
            var repeated = Record(operation, trace, bound ?? Bound);
            return Describe(trace, repeated);
        }
        catch (ServerNotAvailableException)
        {
            return $"No allocating stacks: this process has no diagnostics socket in {Path.GetTempPath()}, " +
                   "as under DOTNET_EnableDiagnostics=0.";
        }
        catch (Exception error)
        {
            // The test has already failed, and says why; a trace that could not be had must not hide that.
            return $"No allocating stacks: {error.GetType().Name}: {error.Message}";
        }
        finally
        {
            File.Delete(trace);
            File.Delete(Path.ChangeExtension(trace, ".etlx"));
        }
    }

    /// <summary>Fails, with the stacks that allocate, unless nothing was allocated; only then is it repeated.</summary>
    public static void AssertNone(long allocated, Action again)
    {
        if (allocated != 0)
            Assert.Fail($"{allocated:N0} B allocated where nothing may be.\n{Of(again)}");
    }

    private static long Record(Action operation, string trace, TimeSpan bound)
    {
        EventPipeProvider[] providers = [new(ClrTraceEventParser.ProviderName, EventLevel.Verbose, Keywords)];
        // The names of the methods compiled before the session started come in its rundown, at the end.
        using var session = new DiagnosticsClient(Environment.ProcessId)
            .StartEventPipeSession(providers, requestRundown: true, circularBufferMB: 64);
        var copied = Task.Run(() =>
        {
            using var file = File.Create(trace);
            session.EventStream.CopyTo(file);
        });

        var repeated = Repeat(operation, bound);
        session.Stop();
        copied.Wait();
        return repeated;
    }

    // Not inlined, so that its frame marks the operation's samples on every stack and the test's frames above it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Repeat(Action operation, TimeSpan bound)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        long times = 0;
        for (; GC.GetAllocatedBytesForCurrentThread() - before < Sampled && watch.Elapsed < bound; times++)
            operation();
        return times;
    }

    private static string Describe(string trace, long repeated)
    {
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        var stacks = new Dictionary<string, (long Bytes, HashSet<string> Types)>();
        foreach (var sample in log.Events.ByEventType<GCAllocationTickTraceData>())
        {
            if (sample.ProcessID != Environment.ProcessId || Operation(sample.CallStack()) is not { Count: > 0 } frames)
                continue;
            var key = string.Join("\n", frames.Take(Frames).Select(frame => $"    at {frame}"));
            var (bytes, types) = stacks.GetValueOrDefault(key, (0, []));
            types.Add(sample.TypeName);
            stacks[key] = (bytes + sample.AllocationAmount64, types);
        }

        if (stacks.Count == 0)
            return $"No allocating stacks: the runtime sampled none of the operation's in {repeated:N0} calls.";
        return $"Allocating stacks, sampled over {repeated:N0} calls:\n" + string.Join("\n", stacks
            .OrderByDescending(stack => stack.Value.Bytes).Take(Shown)
            .Select(stack => $"  {stack.Value.Bytes:N0} B of {string.Join(", ", stack.Value.Types)}\n{stack.Key}"));
    }

    /// <summary>The frames of a sample taken in the operation, innermost first, up to the one repeating it.</summary>
    private static List<string>? Operation(TraceCallStack? stack)
    {
        List<string> frames = [];
        for (; stack != null; stack = stack.Caller)
        {
            var name = stack.CodeAddress.FullMethodName;
            if (name.Contains($"{nameof(AllocationStacks)}.{nameof(Repeat)}", StringComparison.Ordinal))
                return frames;
            // The parameters' types make a frame too long to read at a glance, and the method's name is enough.
            frames.Add(string.IsNullOrEmpty(name)
                ? $"{stack.CodeAddress.ModuleName}!0x{stack.CodeAddress.Address:x}"
                : name.Split('(')[0]);
        }

        return null;
    }
}
