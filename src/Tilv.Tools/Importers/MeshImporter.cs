/*
 * Makes a mesh from a named shape through Primitives, or from written lists through WrittenOut,
 * then names and records it. WrittenOut checks the lists, builds a real Mesh from them and uses it
 * to compute the normals that were not written, for the surface and for its blend shapes.
 */
namespace Tilv.Tools;

/// <summary>A primitive shape, or vertices and triangles written out.</summary>
internal sealed class MeshImporter() : Importer(typeof(Mesh), ".mesh")
{
    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var mesh = source.Json["shape"] is null ? WrittenOut(source.Json, catalog) : Primitives.Build(source.Json);
        mesh.Name = source.Name;
        return new AssetRecorder().Record(mesh);
    }

    private static Mesh WrittenOut(Node json, Catalog catalog)
    {
        json.Allow(
            "positions", "normals", "colors", "uv0", "uv1", "uv2", "uv3", "indices", "subMeshes", "blendShapes");
        var count = json.Required("positions").Elements.Count;
        // Blend shape lists are checked along with the mesh's own: with 4 positions, each list
        // must have 4 entries.
        var offsets = (json["blendShapes"]?.Elements ?? []).SelectMany(shape => shape.Without("name").Members);
        if (json.Without("indices", "subMeshes", "blendShapes").Members.Concat(offsets)
            .FirstOrDefault(list => list.Elements.Count != count) is { } odd)
            throw odd.Error($"expected {count} values, one for each position");
        // Indices come in threes and must point at existing positions; with 4 positions they run
        // from 0 to 3.
        var indices = json.Required("indices");
        if (indices.Elements.Count % 3 != 0 || indices.Items.Any(index => index.Int < 0 || index.Int >= count))
            throw indices.Error($"expected three numbers from 0 to {count - 1} for each triangle");

        var record = new ValueCompiler(catalog).Fill(new AssetRecord(nameof(Mesh), ""), typeof(Mesh), json);
        var mesh = (Mesh)new AssetBuilder().Build(record);
        if (json["normals"] is null)
            mesh.RecalculateNormals();
        foreach (var shape in mesh.BlendShapes.Where(shape => shape.Normals.Length == 0))
            shape.Normals = TurnOfNormals(mesh, shape);
        return mesh;
    }

    /// <summary>How far a blend shape turns the surface at each vertex.</summary>
    private static Vector3[] TurnOfNormals(Mesh mesh, BlendShape shape)
    {
        // Both sets of normals are recalculated from geometry, so the difference holds only the
        // bend and not any gap between written and computed normals. A normal going from (0, 0, 1)
        // to (0, 1, 0) gives (0, 1, -1).
        return [.. NormalsAt(1).Zip(NormalsAt(0), (bent, flat) => bent - flat)];

        Vector3[] NormalsAt(float share)
        {
            // Works on a copy, because AddTo changes the vertices it is given.
            var copy = new Mesh();
            copy.CopyGeometry(mesh);
            shape.AddTo(copy.EditVertices(copy.VertexCount), share);
            copy.RecalculateNormals();
            return copy.Normals;
        }
    }
}
