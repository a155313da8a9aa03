namespace Tilv.Host;

/// <summary>
/// Emits and moves particles, which the renderer beside it draws. Lengths are in the object's own units, so an effect
/// scales with its object, and on a canvas is measured like the UI.
/// </summary>
[Requires(typeof(ParticleRenderer))]
public sealed partial class ParticleSystem : Behaviour
{
    private static readonly LiveList<ParticleSystem> Running = new();

    private Particle[] _particles = [];

    /// <summary>The seconds of one cycle of emission.</summary>
    public float Duration = 1;

    /// <summary>Whether the cycle repeats.</summary>
    public bool Loops = true;

    /// <summary>The seconds from playing to the first cycle.</summary>
    public float StartDelay;

    /// <summary>Whether it starts as if it had been running for a particle's lifetime.</summary>
    public bool Prewarm;

    /// <summary>Whether it plays each time it is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>How fast its time runs.</summary>
    public float SimulationSpeed = 1;

    /// <summary>Whether particles stay behind when the object moves; their positions are then the world's.</summary>
    public bool InWorldSpace;

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles = 1000;

    /// <summary>The particles emitted in a second.</summary>
    public float Rate = 10;

    /// <summary>The bursts of each cycle.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>Where particles start and which way they leave.</summary>
    public EmitterShape Shape = new();

    /// <summary>The seconds that a particle lives.</summary>
    public FloatRange Lifetime = 1;

    /// <summary>A particle's speed at its start.</summary>
    public FloatRange Speed = 1;

    /// <summary>A particle's width.</summary>
    public FloatRange Size = 1;

    /// <summary>A particle's turn at its start, in degrees.</summary>
    public FloatRange Rotation;

    /// <summary>The degrees that a particle turns in a second.</summary>
    public FloatRange Spin;

    /// <summary>The colours from which each particle draws one; white if there are none.</summary>
    public Color[] Colors = [];

    /// <summary>The pull towards the bottom of the world, in multiples of 9.81 units a second squared.</summary>
    public float Gravity;

    /// <summary>How quickly particles lose their speed: each second leaves e to the minus this of it.</summary>
    public float Drag;

    /// <summary>What the colour is multiplied by, from birth at 0 to death at 1.</summary>
    public Gradient? ColorOverLife;

    /// <summary>What the size is multiplied by, from birth at 0 to death at 1.</summary>
    public Curve? SizeOverLife;

    static ParticleSystem() => Frame.Register(FramePhase.Simulation, SimulateAll);

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first, to be read or changed in place.</summary>
    [ScriptHidden]
    public Span<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Whether new particles are still to come.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Whether it is frozen.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether it is emitting, or has particles left, and is not paused.</summary>
    public bool IsPlaying => !IsPaused && (IsEmitting || ParticleCount > 0);

    /// <summary>Goes on after a pause, or starts emitting unless it already is.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system => system.Begin());

    /// <summary>Freezes the emission and the particles.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static system => system.IsPaused = true);

    /// <summary>Ends the emission, and lets the particles live out their time.</summary>
    public void Stop(bool withChildren = true) =>
        ForEach(withChildren, static system => system.IsEmitting = system.IsPaused = false);

    /// <summary>Removes all particles.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.ParticleCount = 0);

    protected override void OnEnable()
    {
        Running.Add(this);
        if (PlayOnEnable)
            Begin();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        (ParticleCount, IsEmitting, IsPaused) = (0, false, false);
    }

    protected override void OnDestroy() => _particles = [];

    private static void SimulateAll()
    {
        foreach (var system in Running)
            Log.Guard(static system => system.Simulate(Time.Delta), system);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren)
            return;
        using var systems = Scratch<ParticleSystem>.Rent();
        GetAllInChildren(results: systems.List);
        foreach (var system in systems)
        {
            if (system != this)
                action(system);
        }
    }
}
