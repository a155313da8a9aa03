/*
 * Starts a particle system for an effect and keeps the shared count of playing components that the
 * choice of quality depends on. OnCreate records the system's own settings; Apply derives
 * simulation speed, rate and bursts from those records, and Unload writes back speed, size,
 * gravity and simulation speed. Rate and bursts stay thinned between plays, and are worked out
 * again only when the shared quality differs from the one they were thinned for.
 */
namespace Tilv;

/// <summary>Plays the particle system beside it, thinned to the particle quality.</summary>
public sealed partial class CParticleEffect : CEffect
{
    /// <summary>Whether the system is started afresh with each play of the effect.</summary>
    public bool m_AutoPlay = true;

    /// <summary>Whether the particles start turned by the effect's heading.</summary>
    public bool ChangeStartRotaion;

    private ParticleSystem? m_ParticleSystem;
    private ParticleBurst[] m_OriBursts = [];
    private FloatRange m_OriginalStartSpeed, m_OriginalStartSize;
    private float m_OriEmissionRate, m_OriginalGravityModifier, m_OriginalPlaybackSpeed;
    private EParticleQuality m_CurrentParticleQuality;
    private bool m_Applied;

    /// <inheritdoc/>
    public override float Duration =>
        m_ParticleSystem is not { } system ? 0 : system.Loops ? -1 : system.Duration + system.Lifetime.Multiplier;

    /// <inheritdoc/>
    public override bool IsImportant => false;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        if (m_ParticleSystem.OrNull() is not { } system)
            return;

        Transform.LocalScale = Vector3.One * (fx?.m_Scale ?? 1);
        if (ChangeStartRotaion && fx is not null)
            system.Rotation = fx.Transform.EulerAngles.y;
        system.SimulationSpeed = m_OriginalPlaybackSpeed * m_PlaySpeed;
        if (m_CurrentParticleQuality != s_ParticleQuality)
            Thin(system);
        if (m_AutoPlay)
        {
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
            system.Play(withChildren: false);
        }

        // Counted once per component: a second Apply without an Unload adds nothing, and a
        // repeated Unload, such as the one on destruction, takes nothing off.
        if (!m_Applied)
            s_ActiveParticleEffectCount++;
        m_Applied = true;
    }

    /// <inheritdoc/>
    public override void Unload()
    {
        if (m_ParticleSystem is { } system)
        {
            (system.Speed, system.Size) = (m_OriginalStartSpeed, m_OriginalStartSize);
            (system.Gravity, system.SimulationSpeed) = (m_OriginalGravityModifier, m_OriginalPlaybackSpeed);
            // Undoes Skip, which leaves the system disabled. Unload also runs on destruction,
            // hence the check that the system is still alive.
            system.OrNull()?.Enabled = true;
        }

        if (m_Applied)
            s_ActiveParticleEffectCount--;
        m_Applied = false;
    }

    internal override void Skip() => m_ParticleSystem.OrNull()?.Enabled = false;

    protected override void OnCreate()
    {
        if ((m_ParticleSystem = Get<ParticleSystem>()) is not { } system)
            return;

        (m_OriEmissionRate, m_OriBursts) = (system.Rate, system.Bursts);
        (m_OriginalStartSpeed, m_OriginalStartSize) = (system.Speed, system.Size);
        (m_OriginalGravityModifier, m_OriginalPlaybackSpeed) = (system.Gravity, system.SimulationSpeed);
    }

    private void Thin(ParticleSystem system)
    {
        m_CurrentParticleQuality = s_ParticleQuality;
        system.Rate = GetEmissionRate(m_OriEmissionRate);
        // Built from the recorded bursts, so successive changes of quality do not compound. The
        // cast drops the fraction: a count thinned to 1.5 becomes 1, and one below 1 becomes 0.
        system.Bursts = Array.ConvertAll(m_OriBursts, burst => burst with
        {
            MinCount = (int)GetEmissionRate(burst.MinCount),
            MaxCount = (int)GetEmissionRate(burst.MaxCount),
        });
    }
}
