/*
 * Serves asset, scene and synchronous requests from bundles. The coroutine loads take a counted
 * handle from CBundleMgr, poll it once a frame until it is ready, read, and release it in a
 * finally block. The asset comes back through ret, and a resource left null sends CResourceMgr on
 * to its next loader. Synchronous loads open a bundle of their own instead. The first read from a
 * shared bundle also registers its assets with AtlasCacheManager, which CResourceMgr asks before
 * its loaders.
 */
using System.Collections;

namespace Tilv;

/// <summary>Takes assets and scenes from the bundles that hold them, keeping a bundle open only to read it.</summary>
public sealed class CBundleResourceLoader : IResourceLoader
{
    private const string BUNDLE_FILE_EXT = Bundle.Extension;
    private const float SceneBundleProgress = 0.4f;

    /// <summary>The shared bundles whose assets are all in the atlas cache.</summary>
    private static readonly HashSet<string> _atlasSet = [];

    private CBundleResourceLoader() { }

    /// <summary>The one loader.</summary>
    public static CBundleResourceLoader Inst { get; } = new();

    /// <summary>Whether assets are decoded off the main thread.</summary>
    public static bool s_AsyncLoadResource { get; set; } = true;

    /// <inheritdoc/>
    public IEnumerator LoadResource<T>(string path, WaitForResourceLoad ret) where T : Asset
    {
        path = CResourceMgr.UnifyPath(path);
        var shared = ContentLayout.SharedBundleOf(path);
        var handle = CBundleMgr.Inst.Load((shared ?? path) + BUNDLE_FILE_EXT);
        try
        {
            while (!handle.IsReady())
                yield return null;
            if (handle.Bundle is not { } bundle)
            {
                Debugger.LogError("load bundle failed : " + (shared ?? path));
                yield break;
            }

            // With the flag off, reading is null: the yield then costs one frame and the asset is
            // read synchronously. The next step tests reading, not the flag, so switching the flag
            // meanwhile does no harm.
            var reading = s_AsyncLoadResource ? bundle.LoadAsync<T>(path) : null;
            yield return reading;
            ret.Resource = reading is null ? bundle.Load<T>(path) : reading.Result;
            // Add is true only the first time, so a shared bundle is read whole once, while it is
            // still held open.
            if (shared is not null && _atlasSet.Add(shared))
                FillAtlasCache(bundle);
        }
        finally
        {
            // Needed after a failure too: the handle counts this request even without a bundle,
            // and stays cached until the count reaches zero.
            CBundleMgr.Inst.Release(handle);
        }
    }

    /// <inheritdoc/>
    public IEnumerator LoadScene(string sceneName, WaitForSceneLoad ret)
    {
        ret.Progress = 0;
        var handle = CBundleMgr.Inst.Load($"assets/res/levels/{sceneName}.quarl{BUNDLE_FILE_EXT}".ToLowerInvariant());
        try
        {
            while (!handle.IsReady())
            {
                // Creeps by 0.01 a frame and stops at 0.4, after about 40 frames, however long the
                // bundle takes.
                ret.Progress = Math.Min(SceneBundleProgress, ret.Progress + 0.01f);
                yield return null;
            }

            ret.Progress = SceneBundleProgress;
            yield return SceneLoading.Enter(sceneName, ret, from: SceneBundleProgress);
        }
        finally
        {
            CBundleMgr.Inst.Release(handle);
        }
    }

    /// <inheritdoc/>
    public Asset? SyncLoadResource(string? path)
    {
        if (path is null)
            return Refused.Answer<Asset?>(null, "no path");
        path = UnifySyncPath(path);
        // The manager neither shares nor counts this bundle, so it is closed here, after Load has
        // produced the return value.
        using var bundle = CBundleMgr.Inst.SyncLoad(path + BUNDLE_FILE_EXT);
        if (bundle is null)
            Debugger.LogOutput("bundle file not exsit : " + path);
        return bundle?.Load(path);
    }

    /// <inheritdoc/>
    public string GetSyncLoadPath(string? path) => path is null
        ? Refused.Answer("", "no path")
        : ContentFiles.LocateUnpacked(UnifySyncPath(path)) ?? "";

    private static string UnifySyncPath(string path) => ContentLayout.Below(ContentLayout.SyncLoadRoot, path);

    // Names and assets pair by index, so lists of unequal length would file assets under their neighbours' names.
    private static void FillAtlasCache(Bundle bundle)
    {
        var (names, assets) = (bundle.Names, bundle.LoadAll());
        if (names.Length != assets.Length)
            return;

        foreach (var (name, asset) in names.Zip(assets))
        {
            if (asset is not null)
                AtlasCacheManager.Instance.AddResource(name, asset);
        }
    }
}
