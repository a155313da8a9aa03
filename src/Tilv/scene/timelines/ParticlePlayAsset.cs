namespace Tilv;

/// <summary>A clip during which a UI effect plays on an element.</summary>
public sealed class ParticlePlayAsset : TimelineClip
{
    /// <summary>The name of the reference to the element.</summary>
    public string? m_FromObject;

    /// <summary>The effect's path in the effect table.</summary>
    public string m_path = "";

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) =>
        new ParticlePlayBehaviour(director?.Resolve(m_FromObject), m_path);
}

internal sealed class ParticlePlayBehaviour(SceneObject? m_FromObject, string m_path) : ClipBehaviour
{
    // These effects were authored with sorting orders of their own, relative to their window's.
    private static readonly string[] SortedAgainstCanvas =
        ["shengji_jiemian_cibang", "pws_duanwei_chuxian", "ganen_choujiang_chuxian", "pws_aixin_fei"];

    private IFX? m_UIFx;

    public void ActiveParticle(SceneObject? go)
    {
        if (!go.IsAlive() || !m_FromObject.IsAlive())
            return;

        foreach (var system in go.GetAllInChildren<ParticleSystem>())
            system.Play(withChildren: false);
        go.Transform.SetParent(m_FromObject.Transform);
        (go.Transform.LocalPosition, go.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        if (SortedAgainstCanvas.Any(m_path.Contains))
            UIManager.Quarl_SetParticleLayerOffsetFromOrigin(go, 0);
    }

    protected override void OnPlay()
    {
        if (!m_FromObject.IsAlive() || !CoroutineStarter.IsExist())
            return;
        OnPause();
        CEffectMgr.Inst.ClearUIFX(m_FromObject);
        m_UIFx = CEffectMgr.Inst.AddUIFXByPathWithCallBack(
            m_path, m_FromObject, true, 0, 0, 1, -1, 1, 1, 1, false, ActiveParticle);
    }

    protected override void OnPause()
    {
        if (m_FromObject.IsAlive() && CoroutineStarter.IsExist())
            m_UIFx?.Destroy();
        m_UIFx = null;
    }
}
