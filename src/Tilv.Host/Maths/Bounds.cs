using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>A box along the axes.</summary>
public record struct Bounds
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) => (Center, Size) = (center, size);

    public readonly Vector3 Min => Center - Size / 2;
    public readonly Vector3 Max => Center + Size / 2;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public readonly bool Contains(Vector3 point) => Vector3.Max(Min, Vector3.Min(point, Max)) == point;

    /// <summary>The smallest box that holds this one and a point.</summary>
    public readonly Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box along the axes that holds this one after a transformation.</summary>
    public readonly Bounds TransformedBy(Matrix4x4 m) => new(
        Center.TransformedBy(m),
        Abs(m.M11, m.M12, m.M13) * Size.x + Abs(m.M21, m.M22, m.M23) * Size.y + Abs(m.M31, m.M32, m.M33) * Size.z);

    /// <summary>Whether a ray meets the box, and how far along; 0 from inside.</summary>
    public readonly bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var (low, high) = (Min[axis] - ray.Origin[axis], Max[axis] - ray.Origin[axis]);
            var speed = ray.Direction[axis];
            if (speed != 0)
            {
                distance = MathF.Max(distance, MathF.Min(low / speed, high / speed));
                exit = MathF.Min(exit, MathF.Max(low / speed, high / speed));
            }
            else if (low > 0 || high < 0)
            {
                return false;
            }
        }

        return distance <= exit;
    }

    public override readonly string ToString() => $"{Center} size {Size}";

    private static Vector3 Abs(float x, float y, float z) => new(MathF.Abs(x), MathF.Abs(y), MathF.Abs(z));
}
