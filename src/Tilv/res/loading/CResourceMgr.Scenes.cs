using System.Collections;

namespace Tilv;

public sealed partial class CResourceMgr
{
    private const string SceneRootName = "SceneRoot";

    /// <summary>Replaces the current scene by a level. The handle becomes ready also when that fails.</summary>
    public WaitForSceneLoad LoadScene(string sceneName, int scene_type)
    {
        var main = GameMain.Inst ?? throw new InvalidOperationException("Scenes load only once the game has started.");
        var handle = new WaitForSceneLoadInternal(sceneName);
        main.StartTask(LoadScene(handle, (EGameSceneType)scene_type));
        return handle;
    }

    // Each stage is a task of its own, so that an error in a script's progress callback cannot strand the caller.
    private IEnumerator LoadScene(WaitForSceneLoadInternal handle, EGameSceneType type)
    {
        yield return AskLoaders(handle);
        if (World.Find(SceneRootName) is { } root)
            yield return StartScene(root, handle, type);
        Log.Guard(() => handle.Progress = 1);
        yield return null;
        handle.Ready = true;
    }

    private IEnumerator AskLoaders(WaitForSceneLoad handle)
    {
        for (var i = 0; i < m_Loaders.Count && handle.Progress < SceneLoading.Entered; i++)
        {
            handle.Progress = 0;
            yield return m_Loaders[i].LoadScene(handle.SceneName, handle);
        }

        if (handle.Progress < SceneLoading.Entered)
            Debugger.LogError($"Load Scene({handle.SceneName}) failed !!!");
    }

    private static IEnumerator StartScene(SceneObject root, WaitForSceneLoad handle, EGameSceneType type)
    {
        yield return CComponentRef.RebuildScene(root, () => handle.Progress = Math.Min(0.95f, handle.Progress + 0.02f));
        handle.Progress = 0.85f;
        // The stage's copies go on being made after the scene is shown, so that effects which the scene may never
        // play do not hold it back; until a copy is made, asking for one finds none.
        if (Enum.IsDefined(type))
        {
            CEffectMgr.Inst.SwapStageEffects(type);
            yield return null;
        }

        handle.Progress = 0.95f;

        // After a failed load the root is still the old scene's, which has been started.
        if (root.OrNull()?.GetInChildren<CRenderScene>() is { } scene && scene != CRenderScene.Inst)
            scene.StartUp(handle.SceneName);
        if (CoreScene.MainCoreScene is { IsLocalScene: false } && !IsMainPlayerReady())
            yield return null;
    }

    private static bool IsMainPlayerReady()
    {
        if (SkeldManager.notifyCallback?.CMetaSceneHandler_IsMainPlayerReady is { } ask)
            return ask();

        Debugger.LogError("CoreScene.MainCoreScene is null or CoreScene.MainCoreScene.MetaHandler is null");
        return false;
    }

    private sealed class WaitForSceneLoadInternal(string sceneName) : WaitForSceneLoad(sceneName)
    {
        public bool Ready { get; set; }

        public override bool IsReady() => Ready;
    }
}
