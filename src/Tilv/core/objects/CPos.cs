namespace Tilv;

/// <summary>A position on the integer grid.</summary>
public struct CPos(int xx, int yy) : IEquatable<CPos>
{
    /// <summary>Stands for no position.</summary>
    public static readonly CPos InValidPos = new(-1_000_000, -1_000_000);

    /// <summary>The origin.</summary>
    public static readonly CPos Zero = new(0, 0);

    /// <summary>A coordinate.</summary>
    public int x = xx, y = yy;

    /// <summary>The distance from the origin.</summary>
    public readonly float Magnitude() => Distance(this, Zero);

    /// <summary>The distance between two positions.</summary>
    public static float Distance(CPos a, CPos b) => (float)double.Hypot((double)a.x - b.x, (double)a.y - b.y);

    public static CPos operator +(CPos a, CPos b) => new(a.x + b.x, a.y + b.y);

    public static CPos operator -(CPos a, CPos b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(CPos a, CPos b) => a.Equals(b);

    public static bool operator !=(CPos a, CPos b) => !a.Equals(b);

    public readonly bool Equals(CPos other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is CPos other && Equals(other);

    public override readonly int GetHashCode() => x ^ y;

    public override readonly string ToString() => $"{x},{y}";
}
