/*
 * Changes scenes in the order in which LoadLevel is called. The entry being loaded stays at the
 * head of the queue until LoadLevelCoroutine ends, which then starts the next one or tries to hide
 * the screen. HideLoadingView lets the screen go only when isLoadingScene and m_bWaitingForUI are
 * both false, so it is tried from both sides: at the end of the last load, and when
 * UILoadingQueueFinish arrives.
 */
namespace Tilv;

/// <summary>Runs scene changes one after another, behind a loading screen.</summary>
public sealed partial class CLoadingWnd : Behaviour
{
    private const int UnloadPatienceFrames = 300;

    private readonly Queue<LoadingContext> m_LoadingQueue = new();
    private WaitForSceneLoad? mLoading;
    private bool isLoadingScene;
    private bool m_bWaitingForUI;

    /// <summary>The window, or null.</summary>
    public static CLoadingWnd? Inst { get => field.OrNull(); private set; }

    private static LuaNotifyHandler? Scripts => SkeldManager.notifyCallback;

    /// <summary>Queues the load of a level; an empty name only removes the current one.</summary>
    public void LoadLevel(string levelName, int scene_type, bool bwait_loading_ui)
    {
        // The scene change is skipped only if nothing is queued: behind a pending load of B, a
        // request for the current level A must still load in full, since B will have replaced A by
        // then.
        var isCurrent = m_LoadingQueue.Count == 0 && levelName == CAppClient.CurrentLevelName;
        m_LoadingQueue.Enqueue(new LoadingContext(levelName, scene_type, bwait_loading_ui, isCurrent));
        if (m_LoadingQueue.Count == 1)
            LoadLevelInternal(m_LoadingQueue.Peek());
    }

    /// <summary>Stops waiting for the windows that are loading.</summary>
    public void LoadUIFinished()
    {
        m_bWaitingForUI = false;
        HideLoadingView();
    }

    /// <summary>Hides the screen, unless something is still loading.</summary>
    public void HideLoadingView()
    {
        if (m_bWaitingForUI || isLoadingScene || !SceneObject.IsActive)
            return;

        // Otherwise OnUpdate would show the old load's progress on the next screen until
        // ReplaceScene starts a new load.
        mLoading = null;
        HideScreen();
        Log.Guard(Scripts?.CMetaSceneHandler_OnLoadingHide);
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        tipsIcon?.SceneObject.SetActive(false);
        EventManager.AddListener(EnumEventType.UILoadingQueueFinish, LoadUIFinished);
    }

    protected override void OnEnable() => progressBar?.UpdateProgressForce(0);

    protected override void OnUpdate()
    {
        if (mLoading is not null)
            progressBar?.Progress = Math.Max(mLoading.Progress, 0);
    }

    protected override void OnDestroy() =>
        EventManager.RemoveListener(EnumEventType.UILoadingQueueFinish, LoadUIFinished);

    private void LoadLevelInternal(LoadingContext entry)
    {
        EventManager.Broadcast(EnumEventType.StartLoadScene, entry.m_levelName);
        if (!entry.m_bNeedNotLoading)
        {
            (isLoadingScene, m_bWaitingForUI) = (true, entry.m_bWaitUI);
            Log.Guard(ShowScreen, entry.SceneType);
        }

        CCoroutineMgr.Inst.StartCoroutine(LoadLevelCoroutine(entry));
    }

    // Every notification is guarded: an error in a script must not jam the queue.
    private IEnumerator<IWaitable?> LoadLevelCoroutine(LoadingContext entry)
    {
        foreach (var wait in entry.m_bNeedNotLoading ? AwaitMainPlayer() : ReplaceScene(entry))
            yield return wait;

        Debugger.Log("Finished loading scene:" + entry.m_levelName);
        Debugger.Log($"loading state(scene, ui):{isLoadingScene},{m_bWaitingForUI}");
        // Scripts hear this while CurrentLevelName still holds the old level; listeners of
        // LoadingSceneFinished already see the new one.
        Log.Guard(Scripts?.CMetaSceneHandler_OnFinishedLoadQuarlScene, entry.m_levelName);

        CAppClient.CurrentLevelName = entry.m_levelName;
        EventManager.Broadcast(EnumEventType.LoadingSceneFinished);
        // Removed only after the notifications, so a LoadLevel called from one of them sees a
        // count of at least 2, merely queues, and is started below.
        m_LoadingQueue.Dequeue();
        if (m_LoadingQueue.TryPeek(out var next))
        {
            LoadLevelInternal(next);
        }
        else
        {
            isLoadingScene = false;
            HideLoadingView();
        }
    }

    private static IEnumerable<IWaitable?> AwaitMainPlayer()
    {
        Log.Guard(Scripts?.CMetaSceneHandler_OnDestoryQuarlScene);
        while (CoreScene.MainCoreScene is { IsLocalScene: false } && !IsMainPlayerReady())
            yield return new WaitForNextUpdate();
    }

    private static bool IsMainPlayerReady()
    {
        // A callback that throws leaves this true, which ends the wait; a missing one gives null
        // == true, so false, and the wait goes on.
        var isReady = true;
        Log.Guard(() => isReady = Scripts?.CMetaSceneHandler_IsMainPlayerReady?.Invoke() == true);
        return isReady;
    }

    private IEnumerable<IWaitable?> ReplaceScene(LoadingContext entry)
    {
        var resources = CResourceMgr.Inst;
        if (World.Find("SceneRoot") is { } root)
        {
            Log.Guard(Scripts?.CMetaSceneHandler_BeforeDestoryQuarlScene);
            World.DestroyNow(root);
            resources.ClearCache();
            // After 300 waits the load goes ahead even if unloading has not finished.
            for (var frame = 0; resources.IsUnloading && frame < UnloadPatienceFrames; frame++)
                yield return new WaitForNextUpdate();
        }

        Log.Guard(Scripts?.CMetaSceneHandler_OnDestoryQuarlScene);
        // An empty name ends here with any old root destroyed; the coroutine still reports the
        // finish and stores the empty name as current.
        if (entry.m_levelName is "")
            yield break;

        Debugger.Log("Begin loading scene:" + entry.m_levelName);
        // Kept in the field so that OnUpdate can move the bar while the coroutine waits here.
        yield return mLoading = resources.LoadScene(entry.m_levelName, entry.SceneType);
        resources.UnloadUnusedResource(force: true);
        SkeldManager.GC();
    }

    private sealed record LoadingContext(string m_levelName, int SceneType, bool m_bWaitUI, bool m_bNeedNotLoading);
}
