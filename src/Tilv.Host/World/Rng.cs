namespace Tilv.Host;

/// <summary>The game's random numbers. Main thread only, and not for secrets.</summary>
public static class Rng
{
    private static Random _random = new();

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A number in [0, 1).</summary>
    public static float Next() => _random.NextSingle();

    /// <summary>A number between two bounds.</summary>
    public static float Between(float min, float max) => min + (max - min) * Next();

    /// <summary>A whole number in [min, limit), or <paramref name="min"/> when that range is empty.</summary>
    public static int Integer(int min, int limit) => limit > min ? _random.Next(min, limit) : min;

    /// <summary>A direction, each as likely as any other.</summary>
    public static Vector3 Direction()
    {
        var z = Between(-1, 1);
        var (sin, cos) = MathF.SinCos(Between(0, MathF.Tau));
        var radius = MathF.Sqrt(1 - z * z);
        return new Vector3(radius * cos, radius * sin, z);
    }
}
