using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Projections from a left-handed view, with z forward, to clip space with depths from -1 to 1.</summary>
internal static class Projection
{
    public static Matrix4x4 Orthographic(Vector2 halfSize, float near, float far) => new(
        1 / halfSize.x, 0, 0, 0,
        0, 1 / halfSize.y, 0, 0,
        0, 0, 2 / (far - near), 0,
        0, 0, (far + near) / (near - far), 1);

    /// <summary>The spread is half the size of the view at a distance of one.</summary>
    public static Matrix4x4 Perspective(Vector2 spread, float near, float far) => new(
        1 / spread.x, 0, 0, 0,
        0, 1 / spread.y, 0, 0,
        0, 0, (far + near) / (far - near), 1,
        0, 0, 2 * far * near / (near - far), 0);
}
