using System.Collections;

namespace Tilv;

/// <summary>The one way to assets and scenes: loads them by path, pools their copies, and frees the unused.</summary>
public sealed partial class CResourceMgr
{
    private readonly CResourceCache m_Cache = new(maxEntry: 1);
    private readonly List<IResourceLoader> m_Loaders = [];

    private CResourceMgr() => RegisterLoader(UseBundle ? CBundleResourceLoader.Inst : CLocalFileResourceLoader.Inst);

    /// <summary>The one manager.</summary>
    public static CResourceMgr Inst { get; } = new();

    /// <summary>Whether assets come from bundles.</summary>
    public bool UseBundle => Launcher.Inst.UseBundle;

    /// <summary>A path as bundles know it: in lower case, and beginning with "assets/res/".</summary>
    public static string UnifyPath(string? path) =>
        path is null ? Refused.Answer("", "no path") : ContentLayout.Below(ContentLayout.AssetRoot, path);

    /// <summary>Adds a source, to be tried after the others.</summary>
    public void RegisterLoader(IResourceLoader? loader)
    {
        // A missing source would fail every later load that reached it.
        if (loader is null)
            Refused.Note("no loader");
        else
            m_Loaders.Add(loader);
    }

    /// <summary>Starts loading an asset of any type; the handle is shared by all who ask for the path.</summary>
    public WaitForResourceLoad Load(string? path, bool needCache = false, bool important = false) =>
        Load<Asset>(path, needCache, important);

    /// <summary>The shared handle of a path. It may be ready at once; a failure leaves its resource null.</summary>
    /// <param name="path">Below "assets/res/", in any case. Each spelling has a handle of its own.</param>
    /// <param name="needCache">Whether the cache keeps the asset alive when nobody else does.</param>
    /// <param name="important">Whether it is then preferred in a trim, and survives an ordinary clear.</param>
    public WaitForResourceLoad Load<T>(string? path, bool needCache = false, bool important = false) where T : Asset
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException("request load empty resource:" + path);
        if (m_Cache.Fetch(path, needCache, important) is { } shared)
            return shared;

        var handle = new WaitForResourceLoadInternal(path);
        m_Cache.Add(handle, needCache, important);
        if (needCache)
            m_Cache.TryFree();
        CoroutineStarter.Run(LoadResource<T>(path, handle));
        return handle;
    }

    /// <summary>Reads an asset below "assets/res/syncload/" at once; null if there is none.</summary>
    public Asset? SyncLoad(string? path) => SyncLoad<Asset>(path);

    /// <summary>Reads an asset below "assets/res/syncload/" at once; null if there is none of the type.</summary>
    public T? SyncLoad<T>(string? path) where T : Asset => path is null
        ? Refused.Answer<T?>(null, "no path")
        : m_Loaders.Select(loader => loader.SyncLoadResource(path)).OfType<T>().FirstOrDefault();

    /// <summary>Where a plain file below "assets/res/syncload/" lies, or an empty text.</summary>
    public string GetSyncLoadPath(string? path) => path is null
        ? Refused.Answer("", "no path")
        : m_Loaders.Select(loader => loader.GetSyncLoadPath(path)).FirstOrDefault(file => file != "") ?? "";

    /// <summary>Lets the cache stop keeping a path's asset alive. The handle stays usable.</summary>
    public void Release(WaitForResourceLoad? res)
    {
        if (res is null)
            Refused.Note("no handle");
        else
            m_Cache.Release(res.Path);
    }

    private IEnumerator LoadResource<T>(string path, WaitForResourceLoadInternal handle) where T : Asset
    {
        handle.Resource = m_Cache.FetchResource(path) ?? AtlasCacheManager.Instance.Fetch(UnifyPath(path));
        if (handle.Resource is null)
            yield return AskLoaders<T>(path, handle);
        if (handle.Resource is Template template)
            yield return CComponentRef.RebuildTemplate(template);
        handle.Ready = true;
    }

    private IEnumerator AskLoaders<T>(string path, WaitForResourceLoad handle) where T : Asset
    {
        for (var i = 0; i < m_Loaders.Count && handle.Resource is null; i++)
        {
            TimeTracker.Instance.TraceEvent($"begin load resource: {path}");
            yield return m_Loaders[i].LoadResource<T>(path, handle);
            TimeTracker.Instance.TraceEvent($"end load resource: {path}");
        }

        if (handle.Resource is null)
            Debugger.LogError($"Load Resource({path}) failed !!!");
        else
            m_Cache.AddResource(path, handle.Resource);
    }

    private sealed class WaitForResourceLoadInternal(string path) : WaitForResourceLoad(path)
    {
        public bool Ready { get; set; }

        public override bool IsReady() => Ready;
    }
}
