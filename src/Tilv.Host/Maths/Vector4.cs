/*
 * Holds four floats with componentwise arithmetic and converts to and from the shorter vectors:
 * widening is implicit and fills with 0, while narrowing needs a cast because it drops components.
 */
namespace Tilv.Host;

/// <summary>Four numbers, as shaders and vertex channels take them.</summary>
public record struct Vector4
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public static Vector4 Zero => default;
    public static Vector4 One => new(1, 1, 1, 1);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator *(Vector4 a, float k) => new(a.x * k, a.y * k, a.z * k, a.w * k);
    public static implicit operator Vector4(Vector2 a) => new(a.x, a.y, 0, 0);
    /// <summary>
    /// w becomes 0, so a matrix's translation has no effect on the result unless w is set to 1
    /// afterwards.
    /// </summary>
    public static implicit operator Vector4(Vector3 a) => new(a.x, a.y, a.z, 0);
    public static explicit operator Vector2(Vector4 a) => new(a.x, a.y);
    /// <summary>
    /// Drops w without dividing by it: (2, 4, 6, 2) gives (2, 4, 6).
    /// </summary>
    public static explicit operator Vector3(Vector4 a) => new(a.x, a.y, a.z);

    public override readonly string ToString() => $"({x:0.###}, {y:0.###}, {z:0.###}, {w:0.###})";
}
