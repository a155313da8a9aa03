/*
 * Restarts the neighbouring animator on each Apply, at its own speed times the effect's play
 * speed, and gives that speed back on Unload.
 */
namespace Tilv;

/// <summary>Plays the animator beside it from its start.</summary>
public sealed class CModelEffect : CEffect
{
    private Animator? m_Animator;
    private float m_OriginalSpeed = 1;

    /// <inheritdoc/>
    public override float Duration =>
        m_Animator.OrNull()?.State is { Loops: false } state ? state.Length / m_PlaySpeed : -1;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        m_Animator.OrNull()?.Speed = m_OriginalSpeed * m_PlaySpeed;
        m_Animator.OrNull()?.Rebind();
    }

    /// <inheritdoc/>
    public override void Unload() => m_Animator.OrNull()?.Speed = m_OriginalSpeed;

    protected override void OnCreate()
    {
        m_Animator = Get<Animator>();
        // Read once at creation, so repeated plays multiply the same base: 2 at play speed 1.5
        // gives 3 each time.
        m_OriginalSpeed = m_Animator?.Speed ?? 1;
    }
}
