namespace Tilv;

/// <summary>
/// Plays the particle system beside it, and calls back in each frame in which particles enter some boxes.
/// </summary>
[Requires(typeof(ParticleSystem))]
public sealed class ParticleCollisionNotify : Behaviour
{
    private readonly List<Particle> enter = [];
    private Action? m_TriggerCallback;

    /// <summary>How many particles have been reported with one contact, over all plays.</summary>
    public int enterCount, exitCount, inCount, outCount;

    private ParticleSystem m_Part => Get<ParticleSystem>()!;

    /// <summary>The same as <see cref="StartPlay"/>.</summary>
    public void Quarl_StartPlay(int emitRate, int duration, SceneObject?[]? objects, Action? triggerCallback) =>
        StartPlay(emitRate, duration, objects, triggerCallback);

    /// <summary>Emits so many particles a second for some seconds, watching the box colliders of the objects.</summary>
    public void StartPlay(int emitRate, int duration, SceneObject?[]? objects, Action? triggerCallback)
    {
        (m_Part.Rate, m_Part.Duration) = (emitRate, duration);
        m_Part.TriggerBoxes = [.. (objects ?? []).Select(target => target?.Get<BoxCollider>())];
        m_Part.ReportedContacts = TriggerContact.Enter;
        m_TriggerCallback = triggerCallback;
        m_Part.Play();
    }

    /// <summary>The seconds for which the system emits.</summary>
    public float GetDuration() => m_Part.Duration;

    protected override void OnCreate()
    {
        m_Part.PlayOnEnable = false;
        m_Part.Stop();
        m_Part.Triggered += OnParticleTrigger;
    }

    protected override void OnDestroy() => Get<ParticleSystem>()?.Triggered -= OnParticleTrigger;

    private void OnParticleTrigger()
    {
        enterCount += m_Part.GetTriggerParticles(TriggerContact.Enter, enter);
        exitCount += m_Part.GetTriggerParticles(TriggerContact.Exit, enter);
        inCount += m_Part.GetTriggerParticles(TriggerContact.Inside, enter);
        outCount += m_Part.GetTriggerParticles(TriggerContact.Outside, enter);
        if (enterCount > 0)
            m_TriggerCallback?.Invoke();
    }
}
