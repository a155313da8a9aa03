/*
 * Checks which entries LRUCache gives up, when it reports them and how age removes them, then how
 * CFactoryMgr pools products under a recycle strategy. The cache tests watch the removal callback
 * or look keys up afterwards. The factory tests register a CountingLine, whose products are
 * numbered in order of creation, so the numbers destroyed and produced show which product was
 * kept, reused or newly made.
 */
namespace Tilv.Tests;

public class CacheTests
{
    [Theory]
    [InlineData(true, "b")]
    [InlineData(false, "a")]
    public void AFullCacheDropsTheLeastRecentlyUsed(bool refresh, string dropped)
    {
        List<string> removed = [];
        var cache = new LRUCache<string, int>(2, (key, _) => removed.Add(key), refreshEntries: refresh);
        cache.Add("a", 1);
        cache.Add("b", 2);
        cache.Add("b", 3);
        // With refreshing on, this lookup makes "a" the more recent entry and "b" is dropped; with
        // it off, "a" stays the oldest. Adding "b" a second time replaces its value without
        // reporting a removal.
        cache.TryGetValue("a", out _);
        cache.Add("c", 4);
        Assert.Equal([dropped], removed);
        cache.Clear();
        // Clear reports the two entries still held as well. The keys are sorted, so the order of
        // those reports is left open.
        Assert.Equal(["a", "b", "c"], removed.Order());
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void AnEvictedEntryIsReportedWhileItIsStillHeld()
    {
        LRUCache<string, int>? cache = null;
        List<bool> heldWhenReported = [];
        // The callback looks up the key being evicted, so it needs the variable declared before
        // the cache is constructed.
        cache = new LRUCache<string, int>(1, (key, _) => heldWhenReported.Add(cache!.TryGetValue(key, out _)));
        cache.Add("a", 1);
        cache.Add("b", 2);
        Assert.Equal([true], heldWhenReported);
        Assert.Equal((false, true, 1), (cache.TryGetValue("a", out _), cache.TryGetValue("b", out _), cache.Count));
    }

    [IsolatedFact]
    public void ThePurgeDropsOnlyWhatHasOutlivedItsTime()
    {
        using var loop = new TestLoop();
        var cache = new LRUCache<string, int>(4, hours: 1);
        foreach (string key in new[] { "old", "young" })
        {
            cache.Add(key, 0);
            loop.Clock.Advance(TimeSpan.FromMinutes(40));
        }
        // The clock has moved 80 minutes since "old" was added and 40 since "young", against a
        // lifetime of one hour.
        cache.Purge();
        Assert.Equal((false, true), (cache.TryGetValue("old", out _), cache.TryGetValue("young", out _)));
    }

    [IsolatedFact]
    public void TheFactoryKeepsUpToItsMaximumAndTrimsIdleProductsToItsMinimum()
    {
        var line = new CountingLine();
        var factory = CFactoryMgr.Inst;
        // Prewarming asks for 9 but stops at the maximum of 4, making products 1 to 4. The pool is
        // then full, so the recycled 5 is destroyed at once.
        factory.RegisterProduct(line, new CFactoryRecycleStrategy(min: 2, max: 4, shrinkInterval: 1000, prewarm: 9));
        factory.Recycle(5);
        CTickMgr.OnTick(1000);
        CTickMgr.OnTick(1);
        Assert.Equal([5], line.Destroyed);
        CTickMgr.OnTick(1);
        // The longest idle products go first, until the minimum of two is left.
        Assert.Equal([5, 1, 2], line.Destroyed);
        // The pool hands out its latest product first, 4 and then 3; once it is empty, the line
        // creates its fifth.
        Assert.Equal([4, 3, 5], new[] { factory.Produce<int>(), factory.Produce<int>(), factory.Produce<int>() });
        Assert.Null(factory.Produce<string>());
    }

    [IsolatedFact]
    public void AProductGivenBackUnderAnUnknownStrategyIsNeitherKeptNorDestroyed()
    {
        var line = new CountingLine();
        CFactoryMgr.Inst.RegisterProduct(line, new CFactoryRecycleStrategy((EFactoryRecycleStrategy)7, prewarm: 2));
        CFactoryMgr.Inst.Recycle(9);
        Assert.Empty(line.Destroyed);
        // Prewarming used up the numbers 1 and 2, yet neither they nor the recycled 9 come back,
        // so a third product is made.
        Assert.Equal(3, CFactoryMgr.Inst.Produce<int>());
    }

    private sealed class CountingLine : IProductionLine<int>
    {
        private int _made;

        public List<int> Destroyed { get; } = [];

        public int Create(object?[] args) => ++_made;

        public void Destroy(int product) => Destroyed.Add(product);

        public void OnRecycle(int product) { }

        public void OnReuse(int product, object?[] args) { }
    }
}
