namespace Tilv.Host;

// The mesh as separate arrays, for importers, templates and scripts. Each read is a copy.
public sealed partial class Mesh
{
    private delegate ref T Channel<T>(ref Vertex vertex);

    /// <summary>The vertices' positions. Setting them sets the number of vertices.</summary>
    [Authored]
    public Vector3[] Positions
    {
        get => Read((ref v) => ref v.Position);
        set
        {
            ResizeVertices(value.Length);
            Write(value, (ref v) => ref v.Position);
        }
    }

    /// <summary>The vertices' normals.</summary>
    [Authored]
    public Vector3[] Normals
    {
        get => Read((ref v) => ref v.Normal);
        set => Write(value, (ref v) => ref v.Normal);
    }

    /// <summary>The vertices' colours; white unless set.</summary>
    [Authored]
    public Color32[] Colors
    {
        get => Read((ref v) => ref v.Color);
        set => Write(value, (ref v) => ref v.Color);
    }

    /// <summary>The vertices' main texture coordinates.</summary>
    [Authored]
    public Vector2[] Uv0
    {
        get => Read((ref v) => ref v.Uv0);
        set => Write(value, (ref v) => ref v.Uv0);
    }

    /// <summary>The vertices' second texture coordinates.</summary>
    [Authored]
    public Vector2[] Uv1
    {
        get => Read((ref v) => ref v.Uv1);
        set => Write(value, (ref v) => ref v.Uv1);
    }

    /// <summary>The vertices' third texture coordinates.</summary>
    [Authored]
    public Vector2[] Uv2
    {
        get => Read((ref v) => ref v.Uv2);
        set => Write(value, (ref v) => ref v.Uv2);
    }

    /// <summary>The vertices' fourth texture coordinates.</summary>
    [Authored]
    public Vector2[] Uv3
    {
        get => Read((ref v) => ref v.Uv3);
        set => Write(value, (ref v) => ref v.Uv3);
    }

    /// <summary>The triangles, as three vertex numbers each, clockwise when seen from the front.</summary>
    [Authored]
    public int[] Indices
    {
        get => IndexData.ToArray();
        set => SetIndices(value);
    }

    /// <summary>How the indices are divided among materials; empty when one material takes them all.</summary>
    [Authored]
    public IndexRange[] SubMeshes
    {
        get => SubMeshData.ToArray();
        set => SetSubMeshes(value);
    }

    /// <summary>Gives each vertex the average normal of its triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[VertexCount];
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var corner = VertexData[_indices[i]].Position;
            var normal = Vector3.Cross(
                VertexData[_indices[i + 1]].Position - corner, VertexData[_indices[i + 2]].Position - corner);
            foreach (int index in IndexData.Slice(i, 3))
                normals[index] += normal;
        }

        Normals = Array.ConvertAll(normals, normal => normal.Normalized);
    }

    private T[] Read<T>(Channel<T> channel)
    {
        var values = new T[VertexCount];
        for (int i = 0; i < values.Length; i++)
            values[i] = channel(ref _vertices[i]);
        return values;
    }

    private void Write<T>(T[] values, Channel<T> channel)
    {
        var vertices = ResizeVertices(Math.Max(VertexCount, values.Length));
        for (int i = 0; i < values.Length; i++)
            channel(ref vertices[i]) = values[i];
    }
}
