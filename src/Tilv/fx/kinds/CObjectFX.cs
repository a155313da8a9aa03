namespace Tilv;

/// <summary>An effect that sits on a render object, or rides one of its slots.</summary>
public sealed class CObjectFX : CWorldFX
{
    /// <summary>The slot to ride; empty for the render object itself.</summary>
    public string m_Slot = "";

    /// <summary>Whether it turns with the slot too.</summary>
    public bool m_TraceRotation;

    private bool m_bImportantFx;
    private CRenderObject? m_RO;
    private int m_BudgetShare;

    /// <summary>How many unimportant components of object effects are playing.</summary>
    public static int s_UnimportantEffectCount { get; private set; }

    private protected override bool CanPlay => m_RO.IsAlive();

    /// <summary>The render object that it sits on.</summary>
    public CRenderObject? GetRenderObject() => m_RO;

    /// <summary>Exempts the next play from the budget, or not.</summary>
    public void SetFxImportant(bool bimportant) => m_bImportantFx = bimportant;

    /// <inheritdoc/>
    public override void Unload()
    {
        base.Unload();
        s_UnimportantEffectCount -= m_BudgetShare;
        (m_BudgetShare, m_RO) = (0, null);
    }

    internal void Init(IFX fx, CRenderObject? ro, ulong start, float scale, float playspeed)
    {
        (m_RO, m_Scale) = (ro, scale);
        Begin(fx, start, playspeed);
    }

    // Late, so that the bones have been posed for this frame.
    protected override void OnLateUpdate() => FollowSlot();

    private protected override void Play()
    {
        if (Duration is not null && CEngineObjectMgr.Inst.GetObject(m_RO!.EngineObjectId) is { CullModel: true })
        {
            End();
            return;
        }

        Transform.SetParent(m_RO!.Transform);
        Transform.LocalScale = Vector3.One;
        (Transform.LocalPosition, Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        FollowSlot();
        ApplyWithinBudget();
        EndAfter(Duration);
    }

    private void ApplyWithinBudget()
    {
        var playsAll = m_bImportantFx || !EngineSetting.EnableFxEffectSkip
            || s_UnimportantEffectCount < EngineSetting.s_MaxUnimportantEffectCount;
        foreach (var effect in Effects)
        {
            if (playsAll || effect.IsImportant)
                effect.Apply(this);
            else
                effect.Skip();
        }

        m_BudgetShare = playsAll ? Effects.Count(effect => !effect.IsImportant) : 0;
        s_UnimportantEffectCount += m_BudgetShare;
    }

    private void FollowSlot()
    {
        if (m_RO.IsAlive() && !string.IsNullOrEmpty(m_Slot))
            CSlotTracer.Follow(Transform, m_RO.GetSlotTransform(m_Slot), m_TraceRotation);
    }
}
