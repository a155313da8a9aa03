namespace Tilv;

/// <summary>Fades a renderer's colour along a curve. An effect that has one counts as looping.</summary>
public sealed class CAlphaCurveEffect : CEffect
{
    /// <summary>The alpha over the seconds.</summary>
    public Curve m_Curve = new();

    /// <summary>The renderer; by default the one beside it.</summary>
    public Renderer? m_Target;

    /// <summary>The colour property of its material.</summary>
    public string m_ColorName = "_TintColor";

    private float m_Time;
    private Color? m_Color;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        m_Target ??= Get<Renderer>();
        (m_Color, m_Time) = (m_Target?.Material?.GetColor(m_ColorName), 0);
    }

    protected override void OnStart()
    {
        if (m_Color is null)
            Apply(null);
    }

    protected override void OnUpdate()
    {
        if (m_Color is not { } color || !m_Target.IsAlive())
            return;

        m_Time += Time.Delta;
        var alpha = Math.Clamp(m_Curve.Evaluate(m_Time * m_PlaySpeed), 0, 1);
        m_Target.Material?.SetColor(m_ColorName, color with { a = alpha });
    }
}
