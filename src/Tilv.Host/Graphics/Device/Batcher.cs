/*
 * Walks the sorted items and splits them into runs of neighbours that can share a draw call.
 * CountAlike measures the next run; a run of one is drawn from its own mesh, while a longer one is
 * copied by Append into shared arrays, written to one reused mesh and drawn once. Only neighbours
 * merge, so the given order holds. The arrays and counters are static, so one batch must be
 * finished before the next begins.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Draws neighbouring items that look alike in one call, by moving their vertices into world space.</summary>
internal static class Batcher
{
    // Beyond this, transforming an item on every frame costs more than a draw call of its own.
    private const int MaxItemIndices = 384;
    /// <summary>
    /// Limits both arrays, since Append never adds more vertices than indices. It has room for 32
    /// items of the largest size.
    /// </summary>
    private const int MaxVertices = 12288;

    private static readonly Vertex[] Vertices = new Vertex[MaxVertices];
    private static readonly int[] Indices = new int[MaxVertices];
    private static GpuMesh? _mesh;
    private static int _vertexCount;
    private static int _indexCount;

    /// <summary>Draws the items in the given order.</summary>
    public static void Draw(ReadOnlySpan<DrawItem> items, ReadOnlySpan<DrawKey> order)
    {
        while (!order.IsEmpty)
        {
            int count = CountAlike(items, order);
            // CountAlike returns at least 1, so every turn shortens the order and the loop ends.
            if (count == 1)
                Painter.Draw(items[order[0].Index]);
            else
                DrawMerged(items, order[..count]);
            order = order[count..];
        }
    }

    private static int CountAlike(ReadOnlySpan<DrawItem> items, ReadOnlySpan<DrawKey> order)
    {
        ref readonly var first = ref items[order[0].Index];
        if (!IsMergeable(first) || first.Material.Shader.Definition is not { AllowsBatching: true, Passes.Count: 1 })
            return 1;

        int count = 1;
        // The next item is counted before the test, and the break leaves it out of the run. Of 33
        // alike items with 384 indices each, 32 make exactly 12288 and merge, and the last starts
        // a run of its own.
        for (int total = first.Range.Count; count < order.Length; count++)
        {
            ref readonly var next = ref items[order[count].Index];
            total += next.Range.Count;
            if (total > MaxVertices || !IsMergeable(next) || !first.LooksLike(next))
                break;
        }

        return count;
    }

    // A merged item's tint goes into its vertex colours, which cannot be brighter than white.
    private static bool IsMergeable(in DrawItem item) =>
        item is { Range.Count: <= MaxItemIndices, Tint: { r: <= 1, g: <= 1, b: <= 1, a: <= 1 } };

    private static void DrawMerged(ReadOnlySpan<DrawItem> items, ReadOnlySpan<DrawKey> order)
    {
        _vertexCount = _indexCount = 0;
        foreach (var key in order)
            Append(items[key.Index]);

        _mesh ??= new GpuMesh();
        _mesh.Write(Vertices.AsSpan(0, _vertexCount), Indices.AsSpan(0, _indexCount));
        // The material and the rest come from the first item, which the others look like. Matrix
        // and tint are neutral because the vertices already carry both; keeping them would apply
        // them twice.
        var merged = items[order[0].Index] with
        {
            Range = new IndexRange(0, _indexCount),
            Matrix = Matrix4x4.Identity,
            Tint = Color.White,
        };
        Painter.Draw(merged, _mesh);
    }

    private static void Append(in DrawItem item)
    {
        // Drops an unfinished triangle at the end, so 8 indices become 6. ReverseWinding relies on
        // whole triangles.
        var indices = item.Mesh.IndexData.Slice(item.Range.Start, item.Range.Count - item.Range.Count % 3);
        var vertices = item.Mesh.VertexData;
        int lowest = int.MaxValue, highest = -1;
        foreach (int index in indices)
            (lowest, highest) = (Math.Min(lowest, index), Math.Max(highest, index));

        // Shared vertices stay shared, unless the range picks a few from all over a large mesh.
        bool isCompact = highest - lowest < indices.Length;
        // Indices 100, 101, 102, 102, 103, 100 span 4 vertices, which are copied once each and
        // renumbered 0, 1, 2, 2, 3, 0. Indices 0, 500, 900 get 3 vertices, one per index, instead
        // of 901.
        var added = Vertices.AsSpan(_vertexCount, isCompact ? highest - lowest + 1 : indices.Length);
        var triangles = Indices.AsSpan(_indexCount, indices.Length);
        for (int i = 0; i < added.Length; i++)
            added[i] = vertices[isCompact ? lowest + i : indices[i]];
        for (int i = 0; i < triangles.Length; i++)
            triangles[i] = _vertexCount + (isCompact ? indices[i] - lowest : i);

        Place(added, item);
        // Mirroring turns triangles the other way round, and the merged draw has no mirrored
        // matrix to show it, so their order is turned back here.
        if (item.IsMirrored)
            ReverseWinding(triangles);
        // Advanced last, because the new indices are counted from the old vertex count.
        _vertexCount += added.Length;
        _indexCount += triangles.Length;
    }

    private static void Place(Span<Vertex> vertices, in DrawItem item)
    {
        // Normals follow the cofactors, as in Prelude.glsl, which keeps them upright under uneven scales.
        ref readonly var m = ref item.Matrix;
        Vector3 x = new(m.M11, m.M12, m.M13), y = new(m.M21, m.M22, m.M23), z = new(m.M31, m.M32, m.M33);
        float side = item.IsMirrored ? -1 : 1;
        // Stretching x by 2 gives the factors 1, 2, 2, so the normal (1, 1, 0) becomes (1, 2, 0),
        // still at right angles to the stretched surface. Under a mirrored matrix the cross
        // products point the wrong way, which the side undoes. The length is not restored here.
        Vector3 nx = Vector3.Cross(y, z) * side, ny = Vector3.Cross(z, x) * side, nz = Vector3.Cross(x, y) * side;
        bool isTinted = !item.Tint.Equals(Color.White);
        foreach (ref var vertex in vertices)
        {
            vertex.Position = vertex.Position.TransformedBy(m);
            vertex.Normal = nx * vertex.Normal.x + ny * vertex.Normal.y + nz * vertex.Normal.z;
            if (isTinted)
                vertex.Color = (Color)vertex.Color * item.Tint;
        }
    }

    private static void ReverseWinding(Span<int> triangles)
    {
        // Swapping two corners is enough: 0, 1, 2 becomes 1, 0, 2.
        for (int i = 0; i < triangles.Length; i += 3)
            (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
    }
}
