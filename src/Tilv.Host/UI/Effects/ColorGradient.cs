namespace Tilv.Host;

/// <summary>Tints a graphic from one colour at its top to another at its bottom.</summary>
public sealed class ColorGradient : MeshModifier
{
    /// <summary>The tint of the highest point.</summary>
    [Authored]
    public Color Top { get; set => Set(ref field, value); } = Color.White;

    /// <summary>The tint of the lowest point.</summary>
    [Authored]
    public Color Bottom { get; set => Set(ref field, value); } = Color.White;

    /// <summary>Multiplies each vertex by the colour at its height.</summary>
    public override void ModifyMesh(UiMesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < indices.Length; i += 3)
        {
            float a = vertices[indices[i]].Position.y;
            float b = vertices[indices[i + 1]].Position.y;
            float c = vertices[indices[i + 2]].Position.y;

            // A text's spaces and line breaks are triangles without height, which must not stretch the range.
            if (a != b || b != c)
                (low, high) = (Math.Min(low, Math.Min(a, Math.Min(b, c))), Math.Max(high, Math.Max(a, Math.Max(b, c))));
        }
        if (!(high > low))
            return;
        foreach (ref var vertex in vertices)
            vertex.Color = (Color)vertex.Color * Color.Lerp(Bottom, Top, (vertex.Position.y - low) / (high - low));
    }
}
