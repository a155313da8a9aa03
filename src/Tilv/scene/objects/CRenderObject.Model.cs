namespace Tilv;

/// <summary>Told about a render object whose model has arrived.</summary>
public delegate void RenderObjectLoadAction(CRenderObject renderObject);

public partial class CRenderObject
{
    private SceneObject? m_MainObject;
    private CCoroutine? m_LoadMainCoroutine;
    private RenderObjectLoadAction? m_onAllLoadFinished;
    private ClipPlayer? m_Animation;

    /// <summary>Called after every model load, until the object is destroyed.</summary>
    public RenderObjectLoadAction? onMainLoaded { get; set; }

    /// <summary>The model, or null.</summary>
    public SceneObject? MainObject => m_MainObject.OrNull();

    /// <summary>The model's renderers; null while there are none.</summary>
    public List<Renderer>? m_Renderers { get; private set; }

    /// <summary>Whether there is a model and nothing is being loaded.</summary>
    public bool IsAllFinished => m_LoadMainCoroutine is null && MainObject is not null;

    /// <summary>Loads a model, unless one is there or on its way. A cached one arrives within the call.</summary>
    public void LoadMain(string? path)
    {
        if (path is null || m_LoadMainCoroutine is not null || MainObject is not null)
            return;
        var task = CCoroutineMgr.Inst.StartCoroutine(LoadMainCoroutine(path));
        if (!task.IsReady())
            m_LoadMainCoroutine = task;
    }

    /// <summary>Calls back once when the model is there, which may be now.</summary>
    public void AddLoadAllFinishedListener(RenderObjectLoadAction? action)
    {
        m_onAllLoadFinished = m_onAllLoadFinished - action + action;
        NotifyIfFinished();
    }

    /// <summary>Drops the effects and the model, or calls off its load.</summary>
    public void UnloadMainAndChildren()
    {
        DestroyAllFX();
        CCoroutineMgr.Inst.CancelCoroutine(m_LoadMainCoroutine);
        GiveBack(m_MainObject);
        (m_LoadMainCoroutine, m_MainObject, m_Renderers, m_onAllLoadFinished) = (null, null, null, null);
        (m_Animation, m_CurAni) = (null, null);
        m_TransformDict.Clear();
        m_SlotAlias.Clear();
    }

    private IEnumerator<IWaitable?> LoadMainCoroutine(string path)
    {
        var load = CResourceMgr.Inst.Load<Template>(path, needCache: true);
        yield return load;

        m_LoadMainCoroutine = null;
        if (IsMarkedForDestruction || SceneObject.IsMarkedForDestruction)
            yield break;

        if (load.Resource is null)
            Debugger.LogError("LoadMainCoroutine Load failed:" + path);
        else if (CResourceMgr.Inst.Instantiate(load) is { } model)
            Adopt(model);
        else
            Debugger.LogError("LoadMainCoroutine Instantiate failed:" + path);
    }

    private void Adopt(SceneObject model)
    {
        m_MainObject = model;
        m_Animation = model.Get<ClipPlayer>();
        IndexSlots(model);
        Attach(model.Transform, LocalTransform?.Transform ?? Transform);

        if (model.GetAllInChildren<Renderer>(includeInactive: true) is { Count: > 0 } renderers)
        {
            m_Renderers = renderers;
            ApplyVisibility();
        }

        model.SetLayerRecursively(m_Layer);
        Notify(onMainLoaded);
        NotifyIfFinished();
    }

    private void NotifyIfFinished()
    {
        if (!IsAllFinished)
            return;

        // Taken first, because a listener may add another.
        var listeners = m_onAllLoadFinished;
        m_onAllLoadFinished = null;
        Notify(listeners);
    }

    private void Notify(RenderObjectLoadAction? listeners)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener.Invoke, this);
    }
}
