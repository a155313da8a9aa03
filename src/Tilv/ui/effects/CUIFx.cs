namespace Tilv;

/// <summary>Hosts one effect on a UI object: loads it, places it as a child, and removes itself when it ends.</summary>
public sealed partial class CUIFx : CBaseFX
{
    private string? m_LastFxPath;
    private int m_layer = LayerDefine.UIFX;
    private Vector3 m_fScale = Vector3.One, m_Rotate;
    private bool m_FXSetPos = true, m_bInactiveOnLoad;
    private ulong m_StartTime, m_Duration;
    private List<CEffect> m_Effects = [];
    private Action<SceneObject>? m_LoadCompleteCb;
    private CCoroutine? m_Loading;
    private Action? m_CancelEnd;

    /// <summary>The placed copy of the template.</summary>
    private SceneObject? m_FXPrefab { get => field.OrNull(); set; }

    /// <summary>Loads and places an effect; with setPos, one unit behind the object.</summary>
    public void LoadFx(
        string? path, int layer, float scaleX, float scaleY, float scaleZ, bool bInactiveOnLoad, bool setPos)
    {
        if (string.IsNullOrEmpty(path))
            return;

        (m_layer, m_fScale) = (layer, new Vector3(scaleX, scaleY, scaleZ));
        (m_bInactiveOnLoad, m_FXSetPos) = (bInactiveOnLoad, setPos);
        Request(path, copy => Arrange(copy, m_FXSetPos));
    }

    /// <summary>Loads and places an effect, and hands its object to a callback.</summary>
    public void LoadFxWithCallback(
        string? path, int layer, float scaleX, float scaleY, float scaleZ, bool bInactiveOnLoad,
        Action<SceneObject>? completeCb)
    {
        if (string.IsNullOrEmpty(path))
            return;

        (m_layer, m_fScale) = (layer, new Vector3(scaleX, scaleY, scaleZ));
        (m_bInactiveOnLoad, m_LoadCompleteCb) = (bInactiveOnLoad, completeCb);
        Request(path, copy => Arrange(copy, inFront: true));
    }

    /// <summary>Loads and places a turned effect, and hands its object to a callback.</summary>
    public void LoadFxWithRotate(string? path, Vector3 rotate, Action<SceneObject>? completeCb)
    {
        if (string.IsNullOrEmpty(path))
            return;

        (m_Rotate, m_LoadCompleteCb) = (rotate, completeCb);
        Request(path, copy => copy.Transform.LocalEulerAngles = m_Rotate);
    }

    /// <summary>Ends the effect and removes this host. The UI object stays.</summary>
    public override void Unload()
    {
        Stop();
        if (m_FXPrefab is { } copy && !CEffectMgr.Inst.RecycleUIEffect(m_LastFxPath, copy))
        {
            m_PausedAnimator.OrNull()?.Enabled = true;
            TemplatePool.Despawn(copy);
        }

        (m_FXPrefab, m_LastFxPath) = (null, null);
        World.Destroy(this);
    }

    /// <summary>Restores the defaults. A placed or loading effect is left as it is.</summary>
    public override void Reset()
    {
        (m_LastFxPath, m_layer, m_fScale, m_Rotate) = (null, LayerDefine.UIFX, Vector3.One, Vector3.Zero);
        (m_FXSetPos, m_bInactiveOnLoad, m_StartTime, m_Duration) = (true, false, 0, 0);
        (m_Effects, m_Deferred, m_RectPosParam, m_PauseAnimator) = ([], null, null, false);
        base.Reset();
    }

    /// <summary>Does nothing: renderers are looked up whenever they are needed.</summary>
    public void UpdateRenderers() { }

    internal void Init(ulong start, ulong duration, float playspeed) =>
        (m_StartTime, m_Duration, m_PlaySpeed) = (start, duration, playspeed);

    /// <summary>Schedules the end. The effect shows as soon as it has loaded: its start only moves the end.</summary>
    internal void BeginPlay()
    {
        if (m_Duration == 0 || IsMarkedForDestruction)
            return;

        var end = m_StartTime + m_Duration;
        if (CTickMgr.Now >= end)
            Unload();
        else
            m_CancelEnd = CTickMgr.Register(Unload, uint.CreateSaturating(end - CTickMgr.Now), ETickType.Once);
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        CCoroutineMgr.Inst.CancelCoroutine(m_Loading);
        m_CancelEnd?.Invoke();
        m_Effects.ForEach(effect => effect.OrNull()?.Unload());
        (m_Effects, m_CancelEnd, m_LoadCompleteCb) = ([], null, null);
    }

    /// <param name="path">The template's path.</param>
    /// <param name="again">What a request for the path already placed does to the copy, in place of a load.</param>
    private void Request(string path, Action<SceneObject> again)
    {
        if (m_FXPrefab is not { } copy)
        {
            CCoroutineMgr.Inst.CancelCoroutine(m_Loading);
            m_LastFxPath = path;
            m_Loading = CCoroutineMgr.Inst.StartCoroutine(LoadPrefab(path));
        }
        else if (path == m_LastFxPath)
        {
            again(copy);
        }
        else
        {
            Unload();
        }
    }

    private IEnumerator<IWaitable?> LoadPrefab(string path)
    {
        var pool = EffectPoolManager.Instance;
        var load = pool.IsReady(path) ? null : CResourceMgr.Inst.Load<Template>(path);
        yield return (IWaitable?)load ?? new WaitForNextUpdate();
        var loaded = load?.Resource ?? pool.GetRegistedPrefab(path);
        if (!this.IsAlive() || m_LastFxPath is null || loaded is not Template template)
            yield break;

        try
        {
            var isPooled = pool.Offer(path, template);
            OnLoadFinish(isPooled ? SceneObject.AddChildFromPool(path, !m_bInactiveOnLoad)! : Copy(template));
        }
        catch (Exception error)
        {
            Log.Error($"{path}\n{error.Message}");
        }
    }

    // Switched on the template, so that a hidden copy is never enabled; and back, because the template is shared.
    private SceneObject Copy(Template template)
    {
        var wasActive = template.Root.IsActive;
        template.Root.SetActive(!m_bInactiveOnLoad);
        var copy = SceneObject.AddChild(template.Root)!;
        template.Root.SetActive(wasActive);
        return copy;
    }

    private void OnLoadFinish(SceneObject copy)
    {
        Arrange(m_FXPrefab = copy, m_FXSetPos);
        copy.Transform.LocalEulerAngles = m_Rotate;
        m_Deferred?.Invoke(copy);
        if (m_RectPosParam is var (sizeDelta, anchoredPos))
            SetRectPosParam(sizeDelta, anchoredPos);
        (m_Deferred, m_RectPosParam) = (null, null);
        if (m_PauseAnimator)
            PauseAnimator(true);

        // Only its own: a neighbour's effects would be restarted now, and stopped when this one ends. And only those
        // that show, since starting a part of a hidden copy switches its object on.
        m_Effects = copy.IsActiveInHierarchy ? copy.GetAllInChildren<CEffect>() : [];
        m_Effects.ForEach(effect => effect.Apply(this));
        m_LoadCompleteCb?.Invoke(copy);
    }

    private void Arrange(SceneObject copy, bool inFront)
    {
        copy.Transform.LocalScale = m_fScale;
        copy.SetLayerRecursively(m_layer);
        if (inFront)
            copy.Transform.LocalPosition = copy.Transform.LocalPosition with { z = 1 };
    }
}
