namespace Tilv.Host;

// What a skinned renderer bends a mesh with.
public sealed partial class Mesh
{
    /// <summary>The other forms that the mesh can be blended towards.</summary>
    [Authored]
    public BlendShape[] BlendShapes { get; set; } = [];

    /// <summary>How the vertices follow bones; null when they do not.</summary>
    [Authored, ScriptHidden]
    public Skin? Skin { get; set; }

    /// <summary>Takes over another mesh's vertices, triangles and submeshes.</summary>
    internal void CopyGeometry(Mesh source)
    {
        using var engine = Ledger.ForEngine();
        SetGeometry(source.VertexData, source.IndexData);
        SetSubMeshes(source.SubMeshData);
    }
}
