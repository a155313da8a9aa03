namespace Tilv.Host;

/// <summary>One live particle, in the space in which its system simulates.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;

    /// <summary>The degrees by which it is turned, clockwise.</summary>
    public float Rotation;

    /// <summary>The degrees that it turns in a second.</summary>
    public float Spin;

    /// <summary>The seconds that it has lived.</summary>
    public float Age;

    /// <summary>The age at which it goes.</summary>
    public float Lifetime;

    /// <summary>Its number, which stays while others come and go.</summary>
    public int Id;

    internal bool IsInTrigger;
}
