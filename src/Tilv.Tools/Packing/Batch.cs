using System.Collections.Concurrent;

namespace Tilv.Tools;

/// <summary>Does work in parallel, and reports all the faults that it met, in the same order every time.</summary>
internal static class Batch
{
    private const int MostFaults = 20;

    public static void Run<T>(IEnumerable<T> items, Action<T> work)
    {
        ConcurrentBag<string> faults = [];
        Parallel.ForEach(Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering), item =>
        {
            try
            {
                work(item);
            }
            catch (SourceException fault)
            {
                faults.Add(fault.Message);
            }
        });

        // A source's own faults stay in the order of its lines; one source's may also be met inside another's.
        if (faults.IsEmpty)
            return;
        var lines = faults.Order(StringComparer.Ordinal).SelectMany(fault => fault.Split('\n')).Distinct().ToList();
        throw new SourceException(string.Join('\n', lines.Count <= MostFaults ? lines
            : [.. lines.Take(MostFaults), $"and {lines.Count - MostFaults} more faults"]));
    }
}
