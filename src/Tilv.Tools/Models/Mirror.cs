using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Tools;

/// <summary>From glTF's right-handed space to ours. Negating x keeps a model upright and facing along z.</summary>
internal static class Mirror
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Of(System.Numerics.Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Of(System.Numerics.Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Matrix4x4 Of(Matrix4x4 m) => Flip * m * Flip;
}
