namespace Tilv.Host;

/// <summary>Another form of a mesh, as the offset of each vertex at full weight.</summary>
public sealed class BlendShape
{
    /// <summary>The name by which its number can be looked up.</summary>
    public string Name = "";

    /// <summary>What is added to the positions.</summary>
    public Vector3[] Positions = [];

    /// <summary>What is added to the normals; may be empty.</summary>
    public Vector3[] Normals = [];

    internal void AddTo(Span<Vertex> vertices, float share)
    {
        for (var i = 0; i < Math.Min(vertices.Length, Positions.Length); i++)
            vertices[i].Position += Positions[i] * share;
        for (var i = 0; i < Math.Min(vertices.Length, Normals.Length); i++)
            vertices[i].Normal += Normals[i] * share;
    }
}
