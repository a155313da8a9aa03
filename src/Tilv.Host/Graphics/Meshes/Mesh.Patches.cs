namespace Tilv.Host;

// A canvas changes a few vertices of a large mesh at a time, and only those should travel to the device.
public sealed partial class Mesh
{
    private IndexRange _patchedVertices;
    private IndexRange _patchedIndices;

    /// <summary>Sets the counts and leaves the content to be patched in.</summary>
    internal void Resize(int vertexCount, int indexCount)
    {
        using var engine = Ledger.ForEngine();
        Reserve(ref _vertices, vertexCount, "vertices");
        Reserve(ref _indices, indexCount, "indices");
        (VertexCount, IndexCount, _bounds, _isSound, _isUploaded) = (vertexCount, indexCount, null, null, false);
    }

    internal Span<Vertex> PatchVertices(IndexRange range)
    {
        (_patchedVertices, _bounds) = (Cover(_patchedVertices, range), null);
        return _vertices.AsSpan(range.Start, range.Count);
    }

    internal Span<int> PatchIndices(IndexRange range)
    {
        (_patchedIndices, _isSound) = (Cover(_patchedIndices, range), null);
        return _indices.AsSpan(range.Start, range.Count);
    }

    private static IndexRange Cover(IndexRange held, IndexRange added)
    {
        int start = Math.Min(held.Start, added.Start);
        return held.Count == 0 ? added : new IndexRange(start, Math.Max(held.End, added.End) - start);
    }

    private void Upload(GpuMesh gpu)
    {
        if (!_isUploaded)
            gpu.Write(VertexData, IndexData);
        else if (_patchedVertices.Count + _patchedIndices.Count > 0)
            gpu.Patch(VertexData, _patchedVertices, IndexData, _patchedIndices);
        (_isUploaded, _patchedVertices, _patchedIndices) = (true, default, default);
    }
}
