namespace Tilv;

public sealed partial class CResourceMgr
{
    private const int DEFAULT_MAX_POOL_SIZE = 0;
    private const ulong POOL_SHRINK_TIME = 5000;
    private const int BATCH_SHRINK_UNLOAD_RESOURCE = 3;
    private const int m_MaxBatchCount = 32;

    private static readonly Dictionary<string, int> s_MaxPoolSize = [];

    /// <summary>The load path of every copy that is handed out.</summary>
    private readonly Dictionary<SceneObject, string> m_ActivedPool = [];
    private readonly Dictionary<string, PoolData> m_DeactivedPool = [];
    private SceneObject? m_Root;

    /// <summary>Sets how many returned copies of a path are kept for reuse. Spell the path as the load does.</summary>
    public static void ModifyMaxPoolSize(string path, int size) => s_MaxPoolSize[path] = size;

    /// <summary>Makes the pools' root and starts the memory policy.</summary>
    internal void StartUp()
    {
        m_Root = new SceneObject("ResourcePool") { KeepAcrossScenes = true };
        m_Root.Transform.Position = new Vector3(10000, 10000, 10000);
        CTickMgr.Register(OnShrinkPoolTick, 1000, ETickType.Loop);
    }

    /// <summary>
    /// A copy of a loaded template, reused if one is parked; null if the handle holds no template. When a new one has
    /// to be made, a batch above 1 makes further copies and parks them.
    /// </summary>
    public SceneObject? Instantiate(WaitForResourceLoad? res, bool active = true, int batch = 1)
    {
        if (res is null)
            return Refused.Answer<SceneObject?>(null, "no handle");
        if (res.Resource.OrNull() is not Template template)
            return null;

        var parked = PoolOf(res.Path).Take();
        var instance = parked ?? template.Instantiate();
        if (parked is null)
            CPerformanceMgr.Inst.Consume((int)EPerformanceConsume.BIG);

        instance.Transform.LocalPosition = Vector3.Zero;
        if (active)
        {
            instance.SetActive(true);
            CPerformanceMgr.Inst.Consume((int)EPerformanceConsume.MEDIUM);
        }

        HandOut(instance, res.Path);
        for (var made = 1; parked is null && made < Math.Min(batch, m_MaxBatchCount); made++)
            Destroy(HandOut(World.Instantiate(instance), res.Path));
        return instance;
    }

    /// <summary>Takes a copy back, and parks it if its pool has room. Any other object is destroyed.</summary>
    public void Destroy(SceneObject? go)
    {
        if (!CAppClient.IsRunning || !m_Root.IsAlive() || !go.IsAlive())
            return;

        if (TakeBack(go) is { } path && !go.IsMarkedForDestruction)
        {
            go.SetActive(false);
            go.Transform.SetParent(m_Root.Transform, keepWorldPlacement: false);
            go.Transform.LocalPosition = Vector3.Zero;
            var parked = PoolOf(path).pool;
            if (parked.Count < s_MaxPoolSize.GetValueOrDefault(path, DEFAULT_MAX_POOL_SIZE))
            {
                parked.Add(new(go, CTickMgr.Now + POOL_SHRINK_TIME));
                return;
            }
        }

        World.Destroy(go);
    }

    /// <summary>Destroys copies parked for over five seconds, and unloads once several pools stand unused.</summary>
    public void DoShrinkPool()
    {
        ForgetDestroyedInstances();
        foreach (var data in m_DeactivedPool.Values)
            data.DestroyExpired(CTickMgr.Now);
        if (m_DeactivedPool.Values.Count(data => data.IsUnused) <= BATCH_SHRINK_UNLOAD_RESOURCE)
            return;

        RemoveUnusedPools();
        UnloadUnusedResource(force: false);
    }

    /// <summary>Logs how many copies are handed out and parked.</summary>
    public void DumpPoolInfo()
    {
        foreach (var (title, paths) in ListInstances())
            Debugger.Log($"====== {title}({paths.Length}) ======");
    }

    /// <summary>Logs the copies of each path, and what the cache holds.</summary>
    public void DumpInfo()
    {
        foreach (var (title, paths) in ListInstances())
        {
            Debugger.Log($"====== {title}({paths.Length}) ======");
            foreach (var (path, count) in paths.CountBy(path => path))
                Debugger.Log($"{count}:{path}");
        }

        m_Cache.DumpInfo();
        Debugger.Log("====== done ======");
    }

    private (string Title, string[] Paths)[] ListInstances()
    {
        string[] active = [.. m_ActivedPool.Values];
        string[] parked = [.. m_DeactivedPool.SelectMany(pair => Enumerable.Repeat(pair.Key, pair.Value.pool.Count))];
        return [("total", [.. active, .. parked]), ("active", active), ("deactive", parked)];
    }

    private PoolData PoolOf(string path) =>
        m_DeactivedPool.TryGetValue(path, out var data) ? data : m_DeactivedPool[path] = new();

    private SceneObject HandOut(SceneObject instance, string path)
    {
        m_ActivedPool[instance] = path;
        PoolOf(path).activedCount++;
        return instance;
    }

    private string? TakeBack(SceneObject instance)
    {
        if (m_ActivedPool.Remove(instance, out var path))
            PoolOf(path).activedCount--;
        return path;
    }

    // A copy that dies with its parent or its scene is never handed back.
    private void ForgetDestroyedInstances()
    {
        foreach (var instance in m_ActivedPool.Keys)
        {
            if (!instance.IsAlive())
                TakeBack(instance);
        }
    }

    private void ClearPools()
    {
        // Taken out first, because an object's destruction may hand further copies back.
        PoolData.PoolNode[] parked = [.. m_DeactivedPool.Values.SelectMany(data => data.pool)];
        foreach (var data in m_DeactivedPool.Values)
            data.pool.Clear();
        foreach (var node in parked)
            EngineSetting.DestroyObject(node.go, allowDestroyAssets: false);

        ForgetDestroyedInstances();
        RemoveUnusedPools();
    }

    private void RemoveUnusedPools()
    {
        foreach (var (path, data) in m_DeactivedPool)
        {
            if (data.IsUnused)
                m_DeactivedPool.Remove(path);
        }
    }

    private sealed class PoolData
    {
        /// <summary>The parked copies, oldest first.</summary>
        public readonly List<PoolNode> pool = [];
        public int activedCount;

        public bool IsUnused => pool.Count == 0 && activedCount <= 0;

        public SceneObject? Take()
        {
            while (pool is [.., var (go, _)])
            {
                pool.RemoveAt(pool.Count - 1);
                if (!go.IsMarkedForDestruction)
                    return go;
            }

            return null;
        }

        public void DestroyExpired(ulong now)
        {
            var expired = 0;
            while (expired < pool.Count && pool[expired].deadline < now)
                World.Destroy(pool[expired++].go);
            pool.RemoveRange(0, expired);
        }

        public readonly record struct PoolNode(SceneObject go, ulong deadline);
    }
}
