using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>Triangles, in one or more submeshes that each take a material. It may change on every frame.</summary>
public sealed partial class Mesh : Asset
{
    private Vertex[] _vertices = [];
    private int[] _indices = [];
    private IndexRange[] _subMeshes = [];
    private int _subMeshCount;
    private Bounds? _bounds;
    private bool? _isSound;
    private bool _isUploaded;
    private GpuMesh? _gpu;
    private Ledger.Holding? _holding;

    /// <summary>The number of vertices.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The number of indices, three to a triangle.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The number of submeshes; a mesh that was never divided has one.</summary>
    public int SubMeshCount => Math.Max(_subMeshCount, 1);

    /// <summary>The vertices, without a copy.</summary>
    [ScriptHidden]
    public ReadOnlySpan<Vertex> VertexData => _vertices.AsSpan(0, VertexCount);

    /// <summary>The indices, without a copy.</summary>
    [ScriptHidden]
    public ReadOnlySpan<int> IndexData => _indices.AsSpan(0, IndexCount);

    // The submeshes keep their storage as the vertices and indices do, so that a mesh bent anew on every frame neither
    // allocates nor claims more of the content bound each time.
    private ReadOnlySpan<IndexRange> SubMeshData => _subMeshes.AsSpan(0, _subMeshCount);

    /// <summary>The box around the vertices. One that is set by hand lasts until they change.</summary>
    public Bounds Bounds
    {
        get => _bounds ??= MeasureBounds();
        set => _bounds = value;
    }

    /// <summary>Makes a rectangle that faces -z. The texture coordinates are left, bottom, right and top.</summary>
    public static Mesh CreateQuad(Vector3 min, Vector3 max, Vector4 uv)
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.SetGeometry(
            [
                new Vertex(min, new Vector2(uv.x, uv.y)),
                new Vertex(min with { y = max.y }, new Vector2(uv.x, uv.w)),
                new Vertex(max, new Vector2(uv.z, uv.w)),
                new Vertex(max with { y = min.y }, new Vector2(uv.z, uv.y)),
            ],
            [0, 1, 2, 2, 3, 0]);
        return mesh;
    }

    /// <summary>The indices of one submesh.</summary>
    public IndexRange GetSubMesh(int index) =>
        _subMeshCount == 0 && index == 0 ? new IndexRange(0, IndexCount) : SubMeshData[index];

    /// <summary>Replaces everything with one submesh. Allocates only when the mesh outgrows its storage.</summary>
    [ScriptHidden]
    public void SetGeometry(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        using var engine = Ledger.ForEngine();
        vertices.CopyTo(ResizeVertices(vertices.Length));
        SetIndices(indices);
        SetSubMeshes([]);
    }

    /// <summary>Sets the number of vertices and hands them out to be changed in place before the next draw.</summary>
    [ScriptHidden]
    public Span<Vertex> EditVertices(int count)
    {
        using var engine = Ledger.ForEngine();
        return ResizeVertices(count);
    }

    /// <summary>Removes all vertices and triangles.</summary>
    public void Clear() => SetGeometry([], []);

    /// <summary>Whether a range names only what exists. The parts arrive one by one, so only drawing checks.</summary>
    internal bool CanDraw(IndexRange range) =>
        range.Start >= 0 && range.Count <= IndexCount - range.Start && (_isSound ??= CheckIndices());

    /// <summary>The mesh on the device, brought up to date. Main thread only.</summary>
    internal GpuMesh Prepare()
    {
        _gpu ??= Own(new GpuMesh());
        Upload(_gpu);
        return _gpu;
    }

    protected override void OnDestroy()
    {
        Clear();
        (_vertices, _indices, _subMeshes, BlendShapes, Skin) = ([], [], [], [], null);
    }

    // The channels that scripts set come here without the engine's mark, so what they grow meets the content bound.
    private Span<Vertex> ResizeVertices(int count)
    {
        Reserve(ref _vertices, count, "vertices");
        if (count < VertexCount || _isSound == false)
            _isSound = null;
        if (count > VertexCount)
            _vertices.AsSpan(VertexCount..count).Fill(new Vertex(default, default));
        (VertexCount, _bounds, _isUploaded) = (count, null, false);
        return _vertices.AsSpan(0, count);
    }

    /// <summary>Grows storage. Only growth is claimed; what shrinks keeps its storage, so it keeps its count.</summary>
    private void Reserve<T>(ref T[] storage, int count, string what) where T : unmanaged
    {
        if (storage.Length >= count)
            return;

        int length = (int)Math.Min(Math.Max(count, storage.Length * 2L), Array.MaxLength);
        Claim((long)(length - storage.Length) * Unsafe.SizeOf<T>(), $"A mesh of {count} {what}");
        Array.Resize(ref storage, length);
    }

    /// <summary>
    /// Counts more storage as content: a script names counts freely, and a mesh that it hands to a renderer lives on
    /// in the scene with no hold in Lua. A refused claim throws before anything is allocated or changed.
    /// </summary>
    private void Claim(long growth, string what)
    {
        if (growth <= 0 || IsDestroyed)
            return;
        var holding = _holding ??= Own(new Ledger.Holding(LedgerKind.Memory));
        holding.Resize(holding.Amount + growth, what);
    }

    private void SetIndices(ReadOnlySpan<int> indices)
    {
        Reserve(ref _indices, indices.Length, "indices");
        indices.CopyTo(_indices);
        (IndexCount, _isSound, _isUploaded) = (indices.Length, null, false);
    }

    private void SetSubMeshes(ReadOnlySpan<IndexRange> subMeshes)
    {
        Reserve(ref _subMeshes, subMeshes.Length, "submeshes");
        subMeshes.CopyTo(_subMeshes);
        _subMeshCount = subMeshes.Length;
    }

    private bool CheckIndices()
    {
        if (IndexCount == 0 || (VertexCount > 0 && !IndexData.ContainsAnyExceptInRange(0, VertexCount - 1)))
            return true;
        string problem = $"The mesh \"{Name}\" is not drawn: its triangles name vertices that it does not have.";
        if (Graphics.IsFirstReport(problem))
            Log.Error(problem);
        return false;
    }

    private Bounds MeasureBounds()
    {
        if (VertexCount == 0)
            return default;
        Vector3 min = _vertices[0].Position, max = min;
        foreach (ref readonly var vertex in VertexData)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return Bounds.FromCorners(min, max);
    }
}
