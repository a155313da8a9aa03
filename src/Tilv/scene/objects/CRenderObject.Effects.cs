namespace Tilv;

public partial class CRenderObject
{
    private const string ShadowPath = "fx/ui/prefab/jueserenwubeijing.prefab";

    // Effects unregister themselves as they end, also in the middle of a walk.
    private readonly LiveList<IFX> m_FXTable = new();
    private IFX? m_ShadowFX;

    /// <summary>Registers an effect, which then follows this object's visibility and ends with it.</summary>
    public void RefFX(IFX? fx)
    {
        if (fx is not null && !m_FXTable.Contains(fx))
            m_FXTable.Add(fx);
    }

    /// <summary>Unregisters an effect without ending it.</summary>
    public void UnRefFX(IFX? fx)
    {
        if (fx is not null)
            m_FXTable.Remove(fx);
    }

    /// <summary>Whether an effect of this id is registered.</summary>
    public bool IsFXExists(uint fxId) => m_FXTable.Any(effect => effect.GetFxId() == fxId);

    /// <summary>Ends an effect, if it is registered.</summary>
    public void RemoveFX(IFX? key)
    {
        if (key is null || !m_FXTable.Contains(key))
            return;
        m_FXTable.Remove(key);
        key.Destroy();
    }

    /// <summary>Ends every registered effect of an id.</summary>
    public void RemoveFXById(uint fxId)
    {
        foreach (var effect in m_FXTable)
        {
            if (effect.GetFxId() == fxId)
                RemoveFX(effect);
        }
    }

    /// <summary>Ends every registered effect, and the shadow.</summary>
    public void DestroyAllFX()
    {
        foreach (var effect in m_FXTable)
            RemoveFX(effect);
        m_ShadowFX?.Destroy();
        m_ShadowFX = null;
    }

    /// <summary>Shows or removes the shadow effect.</summary>
    public void SetShadowType(bool bShow)
    {
        if (bShow)
        {
            m_ShadowFX ??= CEffectMgr.Inst.AddObjectFXByPath(ShadowPath, this, 0, 1, 1, Layer);
            return;
        }

        RemoveFX(m_ShadowFX);
        m_ShadowFX = null;
    }
}
