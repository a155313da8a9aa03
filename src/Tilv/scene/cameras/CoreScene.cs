namespace Tilv;

/// <summary>The logical scene that the scripts are in.</summary>
public sealed class CoreScene
{
    private const int NoSceneType = -1;

    private CoreScene(string sceneName) => SceneName = sceneName;

    /// <summary>The current scene, or null.</summary>
    public static CoreScene? MainCoreScene { get; private set; }

    /// <summary>The scene's name, without directory and extension.</summary>
    public string SceneName { get; set; }

    /// <summary>Always false, so every scene load waits until the scripts say that the main player is ready.</summary>
    public bool IsLocalScene => false;

    /// <summary>Makes a scene the main one and queues the load of its level.</summary>
    public static void CreateLocalScene(string sceneName, int sceneType)
    {
        string name = Path.GetFileNameWithoutExtension(sceneName) ?? "";
        LoadCoreScene(name);
        CLoadingWnd.Inst?.LoadLevel(name, sceneType, false);
    }

    /// <summary>Replaces the main scene and tells the scripts, without loading a level.</summary>
    public static void LoadCoreScene(string sceneName)
    {
        DestroyMainScene();
        MainCoreScene = new CoreScene(sceneName);
        SkeldManager.notifyCallback?.CCoreSceneMgrHandler_OnMainSceneCreated?.Invoke(MainCoreScene);
    }

    /// <summary>Tells the scripts that the main scene ends, and destroys every core object.</summary>
    public static void DestroyMainScene()
    {
        if (MainCoreScene is null)
            return;
        SkeldManager.notifyCallback?.CCoreSceneMgrHandler_OnDestroyMainScene?.Invoke(MainCoreScene);
        CEngineObjectMgr.Inst.DestroyAllObjects();
        MainCoreScene = null;
    }

    /// <summary>Destroys the main scene and queues the removal of its level.</summary>
    public static void DestroyLocalScene()
    {
        DestroyMainScene();
        CLoadingWnd.Inst?.LoadLevel("", NoSceneType, false);
    }

    /// <summary>Accepts a server's command and ignores it.</summary>
    public static void OnLoadingSceneServerCommand(string? command) { }
}
