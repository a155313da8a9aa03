namespace Tilv;

/// <summary>Joins promises.</summary>
public static class PromiseUtilities
{
    /// <summary>A promise that resolves once all the given ones have settled, whether they failed or not.</summary>
    public static Promise WaitAll(params IEnumerable<Promise?>? promises)
    {
        // Nothing given, or a missing promise among them, has nothing to wait for.
        Promise[] awaited = [.. (promises ?? []).OfType<Promise>()];
        var all = new Promise();
        int pending = awaited.Length;
        if (pending == 0)
            all.Resolve();
        foreach (var promise in awaited)
            promise.Finally(CountDown).Done();
        return all;

        void CountDown()
        {
            if (--pending == 0)
                all.Resolve();
        }
    }
}
