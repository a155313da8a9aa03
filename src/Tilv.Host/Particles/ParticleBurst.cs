namespace Tilv.Host;

/// <summary>A number of particles that are all emitted at one moment of each cycle.</summary>
public record struct ParticleBurst(float Time, int MinCount, int MaxCount)
{
    /// <summary>The seconds into the cycle.</summary>
    public float Time = Time;

    /// <summary>The fewest particles.</summary>
    public int MinCount = MinCount;

    /// <summary>The most particles. If it is not above the fewest, there are always that many.</summary>
    public int MaxCount = MaxCount;
}
