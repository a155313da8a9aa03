namespace Tilv.Host;

/// <summary>
/// Puts elements into few batches without changing the picture: each joins the earliest batch of its kind that is not
/// drawn before anything that it lies on.
/// </summary>
internal static class BatchSorter
{
    private static readonly OverlapGrid Grid = new();
    private static readonly Dictionary<BatchKey, int> FirstOfKind = [];
    private static readonly List<int> NextOfKind = [];
    private static readonly List<int> Starts = [];

    /// <summary>Takes elements in hierarchy order, ranks them and leaves them in drawing order.</summary>
    public static void Sort(List<CanvasElement> elements)
    {
        Grid.Reset(elements);
        NextOfKind.Clear();
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            element.Rank = (i, ChooseBatch(element));
            Grid.Add(element.Area, element.Rank.Batch);
        }
        FirstOfKind.Clear();
        GroupByBatch(elements);
    }

    private static int ChooseBatch(CanvasElement element)
    {
        if (!FirstOfKind.TryGetValue(element.Key, out int batch))
            return FirstOfKind[element.Key] = OpenBatch();
        int earliest = Grid.LatestUnder(element.Area, batch);
        while (batch < earliest)
        {
            if (NextOfKind[batch] < 0)
                NextOfKind[batch] = OpenBatch();
            batch = NextOfKind[batch];
        }
        return batch;
    }

    private static int OpenBatch()
    {
        NextOfKind.Add(-1);
        return NextOfKind.Count - 1;
    }

    // A counting sort, which keeps the hierarchy's order within each batch.
    private static void GroupByBatch(List<CanvasElement> elements)
    {
        Starts.Clear();
        for (int i = 0; i <= NextOfKind.Count; i++)
            Starts.Add(0);
        foreach (var element in elements)
            Starts[element.Rank.Batch + 1]++;
        for (int i = 1; i < Starts.Count; i++)
            Starts[i] += Starts[i - 1];

        using var unsorted = Scratch<CanvasElement>.Rent();
        unsorted.List.AddRange(elements);
        foreach (var element in unsorted)
            elements[Starts[element.Rank.Batch]++] = element;
    }
}
