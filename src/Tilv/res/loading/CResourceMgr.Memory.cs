using System.Collections;

namespace Tilv;

public sealed partial class CResourceMgr
{
    private const uint MiB = 1 << 20;
    private const uint LOW_MEMORY_ALLOCATED = 90 * MiB, LOW_MEMORY_RESERVED = 100 * MiB;
    private const uint LOW_MEMORY_DORSKHEAP = 100 * MiB, LOW_MEMORY_DORSKUSED = 100 * MiB;
    private const int LOW_MEMORY_MIN_RESCACHE = 1900, EXPAND_THRESHOLD = 100, SHRINK_THRESHOLD = 50, SHRINK_TIME = 15;
    private const ulong UnloadInterval = 30000;

    private bool m_NeedCheckClearCacheResult, m_IsFirstClear;
    private int m_FreeMemoryCount;
    private ulong m_LastUnloadTime;
    private HostTask? m_UnloadCoroutine;

    /// <summary>Whether the caches are cleared when too many assets are loaded.</summary>
    public static bool s_EnableShrinkPool { get; set; } = true;

    /// <summary>How many loaded assets are too many. It rises when a clear does not help, and sinks back.</summary>
    public static int LOW_MEMORY_RESCACHE { get; private set; } = LOW_MEMORY_MIN_RESCACHE;

    /// <summary>Whether the unload that <see cref="UnloadUnusedResource"/> started is still running.</summary>
    public bool IsUnloading => m_UnloadCoroutine is { IsDone: false };

    // Assets live on the managed heap. The process's own size is no measure of them: the runtime and the graphics
    // driver alone exceed every limit, and no unload would ever bring it down.

    /// <summary>The bytes that the game's objects and assets occupy.</summary>
    public uint TotalAllocatedMemory => uint.CreateSaturating(Device.HeapUsed);

    /// <summary>The bytes set aside for the game's objects and assets.</summary>
    public uint TotalReservedMemory => DorskHeapSize;

    /// <summary>The bytes that the managed heap has claimed.</summary>
    public uint DorskHeapSize => uint.CreateSaturating(Device.HeapSize);

    /// <summary>The bytes of the managed heap that are in use.</summary>
    public uint DorskUsedSize => uint.CreateSaturating(Device.HeapUsed);

    /// <summary>Whether any of the four memory figures is over its limit. Acting on it is up to the scripts.</summary>
    public bool IsLowMemory() =>
        TotalAllocatedMemory > LOW_MEMORY_ALLOCATED || TotalReservedMemory > LOW_MEMORY_RESERVED
        || DorskHeapSize > LOW_MEMORY_DORSKHEAP || DorskUsedSize > LOW_MEMORY_DORSKUSED;

    /// <summary>Destroys all parked copies, lets go of the cached assets, and unloads what is then unused.</summary>
    public void ClearCache()
    {
        ClearPools();
        m_Cache.Clear();
        UnloadUnusedResource(force: true);
    }

    /// <summary>Starts freeing the assets that nothing uses: unless forced, at most once in 30 seconds.</summary>
    public void UnloadUnusedResource(bool force = false)
    {
        if (Application.IsQuitting || GameMain.Inst.OrNull() is not { } main)
            return;
        if (!force && (IsUnloading || CTickMgr.Now - m_LastUnloadTime < UnloadInterval))
            return;

        m_UnloadCoroutine?.Stop();
        m_LastUnloadTime = CTickMgr.Now;
        m_UnloadCoroutine = main.StartTask(StartUnloadUnusedResource());
    }

    /// <summary>Starts freeing the assets that nothing uses, without regard to the throttle.</summary>
    public void UnloadUnusedAssets() => CoroutineStarter.Run(StartUnloadUnusedResource());

    private IEnumerator StartUnloadUnusedResource()
    {
        // What was destroyed in this frame holds its assets until the frame ends.
        yield return null;
        ForgetDestroyedInstances();
        Asset.UnloadUnused();

        // After the unload, whose collection is what kills the weak entries: purged before it, the entries of what
        // it frees would stay to be counted by the memory tick until the next unload.
        m_Cache.TryFreeWeakCache();
    }

    // Clears come in pairs, because the first may let go of things that only the second can free.
    private void OnShrinkPoolTick()
    {
        if (!s_EnableShrinkPool || !IsCheckClearCacheResultDone())
            return;

        var count = m_Cache.ResourceCacheCount;
        if (m_IsFirstClear || count > LOW_MEMORY_RESCACHE)
        {
            (m_IsFirstClear, m_FreeMemoryCount) = (!m_IsFirstClear, 0);
            DoClear();
        }
        else if (count + SHRINK_THRESHOLD >= LOW_MEMORY_RESCACHE)
        {
            m_FreeMemoryCount = 0;
        }
        else if (++m_FreeMemoryCount > SHRINK_TIME)
        {
            m_FreeMemoryCount = 0;
            LOW_MEMORY_RESCACHE = Math.Max(LOW_MEMORY_RESCACHE - SHRINK_THRESHOLD, LOW_MEMORY_MIN_RESCACHE);
        }
    }

    private bool IsCheckClearCacheResultDone()
    {
        if (!m_NeedCheckClearCacheResult)
            return true;
        if (IsUnloading)
            return false;

        m_NeedCheckClearCacheResult = false;
        var count = m_Cache.ResourceCacheCount;
        if (count + EXPAND_THRESHOLD > LOW_MEMORY_RESCACHE)
            LOW_MEMORY_RESCACHE = Math.Max(LOW_MEMORY_RESCACHE, count) + EXPAND_THRESHOLD;
        return true;
    }

    // The unload that this starts is a full collection, so none is needed here.
    private void DoClear()
    {
        var usedImportantCache = CResourceCache.s_UseImportantCache;
        CResourceCache.s_UseImportantCache = false;
        ClearCache();
        CResourceCache.s_UseImportantCache = usedImportantCache;
        m_NeedCheckClearCacheResult = true;
    }
}
