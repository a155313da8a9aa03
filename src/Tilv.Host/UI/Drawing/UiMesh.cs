using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>The triangles of one graphic, as it fills them and its modifiers rework them.</summary>
public sealed class UiMesh
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>The vertices, to be read or changed in place until more are added.</summary>
    [ScriptHidden]
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>The corners of the triangles, three to each.</summary>
    [ScriptHidden]
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    /// <summary>Removes everything.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Adds a vertex.</summary>
    public void AddVertex(in Vertex vertex) => _vertices.Add(vertex);

    /// <summary>Adds a vertex from its parts.</summary>
    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => AddVertex(new Vertex(position, color, uv));

    /// <summary>Joins three vertices, given by their numbers.</summary>
    public void AddTriangle(int a, int b, int c) => Add(_indices, a, b, c);

    /// <summary>Adds four corners, given in order round the edge, and their two triangles.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        int first = VertexCount;
        Add(_vertices, a, b, c, d);
        Add(_indices, first, first + 1, first + 2, first + 2, first + 3, first);
    }

    /// <summary>Adds a rectangle: top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Rect rect, Color32 color, Rect uv) => AddQuad(
        new Vertex(new Vector3(rect.Left, rect.Top, 0), color, new Vector2(uv.Left, uv.Top)),
        new Vertex(new Vector3(rect.Right, rect.Top, 0), color, new Vector2(uv.Right, uv.Top)),
        new Vertex(new Vector3(rect.Right, rect.Bottom, 0), color, new Vector2(uv.Right, uv.Bottom)),
        new Vertex(new Vector3(rect.Left, rect.Bottom, 0), color, new Vector2(uv.Left, uv.Bottom)));

    /// <summary>Fills a list with every triangle's three corners, in drawing order.</summary>
    public void GetTriangleStream(List<Vertex> stream)
    {
        stream.Clear();
        foreach (int index in Indices)
            stream.Add(_vertices[index]);
    }

    /// <summary>Replaces everything with triangles of three vertices each.</summary>
    public void SetTriangleStream(List<Vertex> stream)
    {
        Clear();
        _vertices.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3)
            AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Adds a convex outline as a fan of triangles.</summary>
    internal void AddPolygon(ReadOnlySpan<Vertex> corners)
    {
        int first = VertexCount;
        _vertices.AddRange(corners);
        for (int i = 2; i < corners.Length; i++)
            AddTriangle(first, first + i - 1, first + i);
    }

    /// <summary>Adds a copy of another mesh, and returns the copied vertices.</summary>
    internal Span<Vertex> Append(UiMesh source)
    {
        int first = VertexCount;
        _vertices.AddRange(source._vertices);
        foreach (int index in source.Indices)
            _indices.Add(first + index);
        return Vertices[first..];
    }

    /// <summary>The box around the vertices; not finite if one of them is not.</summary>
    internal Bounds MeasureBounds()
    {
        if (VertexCount == 0)
            return default;
        Vector3 min = _vertices[0].Position, max = min;
        foreach (ref var vertex in Vertices)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return Bounds.FromCorners(min, max);
    }

    /// <summary>A stray index would reach into a neighbour once the canvas has joined its graphics.</summary>
    internal void CheckIndices()
    {
        if (_indices.Count > 0 && (VertexCount == 0 || Indices.ContainsAnyExceptInRange(0, VertexCount - 1)))
            throw new InvalidOperationException("A triangle of a UI mesh names a vertex that was never added.");
    }

    // Handing a collection expression to AddRange would allocate it.
    private static void Add<T>(List<T> list, params ReadOnlySpan<T> items) => list.AddRange(items);
}
