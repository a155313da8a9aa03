namespace Tilv;

/// <summary>The handle of an effect. It can be hidden, instructed and ended before the effect has loaded.</summary>
public sealed class CFX : IFX
{
    private readonly uint m_FxId, m_EndFxId;
    private bool m_visible = true;
    private CRenderObject[] m_ROList;
    private OrderedDictionary<string, bool>? m_ChangeChildActiveCmds;

    internal CFX(uint fxId, uint endFxId, CRenderObject[] owners)
    {
        (m_FxId, m_EndFxId, m_ROList) = (fxId, endFxId, owners);
        foreach (var owner in owners)
            owner.RefFX(this);
    }

    /// <summary>Whether the effect is shown. For a UI effect this switches the UI object that hosts it.</summary>
    public bool Visible
    {
        get => m_visible;
        set
        {
            if (value == m_visible)
                return;
            m_visible = value;
            gameObject?.SetActive(value);
        }
    }

    /// <inheritdoc/>
    public SceneObject? gameObject => m_FX?.SceneObject;

    internal CCoroutine? m_Coroutine { get; set; }

    internal CBaseFX? m_FX { get => field is { IsMarkedForDestruction: false } ? field : null; set; }

    /// <inheritdoc/>
    public uint GetFxId() => m_FxId;

    /// <inheritdoc/>
    public uint GetEndFxId() => m_EndFxId;

    /// <inheritdoc/>
    public void SetChildActiveCmd(string childName, bool bActive) =>
        (m_ChangeChildActiveCmds ??= [])[childName] = bActive;

    /// <inheritdoc/>
    public void ApplyChildActiveCmd()
    {
        if (m_ChangeChildActiveCmds is not { } commands)
            return;

        m_ChangeChildActiveCmds = null;
        foreach (var (name, active) in commands)
            CEffectMgr.Inst.ChangeIFxChildActive(this, name, active, bKeepCmd: false);
    }

    /// <summary>Pauses or resumes a UI effect's animator.</summary>
    public void PauseAnimator(bool isPause) => (m_FX as CUIFx)?.PauseAnimator(isPause);

    /// <summary>Pauses or resumes a UI effect's particles.</summary>
    public void PauseParticleSystem(bool isPause) => (m_FX as CUIFx)?.PauseParticleSystem(isPause);

    /// <inheritdoc/>
    public void Destroy()
    {
        var (effect, owners) = (m_FX, m_ROList);
        CCoroutineMgr.Inst.CancelCoroutine(m_Coroutine);
        (m_Coroutine, m_FX, m_ROList, m_ChangeChildActiveCmds) = (null, null, [], null);

        effect?.Unload();
        if (effect is CWorldFX { SceneObject.IsMarkedForDestruction: false })
            CEffectMgr.GiveBack(effect.SceneObject);
        foreach (var owner in owners)
            owner.UnRefFX(this);
    }
}
