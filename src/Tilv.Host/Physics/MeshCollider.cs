namespace Tilv.Host;

/// <summary>The triangles of a mesh, which are hit from either side.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh; without one nothing is hit.</summary>
    public Mesh? Mesh;

    private protected override Bounds LocalBounds => Mesh?.Bounds ?? default;

    private protected override bool Refine(Ray ray, ref float distance)
    {
        if (Mesh is null || !Mesh.CanDraw(new IndexRange(0, Mesh.IndexCount)))
            return false;

        var vertices = Mesh.VertexData;
        distance = float.PositiveInfinity;
        for (var rest = Mesh.IndexData; rest is [var a, var b, var c, ..]; rest = rest[3..])
        {
            if (DistanceTo(ray, vertices[a].Position, vertices[b].Position, vertices[c].Position) is { } found)
                distance = MathF.Min(distance, found);
        }

        return float.IsFinite(distance);
    }

    // Solves origin + t * direction = a + u * (b - a) + v * (c - a). A parallel ray fails every comparison.
    private static float? DistanceTo(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        const float Seam = 1e-6f;
        Vector3 side = b - a, other = c - a, offset = ray.Origin - a;
        Vector3 across = Vector3.Cross(ray.Direction, other), along = Vector3.Cross(offset, side);
        var scale = 1 / Vector3.Dot(side, across);
        var u = Vector3.Dot(offset, across) * scale;
        var v = Vector3.Dot(ray.Direction, along) * scale;
        var t = Vector3.Dot(other, along) * scale;
        return u >= -Seam && v >= -Seam && u + v <= 1 + Seam && t >= 0 ? t : null;
    }
}
