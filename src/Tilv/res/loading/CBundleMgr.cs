using System.Collections;

namespace Tilv;

/// <summary>Opens bundles by path, and keeps each open for as long as anyone holds it.</summary>
public sealed class CBundleMgr
{
    private const int MAX_BUNDLE_IN_USE_COUNT = 52;

    private readonly List<IBundleLoader> m_Loaders = [];
    private readonly Dictionary<string, WaitForBundleLoadInternal> m_Cache = [];
    private int m_BundleInUseCount;

    private CBundleMgr() => RegisterLoader(CLocalBundleLoader.Inst);

    /// <summary>The one manager.</summary>
    public static CBundleMgr Inst { get; } = new();

    /// <summary>Adds a source, to be tried after the others.</summary>
    public void RegisterLoader(IBundleLoader? loader)
    {
        // A missing source would fail every later load that reached it, and leave its waiters waiting for ever.
        if (loader is null)
            Refused.Note("no loader");
        else
            m_Loaders.Add(loader);
    }

    /// <summary>
    /// The shared handle of a bundle, to be released once it is ready. While too many bundles are open the load waits,
    /// unless it is for a bundle that will never be released.
    /// </summary>
    public WaitForBundleLoad Load(string? path, bool neverRelease = false)
    {
        // No path is a bundle that no source has: its handle is ready soon, with no bundle, and is released as any.
        path ??= Refused.Answer("", "no path");
        if (m_Cache.TryGetValue(path, out var handle))
        {
            handle.RefCount++;
            return handle;
        }

        m_Cache[path] = handle = new WaitForBundleLoadInternal(path);
        CoroutineStarter.Run(LoadBundle(handle, neverRelease));
        return handle;
    }

    /// <summary>Gives a handle back. The last release closes the bundle; the assets taken from it stay.</summary>
    public void Release(WaitForBundleLoad handle)
    {
        if (handle is not WaitForBundleLoadInternal { RefCount: > 0 } held)
            throw new ArgumentException("The handle is not one that the bundle manager has out.", nameof(handle));

        if (--held.RefCount == 0 && held.Ready)
            Close(held);
    }

    /// <summary>Opens a bundle at once, or gives null. It is not shared: the caller unloads it.</summary>
    public Bundle? SyncLoad(string? path) => path is null
        ? Refused.Answer<Bundle?>(null, "no path")
        : m_Loaders.Select(loader => loader.SyncLoadBundle(path)).FirstOrDefault(bundle => bundle is not null);

    private IEnumerator LoadBundle(WaitForBundleLoadInternal handle, bool neverRelease)
    {
        if (!neverRelease)
        {
            while (m_BundleInUseCount >= MAX_BUNDLE_IN_USE_COUNT)
                yield return null;
            m_BundleInUseCount++;
            handle.IsCounted = true;
        }

        for (var i = 0; i < m_Loaders.Count && handle.Bundle is null; i++)
        {
            TimeTracker.Instance.TraceEvent($"LoadBundle begin path: {handle.Path}");
            yield return m_Loaders[i].LoadBundle(handle.Path, handle);
            TimeTracker.Instance.TraceEvent($"LoadBundle end path: {handle.Path}");
        }

        if (handle.Bundle is null)
            Debugger.LogError($"Load Bundle({handle.Path}) failed !!!");
        handle.Ready = true;

        // Everyone who asked may have given up meanwhile.
        if (handle.RefCount == 0)
            Close(handle);
    }

    private void Close(WaitForBundleLoadInternal handle)
    {
        handle.Bundle?.Unload();
        handle.Bundle = null;
        m_Cache.Remove(handle.Path);
        if (handle.IsCounted)
            m_BundleInUseCount--;
    }

    private sealed class WaitForBundleLoadInternal(string path) : WaitForBundleLoad(path)
    {
        public bool Ready { get; set; }

        public int RefCount { get; set; } = 1;

        public bool IsCounted { get; set; }

        public override bool IsReady() => Ready;
    }
}
