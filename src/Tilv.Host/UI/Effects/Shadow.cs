namespace Tilv.Host;

/// <summary>Draws a shifted copy of the graphic, in one colour, under it.</summary>
public class Shadow : MeshModifier
{
    private static readonly UiMesh Plain = new();

    /// <summary>The colour of the copy.</summary>
    [Authored]
    public Color Color { get; set => Set(ref field, value); } = new(0, 0, 0, 0.5f);

    /// <summary>How far the copy is shifted.</summary>
    [Authored]
    public Vector2 Offset { get; set => Set(ref field, value); } = new(1, -1);

    /// <summary>Whether the copy fades with the graphic.</summary>
    [Authored]
    public bool UseGraphicAlpha { get; set => Set(ref field, value); } = true;

    /// <summary>Puts the copy first, which exactly doubles the mesh.</summary>
    public override void ModifyMesh(UiMesh mesh) => PutCopiesUnder(mesh, [Offset]);

    /// <summary>Puts one coloured copy for each offset before the mesh's own triangles.</summary>
    protected void PutCopiesUnder(UiMesh mesh, ReadOnlySpan<Vector2> offsets)
    {
        Color32 color = Color;
        Plain.Clear();
        Plain.Append(mesh);
        mesh.Clear();
        foreach (var offset in offsets)
        {
            foreach (ref var vertex in mesh.Append(Plain))
            {
                vertex.Position += new Vector3(offset.x, offset.y, 0);
                vertex.Color = UseGraphicAlpha ? color with { a = (byte)(color.a * vertex.Color.a / 255) } : color;
            }
        }
        mesh.Append(Plain);
    }
}
