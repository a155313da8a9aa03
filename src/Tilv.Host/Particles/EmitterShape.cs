namespace Tilv.Host;

/// <summary>The forms that particles can start from.</summary>
public enum EmitterKind
{
    /// <summary>From a ball, outwards.</summary>
    Sphere,

    /// <summary>From a disc that faces along z, outwards in its plane.</summary>
    Circle,

    /// <summary>From a level disc, upwards and spreading.</summary>
    Cone,

    /// <summary>From a box, upwards.</summary>
    Box,
}

/// <summary>Where particles start and which way they leave, in their system's own space.</summary>
public sealed class EmitterShape
{
    /// <summary>The form.</summary>
    public EmitterKind Kind;

    /// <summary>The radius of a sphere, a circle or a cone's base; 0 is a point.</summary>
    public float Radius;

    /// <summary>The degrees between a cone's side and its axis.</summary>
    public float Angle = 25;

    /// <summary>The edges of a box.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Whether particles start on the rim of a round form, and not anywhere in it.</summary>
    public bool FromRim;

    /// <summary>Whether everything is pressed into the x-y plane, as effects on a canvas want.</summary>
    public bool IsFlat;

    internal (Vector3 Position, Vector3 Direction) Draw()
    {
        var (position, direction) = Kind switch
        {
            EmitterKind.Sphere => Outwards(Rng.Direction(), MathF.Cbrt(Rng.Next())),
            EmitterKind.Circle => Outwards(AroundZ(), MathF.Sqrt(Rng.Next())),
            EmitterKind.Cone => InCone(),
            _ => (Size * new Vector3(Rng.Next() - 0.5f, Rng.Next() - 0.5f, Rng.Next() - 0.5f), Vector3.Up),
        };
        return IsFlat ? (position with { z = 0 }, (direction with { z = 0 }).Normalized) : (position, direction);
    }

    private static Vector3 AroundZ()
    {
        var (sin, cos) = MathF.SinCos(Rng.Next() * MathF.Tau);
        return new Vector3(cos, sin, 0);
    }

    private (Vector3, Vector3) Outwards(Vector3 direction, float depth) =>
        (direction * (FromRim ? Radius : Radius * depth), direction);

    private (Vector3, Vector3) InCone()
    {
        var around = AroundZ();
        var (outward, reach) = (new Vector3(around.x, 0, around.y), FromRim ? 1 : MathF.Sqrt(Rng.Next()));
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Angle) * reach);
        return (outward * (Radius * reach), outward * sin + Vector3.Up * cos);
    }
}
