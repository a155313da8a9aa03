using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>How the vertices of a mesh follow bones.</summary>
[ScriptHidden]
public sealed class Skin
{
    public const int BonesPerVertex = 4;

    /// <summary>For each bone, from the mesh's space to the bone's in the pose that the mesh was made in.</summary>
    public Matrix4x4[] BindPoses = [];

    /// <summary>The numbers of each vertex's four bones.</summary>
    public int[] Bones = [];

    /// <summary>The share of each of those bones; a vertex's four add up to 1.</summary>
    public float[] Weights = [];

    /// <summary>Moves vertices by one matrix for each bone. A vertex that has no bones stays.</summary>
    internal void Move(Span<Vertex> vertices, ReadOnlySpan<Matrix4x4> bones)
    {
        var count = Math.Min(vertices.Length, Math.Min(Bones.Length, Weights.Length) / BonesPerVertex);
        for (var i = 0; i < count; i++)
        {
            Matrix4x4 mixed = default;
            for (var k = i * BonesPerVertex; k < (i + 1) * BonesPerVertex; k++)
            {
                if (Weights[k] > 0 && (uint)Bones[k] < bones.Length)
                    mixed += bones[Bones[k]] * Weights[k];
            }

            if (mixed.M44 == 0)
                continue;
            ref var vertex = ref vertices[i];
            (vertex.Position, vertex.Normal) = (vertex.Position.TransformedBy(mixed), vertex.Normal.TurnedBy(mixed));
        }
    }
}
