namespace Tilv.Host;

/// <summary>A point, offset or size in two dimensions.</summary>
public record struct Vector2
{
    public float x;
    public float y;

    public Vector2(float x, float y) => (this.x, this.y) = (x, y);

    public static Vector2 Zero => default;
    public static Vector2 One => new(1, 1);
    public static Vector2 Right => new(1, 0);
    public static Vector2 Up => new(0, 1);

    public readonly float Length => MathF.Sqrt(LengthSquared);

    public readonly float LengthSquared => Dot(this, this);

    /// <summary>The same direction with length 1; zero stays zero.</summary>
    public readonly Vector2 Normalized => Length is var length and > Maths.Epsilon ? this / length : Zero;

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y);

    /// <summary>x for axis 0, y for axis 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other axis, which read as y would hide a slip.</exception>
    public float this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, _ => throw Maths.NoAxis(axis, 2) };
        set => this = With(axis, value);
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator *(Vector2 a, float k) => new(a.x * k, a.y * k);
    public static Vector2 operator *(float k, Vector2 a) => a * k;
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    public static Vector2 operator /(Vector2 a, float k) => new(a.x / k, a.y / k);
    public static implicit operator Vector3(Vector2 a) => new(a.x, a.y, 0);
    public static explicit operator Vector2(Vector3 a) => new(a.x, a.y);

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Length;
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>The point a fraction of the way from a to b, with the fraction held to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Maths.Clamp01(t);

    /// <summary>The degrees from one direction to another, anticlockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        float.RadiansToDegrees(MathF.Atan2(from.x * to.y - from.y * to.x, Dot(from, to)));

    /// <summary>A copy with one axis replaced.</summary>
    public readonly Vector2 With(int axis, float value) =>
        axis switch { 0 => new(value, y), 1 => new(x, value), _ => throw Maths.NoAxis(axis, 2) };

    public override readonly string ToString() => $"({x:0.###}, {y:0.###})";
}
