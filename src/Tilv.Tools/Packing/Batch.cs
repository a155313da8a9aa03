using System.Collections.Concurrent;
using System.Globalization;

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
        // A batch inside another has already left some out, and said how many on its last line.
        var lines = faults.Order(StringComparer.Ordinal).SelectMany(fault => fault.Split('\n')).Distinct().ToList();
        int leftOut = lines.Sum(LeftOut);
        lines.RemoveAll(line => LeftOut(line) > 0);
        leftOut += Math.Max(0, lines.Count - MostFaults);
        throw new SourceException(string.Join('\n', leftOut == 0 ? lines
            : [.. lines.Take(MostFaults), $"and {leftOut} more faults"]));
    }

    private static int LeftOut(string line) =>
        line.StartsWith("and ", StringComparison.Ordinal) && line.EndsWith(" more faults", StringComparison.Ordinal)
        && int.TryParse(line.AsSpan(4, line.Length - 16), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            ? count : 0;
}
