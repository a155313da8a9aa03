using System.Collections;

namespace Tilv;

/// <summary>Flies the live particles of the system beside it along curves to one point, and then calls back.</summary>
[Requires(typeof(ParticleSystem))]
public sealed class ParticleConverge : Behaviour
{
    // By the particles' ids: their places in the list shift whenever an older one dies.
    private readonly Dictionary<int, (Vector3[] Points, float Duration)> m_PathMap = [];
    private Action? m_EndCb;

    /// <summary>Where the space bar sends the particles, for trying an effect out.</summary>
    public SceneObject? m_TargetObj;

    /// <summary>The shortest and the longest flight, in seconds.</summary>
    public Vector2 m_FlyDuration;

    private ParticleSystem m_Part => Get<ParticleSystem>()!;

    /// <summary>Starts the flights, to a point in the space in which the system simulates.</summary>
    public void StartConverge(Vector3 targetPos, Action? endCb)
    {
        m_EndCb = endCb;
        Converge(targetPos);
    }

    protected override void OnUpdate()
    {
        if (m_TargetObj.IsAlive() && Input.WasKeyReleased(Key.Space))
            Converge(m_TargetObj.Transform.Position);
    }

    private static Vector3[] DrawCurve(Vector3 from, Vector3 to)
    {
        var (way, bend, side) = (to - from, Rng.Next(), Rng.Next());
        var bulge = (side > 0.5f ? bend + 1 : bend - 2) / 10;
        return [from, from + way * ((bend + 1) / 10) + Sideways.Of(way) * (way.Length * bulge), to];
    }

    private void Converge(Vector3 target)
    {
        StopAllTasks();
        m_PathMap.Clear();
        var longest = 0f;
        var particles = m_Part.Particles;
        for (var k = 0; k < particles.Length; k++)
        {
            Rng.Seed(k + Time.FrameCount);
            var points = DrawCurve(particles[k].Position, target);
            var duration = Rng.Between(m_FlyDuration.x, m_FlyDuration.y);
            m_PathMap[particles[k].Id] = (points, duration);
            longest = MathF.Max(longest, duration);
        }

        StartTask(Fly(longest));
    }

    private IEnumerator Fly(float longest)
    {
        var elapsed = 0f;
        while (elapsed <= longest)
        {
            yield return null;
            elapsed += Time.Delta;
            Place(elapsed);
        }

        m_Part.Clear();
        m_EndCb?.Invoke();
    }

    private void Place(float elapsed)
    {
        foreach (ref var particle in m_Part.Particles)
        {
            if (!m_PathMap.TryGetValue(particle.Id, out var flight))
                continue;

            // Its own speed would carry it off the curve again before it is drawn.
            particle.Position = Maths.Bezier(flight.Points, flight.Duration > 0 ? elapsed / flight.Duration : 1);
            particle.Velocity = Vector3.Zero;
        }
    }
}
