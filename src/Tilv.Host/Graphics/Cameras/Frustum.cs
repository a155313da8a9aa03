/*
 * Takes six planes out of a view-projection matrix with Set, after which Touches tests boxes in
 * world space against them.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>The six planes around what a camera sees, facing inwards.</summary>
internal sealed class Frustum
{
    private readonly (Vector3 Normal, float Offset)[] _planes = new (Vector3, float)[6];

    public void Set(in Matrix4x4 viewProjection)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        for (int i = 0; i < _planes.Length; i++)
        {
            // A point is inside when -w <= x <= w, and likewise for y and z, so each pair of
            // planes is w + x and w - x. The planes stay unnormalised, as only the sign of a
            // distance matters.
            var plane = columns.GetRow(3) + columns.GetRow(i / 2) * (i % 2 == 0 ? 1 : -1);
            _planes[i] = (new Vector3(plane.X, plane.Y, plane.Z), plane.W);
        }
    }

    public bool Touches(Bounds bounds)
    {
        Vector3 center = bounds.Center, half = bounds.Size / 2;
        foreach (var (normal, offset) in _planes)
        {
            // How far the box extends along the normal from its centre. A box beyond no single
            // plane passes, even if it lies just outside a corner of the view.
            float reach = MathF.Abs(normal.x * half.x) + MathF.Abs(normal.y * half.y) + MathF.Abs(normal.z * half.z);
            if (Vector3.Dot(normal, center) + offset + reach < 0)
                return false;
        }

        return true;
    }
}
