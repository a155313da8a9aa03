namespace Tilv;

/// <summary>A toggle that shrinks while it is pressed.</summary>
public class ScaleToggle : Toggle
{
    /// <summary>The scale while pressed.</summary>
    public Vector3 PressScale = new(0.9f, 0.9f, 0.9f);

    /// <summary>What is scaled; the toggle itself when unset.</summary>
    public Transform? ScaleTran;

    /// <summary>How far the scale moves in a second.</summary>
    public float Strength = 1.5f;

    private Transform m_Tran = null!;
    private Vector3 m_DefaultScale;
    private Vector3? m_TargetScale;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (IsUsable)
            m_TargetScale = PressScale;
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        if (IsUsable)
            m_TargetScale = m_DefaultScale;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Tran = ScaleTran.OrNull() ?? Transform;
        m_DefaultScale = m_Tran.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (m_TargetScale is not { } target)
            return;
        m_Tran.LocalScale = Vector3.MoveTowards(m_Tran.LocalScale, target, Time.Delta * Strength);
        if (m_Tran.LocalScale == target)
            m_TargetScale = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_TargetScale = null;
        m_Tran.OrNull()?.LocalScale = m_DefaultScale;
    }
}
