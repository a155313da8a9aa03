/*
 * Draws the live particles of the system beside it, each as one quad, with a second quad for its
 * streak when there is a trail material. Submit gets one buffer of corners from EditQuads, has
 * Fill write it in world space, and queues its two ranges with SubmitQuads. Bounds goes over the
 * same particles on its own, so whatever Fill draws has to stay within the margin reckoned there.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Which way particles face.</summary>
public enum ParticleFacing
{
    /// <summary>The camera.</summary>
    Camera,

    /// <summary>Along the object's z axis, so that a turned object lays them on the ground.</summary>
    Object,
}

/// <summary>Draws the particles of the system beside it. Without a material they are soft dots.</summary>
public sealed class ParticleRenderer : EffectRenderer
{
    private static readonly Material SoftDots = new("Particles/Blended") { MainTexture = DrawSoftDot() };

    private ParticleSystem? _system;

    /// <summary>Which way the particles face.</summary>
    public ParticleFacing Facing;

    /// <summary>The length of a streak, in seconds of its particle's flight.</summary>
    public float TrailTime = 0.1f;

    /// <summary>The second material, that of a streak behind each particle; without one there are no streaks.</summary>
    [Authored]
    public Material? TrailMaterial
    {
        get => MaterialAt(1);
        set
        {
            if (value != TrailMaterial)
                SetMaterialAt(1, value);
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            // The corners below start from the first particle, so an empty system leaves here with
            // a box of no size.
            if (Source is not { ParticleCount: > 0 } system)
                return new Bounds(Transform.Position, default);

            System.Numerics.Vector3 min = system.Particles[0].Position, max = min;
            float size = 0, speed = 0;
            foreach (ref readonly var particle in system.Particles)
            {
                min = System.Numerics.Vector3.MinNative(min, particle.Position);
                max = System.Numerics.Vector3.MaxNative(max, particle.Position);
                size = float.MaxNative(size, particle.Size);
                speed = TrailMaterial is null ? 0 : float.MaxNative(speed, particle.Velocity.Length);
            }

            // A quad of width 2 has its corners 1.41 from its centre, so a margin of the whole
            // width holds it at any turn. The margin is in the particles' own space and is scaled
            // into the world with the box.
            var margin = Vector3.One * (size * Peak(system.SizeOverLife) + speed * TrailTime);
            return Bounds.FromCorners((Vector3)min - margin, (Vector3)max + margin).TransformedBy(ToWorld(system));
        }
    }

    protected override Material DefaultMaterial => SoftDots;

    private ParticleSystem? Source => _system = _system.OrNull() ?? Get<ParticleSystem>();

    protected override void Submit(DrawQueue queue)
    {
        if (Source is not { ParticleCount: > 0 and var count } system || queue.Camera is not { } camera)
            return;

        var streaks = TrailMaterial.IsAlive() ? count : 0;
        var corners = EditQuads(count + streaks);
        // Dots take the front of the buffer and streaks the rest: with 3 particles, corners 0 to
        // 11 and 12 to 23. The ranges submitted below count quads and must match.
        Fill(corners[..(count * 4)], corners[(count * 4)..], system, camera);
        SubmitQuads(queue, count, streaks, TrailMaterial);
        SubmitQuads(queue, 0, count);
    }

    private static float Peak(Curve? curve)
    {
        // Starting at 1 keeps the margin from shrinking when there is no curve or its keys stay
        // lower.
        var peak = 1f;
        foreach (var key in curve?.Keys ?? [])
            peak = MathF.Max(peak, key.Value);
        return peak;
    }

    private static Texture DrawSoftDot()
    {
        const int Side = 32;
        using var engine = Ledger.ForEngine();
        var dot = new Texture(Side, Side, TextureFormat.Alpha8) { Name = "Soft dot", Wrap = TextureWrap.Clamp };
        for (var i = 0; i < Side * Side; i++)
        {
            // The texel's middle, measured from the dot's centre in radii: column 15 gives 15.5 /
            // 16 - 1 = -0.03. The four middle texels come out at 254, and those beyond the radius
            // are clamped to 0.
            var offset = new Vector2(i % Side + 0.5f, i / Side + 0.5f) / (Side / 2) - Vector2.One;
            dot.RawPixels[i] = (byte)(255 * MathF.Pow(Maths.Clamp01(1 - offset.LengthSquared), 2));
        }

        dot.Upload();
        return dot;
    }

    private Matrix4x4 ToWorld(ParticleSystem system) =>
        system.InWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    private void Fill(Span<Vertex> quads, Span<Vertex> streaks, ParticleSystem system, Camera camera)
    {
        var facing = Facing == ParticleFacing.Camera ? camera.Transform : Transform;
        var (right, up, toWorld) = (facing.Right, facing.Up, ToWorld(system));
        // Emit has already scaled the size of a world-space particle, so here it is only halved;
        // others take the object's present scale. Size 2 at scale 3 gives a radius of 3 either
        // way.
        var halfScale = system.InWorldSpace ? 0.5f : system.WorldScale / 2;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var life = particle.Age / particle.Lifetime;
            var radius = particle.Size * halfScale * (system.SizeOverLife?.Evaluate(life) ?? 1);
            Color32 color = system.ColorOverLife is { } fade ? particle.Color * fade.Evaluate(life) : particle.Color;
            var centre = particle.Position.TransformedBy(toWorld);
            var (sin, cos) = particle.Rotation == 0 ? (0, 1) : MathF.SinCos(float.DegreesToRadians(particle.Rotation));
            Vector3 x = (right * cos - up * sin) * radius, y = (right * sin + up * cos) * radius;

            var quad = quads.Slice(i * 4, 4);
            quad[0] = new Vertex(centre - x - y, color, new Vector2(0, 0));
            quad[1] = new Vertex(centre - x + y, color, new Vector2(0, 1));
            quad[2] = new Vertex(centre + x + y, color, new Vector2(1, 1));
            quad[3] = new Vertex(centre + x - y, color, new Vector2(1, 0));
            if (streaks.IsEmpty)
                continue;

            // The age keeps a streak from reaching back past the birth: at speed 5 and age 0.04 it
            // is 0.2 long, not 0.5.
            var way = particle.Velocity.TurnedBy(toWorld) * MathF.Min(TrailTime, particle.Age);
            FillStreak(streaks.Slice(i * 4, 4), centre, way, Across(way, centre, camera) * (radius / 2), color);
        }
    }

    private static void FillStreak(Span<Vertex> quad, Vector3 head, Vector3 way, Vector3 side, Color32 color)
    {
        quad[0] = new Vertex(head - side, color, new Vector2(0, 0));
        quad[1] = new Vertex(head + side, color, new Vector2(0, 1));
        // Both tail corners share one point and have no alpha, so the streak narrows and fades
        // out.
        quad[2] = new Vertex(head - way, color with { a = 0 }, new Vector2(1, 1));
        quad[3] = new Vertex(head - way, color with { a = 0 }, new Vector2(1, 0));
    }
}
