using System.Collections;

namespace Tilv;

/// <summary>The loader of a launch without bundles. It has no assets, and only scenes that are already open.</summary>
public sealed class CLocalFileResourceLoader : IResourceLoader
{
    private CLocalFileResourceLoader() { }

    /// <summary>The one loader.</summary>
    public static CLocalFileResourceLoader Inst { get; } = new();

    /// <inheritdoc/>
    public IEnumerator LoadResource<T>(string path, WaitForResourceLoad ret) where T : Asset
    {
        yield return null;
    }

    /// <inheritdoc/>
    public IEnumerator LoadScene(string sceneName, WaitForSceneLoad ret) => SceneLoading.Enter(sceneName, ret, from: 0);

    /// <inheritdoc/>
    public Asset? SyncLoadResource(string path) => null;

    /// <inheritdoc/>
    public string GetSyncLoadPath(string path) => "";
}
