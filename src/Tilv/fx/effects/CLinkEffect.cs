namespace Tilv;

/// <summary>Stretches the line beside it between the ends of a link, and scrolls its texture.</summary>
public sealed class CLinkEffect : CEffect
{
    /// <summary>Whether it lasts until the effect is ended.</summary>
    public bool m_Loop = true;

    /// <summary>The seconds that it lasts otherwise.</summary>
    public float m_Duration;

    /// <summary>How far the texture scrolls in each frame.</summary>
    public Vector2 m_UVSpeed;

    private LineRenderer? m_Link;
    private CLinkFX? m_FX;
    private Vector2 m_UV;

    /// <inheritdoc/>
    public override float Duration => m_Loop ? -1 : m_Duration;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        (m_FX, m_UV) = (fx as CLinkFX, Vector2.Zero);
        OnLateUpdate();
    }

    protected override void OnCreate() => m_Link = Get<LineRenderer>();

    protected override void OnLateUpdate()
    {
        if (m_FX is null || !m_Link.IsAlive())
            return;

        m_Link.SetPoint(0, m_FX.GetSrcPosition());
        m_Link.SetPoint(1, m_FX.GetDestPosition());
        m_Link.Material?.SetTextureOffset("_MainTex", m_UV);
        m_UV += m_UVSpeed * m_PlaySpeed;
    }
}
