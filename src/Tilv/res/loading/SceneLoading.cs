using System.Collections;

namespace Tilv;

/// <summary>The part of a scene load that all loaders share.</summary>
internal static class SceneLoading
{
    /// <summary>The progress that tells that the scene's objects are in the world.</summary>
    public const float Entered = 0.6f;

    /// <summary>Replaces the world by a scene of an open bundle. On failure the progress stays short.</summary>
    public static IEnumerator Enter(string sceneName, WaitForSceneLoad ret, float from)
    {
        if (Scenes.LoadAsync(sceneName) is not { } loading)
            yield break;

        while (!loading.IsDone)
        {
            ret.Progress = from + (Entered - from) * loading.Progress;
            yield return null;
        }

        if (loading.Result is not null)
            ret.Progress = Entered;
    }
}
