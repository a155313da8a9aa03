using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>The arithmetic of animation that .NET does not have. Angles are in degrees.</summary>
public static class Maths
{
    /// <summary>The length below which a vector has no direction.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>
    /// Holds a value between bounds. Unlike <see cref="Math.Clamp(float, float, float)"/> it never throws.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Holds a value to [0, 1]; NaN gives 0.</summary>
    public static float Clamp01(float value) => value > 0 ? (value < 1 ? value : 1) : 0;

    /// <summary>The value a fraction of the way from a to b, with the fraction held to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>How far a value lies from a to b, held to [0, 1].</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    /// <summary>Whether two values differ by no more than rounding would explain.</summary>
    public static bool IsNear(float a, float b) =>
        MathF.Abs(a - b) <= 1e-6f * MathF.Max(1, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    /// <summary>Wraps a value into [0, length).</summary>
    public static float Repeat(float value, float length)
    {
        var wrapped = value - MathF.Floor(value / length) * length;
        return wrapped > 0 && wrapped < length ? wrapped : 0;
    }

    /// <summary>The short way from one angle to another, in (-180, 180].</summary>
    public static float AngleDifference(float from, float to) =>
        Repeat(to - from, 360) is var turn && turn > 180 ? turn - 360 : turn;

    /// <summary>
    /// One step of a critically damped spring that reaches its target in about <paramref name="settleTime"/>.
    /// </summary>
    public static float Spring(float value, float target, ref float velocity, float settleTime, float deltaTime)
    {
        var stiffness = 2 / MathF.Max(settleTime, 1e-4f);
        var decay = MathF.Exp(-stiffness * deltaTime);
        var offset = value - target;
        var drift = (velocity + stiffness * offset) * deltaTime;
        velocity = (velocity - stiffness * drift) * decay;
        return target + (offset + drift) * decay;
    }

    /// <summary>
    /// The point of a Bezier curve of any degree, with the fraction held to [0, 1]; zero without points.
    /// </summary>
    public static Vector3 Bezier(IReadOnlyList<Vector3> points, float t)
    {
        var row = points.Count <= 16 ? stackalloc Vector3[16] : new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
            row[i] = points[i];
        for (var left = points.Count - 1; left > 0; left--)
        {
            for (var i = 0; i < left; i++)
                row[i] = Vector3.Lerp(row[i], row[i + 1], t);
        }

        return points.Count > 0 ? row[0] : Vector3.Zero;
    }

    /// <summary>The matrix that scales, then rotates, then moves a row vector.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateScale(scale);
        if (rotation != Quaternion.Identity)
            matrix *= Matrix4x4.CreateFromQuaternion(rotation);
        matrix.Translation = position;
        return matrix;
    }

    internal static ArgumentOutOfRangeException NoAxis(int axis, int count) =>
        new(nameof(axis), axis, $"an axis is from 0 to {count - 1}");
}
