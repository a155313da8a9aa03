using System.Collections;

namespace Tilv;

/// <summary>A source of assets and scenes. It fills handles, but never declares them ready.</summary>
public interface IResourceLoader
{
    /// <summary>A host task that sets the handle's resource, if this source has one of the type at the path.</summary>
    IEnumerator LoadResource<T>(string path, WaitForResourceLoad ret) where T : Asset;

    /// <summary>A host task that loads a scene, and on success leaves the handle's progress at 0.6 or more.</summary>
    IEnumerator LoadScene(string sceneName, WaitForSceneLoad ret);

    /// <summary>Reads an asset at once; null if this source cannot.</summary>
    Asset? SyncLoadResource(string path);

    /// <summary>Where a synchronously readable file lies, or an empty text.</summary>
    string GetSyncLoadPath(string path);
}
