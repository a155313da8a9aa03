/*
 * Joins the primitives of a glTF mesh into shared vertex arrays and one index list, with an index
 * range for each primitive. Convert fills each vertex array through Join, which takes the
 * primitives in the same order each time, so one index means the same vertex in all of them.
 * AddTriangles and SkinOf rely on that order as well. Positions, normals and bind poses are
 * mirrored together, and must stay so for a skinned mesh to fit its bones.
 */
using Gltf = SharpGLTF.Schema2;

namespace Tilv.Tools;

/// <summary>Turns a glTF mesh into one of ours, with a submesh for each primitive.</summary>
internal static class ModelMeshes
{
    private const string Position = "POSITION", Normal = "NORMAL";

    public static Mesh Convert(Gltf.Mesh source, Gltf.Skin? skin)
    {
        var parts = source.Primitives;
        var mesh = new Mesh
        {
            Name = source.Name ?? "mesh",
            Positions = Vectors(parts, part => part.GetVertexAccessor(Position)),
            Normals = Vectors(parts, part => part.GetVertexAccessor(Normal)),
            Uv0 = Coordinates(parts, "TEXCOORD_0"),
            Uv1 = Coordinates(parts, "TEXCOORD_1"),
            Colors = Join(
                parts,
                part => part.GetVertexAccessor("COLOR_0")?.AsColorArray()
                    .Select(c => (Color32)new Color(c.X, c.Y, c.Z, c.W)),
                (Color32)Color.White),
            BlendShapes = [.. Enumerable.Range(0, parts.Max(part => part.MorphTargetsCount)).Select(Shape)],
            Skin = skin is null ? null : SkinOf(parts, skin),
        };
        AddTriangles(mesh, parts);
        // Join has put zeros where a primitive has no normals, so one such primitive has the whole
        // mesh recalculated. This follows AddTriangles, so that the indices are already there.
        if (parts.Any(part => part.GetVertexAccessor(Normal) is null))
            mesh.RecalculateNormals();
        return mesh;

        // A primitive that stores no positions or normals for a shape gets zeros, which leave its
        // vertices where they are. ModelClips refers to shapes by index, so this name plays no
        // part there.
        BlendShape Shape(int index) => new()
        {
            Name = source.Extras?["targetNames"]?[index]?.ToString() ?? $"{index}",
            Positions = Vectors(parts, part => part.GetMorphTargetAccessors(index).GetValueOrDefault(Position)),
            Normals = Vectors(parts, part => part.GetMorphTargetAccessors(index).GetValueOrDefault(Normal)),
        };
    }

    private static void AddTriangles(Mesh mesh, IEnumerable<Gltf.MeshPrimitive> parts)
    {
        List<int> indices = [];
        List<IndexRange> ranges = [];
        // A primitive's indices count from its own first vertex, and this shifts them to the
        // joined arrays. After a primitive of 4 vertices and 6 indices, the triangle (0, 1, 2) is
        // stored as 4, 6, 5, and its range starts at 6.
        var first = 0;
        foreach (var part in parts)
        {
            var start = indices.Count;

            // Front faces are anticlockwise there and clockwise here.
            foreach (var (a, b, c) in part.GetTriangleIndices())
                indices.AddRange(first + a, first + c, first + b);
            ranges.Add(new IndexRange(start, indices.Count - start));
            first += CountOf(part);
        }

        (mesh.Indices, mesh.SubMeshes) = ([.. indices], [.. ranges]);
    }

    private static Skin SkinOf(IEnumerable<Gltf.MeshPrimitive> parts, Gltf.Skin skin)
    {
        return new Skin
        {
            BindPoses = [.. Enumerable.Range(0, skin.JointsCount).Select(BindPose)],
            Bones = [.. Fours("JOINTS_0").Select(joint => (int)joint)],
            Weights = [.. Fours("WEIGHTS_0").Chunk(Skin.BonesPerVertex).SelectMany(AddingUpToOne)],
        };

        System.Numerics.Matrix4x4 BindPose(int joint) => Mirror.Of(skin.GetJoint(joint).InverseBindMatrix);

        // Lays the four values of each vertex out flat, with zeros for a primitive that has none.
        // The chunks taken from the weights match vertices only while Skin.BonesPerVertex is four.
        IEnumerable<float> Fours(string name) =>
            Join(parts, part => part.GetVertexAccessor(name)?.AsVector4Array(), default(System.Numerics.Vector4))
                .SelectMany(four => new[] { four.X, four.Y, four.Z, four.W });

        // Weights of 0.5, 0.3, 0 and 0 become 0.625, 0.375, 0 and 0. Testing for more than zero
        // also keeps a vertex without any weight from dividing by zero.
        static IEnumerable<float> AddingUpToOne(float[] weights) =>
            weights.Select(weight => weight > 0 ? weight / weights.Sum() : 0);
    }

    private static Vector3[] Vectors(
        IEnumerable<Gltf.MeshPrimitive> parts, Func<Gltf.MeshPrimitive, Gltf.Accessor?> choose) =>
        Join(parts, part => choose(part)?.AsVector3Array().Select(Mirror.Of), Vector3.Zero);

    // Pictures count their rows from the top there, and from the bottom here.
    private static Vector2[] Coordinates(IEnumerable<Gltf.MeshPrimitive> parts, string name) => Join(
        parts,
        part => part.GetVertexAccessor(name)?.AsVector2Array().Select(uv => new Vector2(uv.X, 1 - uv.Y)),
        Vector2.Zero);

    /// <summary>One value for every vertex of every primitive, filled in where a primitive has none.</summary>
    private static T[] Join<T>(
        IEnumerable<Gltf.MeshPrimitive> parts, Func<Gltf.MeshPrimitive, IEnumerable<T>?> read, T absent) =>
        [.. parts.SelectMany(part => read(part) ?? Enumerable.Repeat(absent, CountOf(part)))];

    /// <summary>
    /// The positions decide how many vertices a primitive has, so it must have them; both the
    /// filling in Join and the offsets in AddTriangles depend on this count.
    /// </summary>
    private static int CountOf(Gltf.MeshPrimitive part) => part.GetVertexAccessor(Position).Count;
}
