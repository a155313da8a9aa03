using Numerics = System.Numerics;

namespace Tilv.Host;

/// <summary>A point, direction or scale in space: x right, y up, z forward.</summary>
public record struct Vector3
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z) => (this.x, this.y, this.z) = (x, y, z);

    public static Vector3 Zero => default;
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Right => new(1, 0, 0);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Forward => new(0, 0, 1);

    public readonly float Length => MathF.Sqrt(LengthSquared);

    public readonly float LengthSquared => Dot(this, this);

    /// <summary>The same direction with length 1; zero stays zero.</summary>
    public readonly Vector3 Normalized => Length is var length and > Maths.Epsilon ? this / length : Zero;

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);

    /// <summary>x, y or z for axis 0, 1 or 2.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other axis, which read as z would hide a slip.</exception>
    public float this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, 2 => z, _ => throw Maths.NoAxis(axis, 3) };
        set => this = With(axis, value);
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 operator *(Vector3 a, float k) => new(a.x * k, a.y * k, a.z * k);
    public static Vector3 operator *(float k, Vector3 a) => a * k;
    public static Vector3 operator /(Vector3 a, float k) => new(a.x / k, a.y / k, a.z / k);
    public static implicit operator Numerics.Vector3(Vector3 a) => new(a.x, a.y, a.z);
    public static implicit operator Vector3(Numerics.Vector3 a) => new(a.X, a.Y, a.Z);

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static Vector3 Cross(Vector3 a, Vector3 b) => Numerics.Vector3.Cross(a, b);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Length;
    public static Vector3 Min(Vector3 a, Vector3 b) => Numerics.Vector3.Min(a, b);
    public static Vector3 Max(Vector3 a, Vector3 b) => Numerics.Vector3.Max(a, b);

    /// <summary>The point a fraction of the way from a to b, with the fraction held to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Maths.Clamp01(t);

    /// <summary>A step of at most some length towards a point.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        Distance(from, to) <= step ? to : from + (to - from).Normalized * step;

    /// <summary>The degrees between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        float.RadiansToDegrees(MathF.Atan2(Cross(a, b).Length, Dot(a, b)));

    /// <summary>A copy with one axis replaced.</summary>
    public readonly Vector3 With(int axis, float value) =>
        axis switch
        {
            0 => new(value, y, z),
            1 => new(x, value, z),
            2 => new(x, y, value),
            _ => throw Maths.NoAxis(axis, 3),
        };

    /// <summary>This point under an affine matrix.</summary>
    public readonly Vector3 TransformedBy(Numerics.Matrix4x4 matrix) => Numerics.Vector3.Transform(this, matrix);

    /// <summary>This offset under a matrix, ignoring its translation.</summary>
    public readonly Vector3 TurnedBy(Numerics.Matrix4x4 matrix) => Numerics.Vector3.TransformNormal(this, matrix);

    public override readonly string ToString() => $"({x:0.###}, {y:0.###}, {z:0.###})";
}
