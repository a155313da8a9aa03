/*
 * Advances a system's clock, moves its particles and gives birth to new ones. SimulateAll calls
 * Simulate for each running system; that calls Step, which moves the living and then emits for the
 * stretch of cycle time covered, and the triggers are tested last. The live particles fill the
 * front of the array, oldest first, and both Move and Emit keep that order.
 */
namespace Tilv.Host;

public sealed partial class ParticleSystem
{
    private const float EarthGravity = 9.81f;
    private const float ShortestCycle = 0.01f;
    private const float LongestStep = 10;
    private const float PrewarmStep = 1f / 30;
    private const int ParticleLimit = 100_000;

    /// <summary>
    /// Seconds into the present cycle; negative while the start delay runs.
    /// </summary>
    private float _cycleTime;
    /// <summary>
    /// The fraction of a particle that the rate has earned but not yet emitted.
    /// </summary>
    private float _owed;
    private int _lastId;
    private bool _isFresh;
    private Vector3 _lastPosition;

    /// <summary>How long one of the object's units is in the world.</summary>
    internal float WorldScale => Vector3.Up.TurnedBy(Transform.LocalToWorld).Length;

    private Vector3 Pull => Gravity == 0 ? default
        : (InWorldSpace ? Vector3.Up * WorldScale : Transform.DirectionToLocal(Vector3.Up)) * (-EarthGravity * Gravity);

    private void Begin()
    {
        // A paused system with particles left only goes on, even if its emission is over; it does
        // not start a new cycle.
        var wasUnderWay = IsEmitting || (IsPaused && ParticleCount > 0);
        IsPaused = false;
        if (!wasUnderWay)
            (IsEmitting, _isFresh, _cycleTime, _owed) = (true, true, -StartDelay, 0);
    }

    private void Simulate(float delta)
    {
        if (!IsPlaying)
            return;

        // Not when it is played: an effect is usually put in its place only after that.
        if (_isFresh)
        {
            (_isFresh, _lastPosition) = (false, Transform.Position);
            for (var left = Prewarm ? MathF.Min(Lifetime.Max, LongestStep) : 0; left > 0; left -= PrewarmStep)
                Step(PrewarmStep);
        }

        if (delta * SimulationSpeed is > 0 and var seconds)
            Step(MathF.Min(seconds, LongestStep));
        _lastPosition = Transform.Position;
        TestTriggers();
    }

    private void Step(float seconds)
    {
        // The living move first, because Emit itself moves newborns on by their age.
        Move(seconds);
        // The floor keeps the loop below finite when Duration is zero or negative.
        var cycle = Duration > ShortestCycle ? Duration : ShortestCycle;
        var (from, to) = (_cycleTime, _cycleTime + seconds);
        while (IsEmitting && to > 0)
        {
            EmitBetween(MathF.Max(from, 0), MathF.Min(to, cycle));
            // With a cycle of 1, a step from 0.9 to 1.2 emits for 0.9 to 1, wraps, and emits for 0
            // to 0.2 if it loops.
            if (to < cycle)
                break;
            (from, to, IsEmitting) = (0, to - cycle, Loops);
        }

        _cycleTime = to;
    }

    private void Move(float seconds)
    {
        var (pull, kept, alive) = (Pull * seconds, MathF.Exp(-Drag * seconds), 0);
        var particles = Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (!(particle.Age < particle.Lifetime))
                continue;

            particle.Velocity = (particle.Velocity + pull) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.Spin * seconds;
            // Survivors close the gaps of the dead; alive never passes i, so no unread particle is
            // overwritten.
            particles[alive++] = particle;
        }

        ParticleCount = alive;
    }

    private void EmitBetween(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            // The end is left out, so a burst on the border of two steps fires once.
            if (burst.Time >= from && burst.Time < to)
                Emit(Rng.Integer(burst.MinCount, burst.MaxCount + 1), spread: 0);
        }

        // The slack keeps a rate of ten from making nine and a rounding error.
        _owed += Rate > 0 && to > from ? MathF.Min(Rate * (to - from), ParticleLimit) : 0;
        // A rate of 10 over 0.25 seconds earns 2.5: two are born and 0.5 is carried over.
        var due = (int)(_owed + 1e-3f);
        _owed -= due;
        Emit(due, spread: to - from);
    }

    /// <param name="spread">The past seconds over which the births are spaced, so that streams are even.</param>
    private void Emit(int wanted, float spread)
    {
        // Births beyond the limit are dropped, not postponed.
        var count = Math.Min(wanted, Math.Clamp(MaxParticles, 0, ParticleLimit) - ParticleCount);
        if (count <= 0)
            return;
        if (_particles.Length < ParticleCount + count)
            Array.Resize(ref _particles, Math.Max(ParticleCount + count, _particles.Length * 2));

        var (toWorld, scale) = (Transform.LocalToWorld, WorldScale);
        var wayBack = spread > 0 ? _lastPosition - Transform.Position : default;
        // Counts down so that the oldest is stored first: 4 births over 0.2 seconds get ages 0.15,
        // 0.1, 0.05 and 0.
        for (var i = count - 1; i >= 0; i--)
        {
            var (particle, earliness) = (Create(), (float)i / count);
            if (InWorldSpace)
            {
                particle.Position = particle.Position.TransformedBy(toWorld) + wayBack * earliness;
                (particle.Velocity, particle.Size) = (particle.Velocity.TurnedBy(toWorld), particle.Size * scale);
            }

            particle.Age = spread * earliness;
            particle.Position += particle.Velocity * particle.Age;
            _particles[ParticleCount++] = particle;
        }
    }

    private Particle Create()
    {
        var (position, direction) = Shape.Draw();
        return new Particle
        {
            Id = ++_lastId,
            Position = position,
            Velocity = direction * Speed.Draw(),
            Color = Colors.Length == 0 ? Color.White : Colors[Rng.Integer(0, Colors.Length)],
            Size = Size.Draw(),
            Rotation = Rotation.Draw(),
            Spin = Spin.Draw(),
            Lifetime = Lifetime.Draw(),
        };
    }
}
