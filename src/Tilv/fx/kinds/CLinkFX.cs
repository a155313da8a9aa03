namespace Tilv;

/// <summary>An effect that joins two render objects, and knows where its ends are.</summary>
public sealed class CLinkFX : CWorldFX
{
    /// <summary>The slot at each end.</summary>
    public string m_SrcSlot = "", m_DestSlot = "";

    private CRenderObject? m_SrcRO, m_DestRO;
    private Vector3 m_SrcPosition, m_DestPosition;

    private protected override bool CanPlay => m_SrcRO.IsAlive() && m_DestRO.IsAlive();

    /// <summary>Where the source end was at the last tick.</summary>
    public Vector3 GetSrcPosition() => m_SrcPosition;

    /// <summary>Where the destination end was at the last tick.</summary>
    public Vector3 GetDestPosition() => m_DestPosition;

    internal void Init(IFX fx, CRenderObject? srcRO, CRenderObject? destRO, ulong start, float playspeed)
    {
        (m_SrcRO, m_DestRO) = (srcRO, destRO);
        Begin(fx, start, playspeed);
    }

    private protected override void Play()
    {
        Refresh();
        ApplyAll();
        EndAfter(Duration);
        OnEveryTick(Refresh);
    }

    private void Refresh()
    {
        if (!CanPlay)
            return;
        m_SrcPosition = m_SrcRO!.GetSlotPosition(m_SrcSlot);
        m_DestPosition = m_DestRO!.GetSlotPosition(m_DestSlot);
    }
}
