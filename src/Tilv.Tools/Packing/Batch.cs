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

        if (!faults.IsEmpty)
            throw new SourceException(
                string.Join('\n', faults.Distinct().Order(StringComparer.Ordinal).Take(MostFaults)));
    }
}
