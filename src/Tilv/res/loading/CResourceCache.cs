namespace Tilv;

/// <summary>
/// Shares one load handle per path, and finds assets that are still alive. A handle is either held strongly, or only
/// remembered for as long as someone else holds it.
/// </summary>
internal sealed class CResourceCache(int maxEntry)
{
    private readonly int m_MaxEntry = maxEntry;
    private readonly Dictionary<string, CCacheEntry> m_Cache = [];
    private readonly Dictionary<string, WeakReference<WaitForResourceLoad>> m_WeakCache = [];
    private readonly Dictionary<string, WeakReference<HostObject>> m_ResourceCache = [];

    // Accesses are numbered, not timed: several fall on one instant, and the wall clock can be set back.
    private long m_AccessCount;

    /// <summary>Whether important entries are preferred in a trim, and spared by <see cref="Clear"/>.</summary>
    public static bool s_UseImportantCache { get; set; } = true;

    /// <summary>How many loaded assets are remembered, those collected since the last purge included.</summary>
    public int ResourceCacheCount => m_ResourceCache.Count;

    public void Add(WaitForResourceLoad handle, bool needCache, bool important)
    {
        if (needCache)
            m_Cache.Add(handle.Path, new CCacheEntry(handle, important) { m_LastAccessTime = ++m_AccessCount });
        else
            m_WeakCache.Add(handle.Path, new(handle));
    }

    /// <summary>The handle of a path, or null. A weakly held load that failed is forgotten, to be tried anew.</summary>
    public WaitForResourceLoad? Fetch(string path, bool needCache, bool important)
    {
        if (m_Cache.TryGetValue(path, out var entry))
        {
            entry.m_LastAccessTime = ++m_AccessCount;
            return entry.m_Data;
        }

        if (TargetOf(m_WeakCache, path) is not { } handle || (handle.IsReady() && !handle.Resource.IsAlive()))
        {
            m_WeakCache.Remove(path);
            return null;
        }

        if (needCache)
        {
            m_WeakCache.Remove(path);
            Add(handle, needCache, important);
        }

        return handle;
    }

    /// <summary>Over the limit, keeps half of the strong entries: the important, then the longest untouched.</summary>
    public void TryFree()
    {
        if (m_Cache.Count <= m_MaxEntry)
            return;

        foreach (var entry in m_Cache.Values.Order().Skip(m_Cache.Count / 2).ToArray())
            Release(entry.m_Data.Path);
        TryFreeWeakCache();
    }

    public void TryFreeWeakCache()
    {
        Purge(m_WeakCache);
        Purge(m_ResourceCache);
    }

    public void Release(string path)
    {
        if (m_Cache.Remove(path, out var entry))
            m_WeakCache.Add(path, new(entry.m_Data));
    }

    public void Clear()
    {
        foreach (var (path, entry) in m_Cache)
        {
            if (!entry.IsPreferred)
                Release(path);
        }
    }

    public void AddResource(string path, HostObject asset) => m_ResourceCache[path] = new(asset);

    public HostObject? FetchResource(string path)
    {
        var asset = TargetOf(m_ResourceCache, path).OrNull();
        if (asset is null)
            m_ResourceCache.Remove(path);
        return asset;
    }

    public void DumpInfo()
    {
        Debugger.Log($"====== cache({m_Cache.Count}) ======");
        foreach (var path in m_Cache.Keys)
            Debugger.Log(path);
        Dump("weak cache", m_WeakCache);
        Dump("resource cache", m_ResourceCache);
    }

    private static T? TargetOf<T>(Dictionary<string, WeakReference<T>> map, string path) where T : class =>
        map.TryGetValue(path, out var weak) && weak.TryGetTarget(out var target) ? target : null;

    private static void Purge<T>(Dictionary<string, WeakReference<T>> map) where T : class
    {
        foreach (var (path, weak) in map)
        {
            if (!weak.TryGetTarget(out _))
                map.Remove(path);
        }
    }

    private static void Dump<T>(string title, Dictionary<string, WeakReference<T>> map) where T : class
    {
        Debugger.Log($"====== {title}({map.Count}) ======");
        foreach (var (path, weak) in map)
            Debugger.Log($"{path},{(weak.TryGetTarget(out _) ? "alive" : "dead")}");
    }

    private sealed class CCacheEntry(WaitForResourceLoad data, bool important) : IComparable<CCacheEntry>
    {
        public readonly WaitForResourceLoad m_Data = data;
        public long m_LastAccessTime;
        private readonly bool m_Important = important;

        public bool IsPreferred => m_Important && s_UseImportantCache;

        public int CompareTo(CCacheEntry? other) =>
            (!IsPreferred, m_LastAccessTime).CompareTo((!other!.IsPreferred, other.m_LastAccessTime));
    }
}
