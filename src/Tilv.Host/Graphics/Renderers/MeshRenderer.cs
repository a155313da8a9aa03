namespace Tilv.Host;

/// <summary>Draws a mesh, one submesh to a material.</summary>
public class MeshRenderer : Renderer
{
    /// <summary>The mesh that it draws.</summary>
    [Authored]
    public Mesh? Mesh { get; set; }

    /// <inheritdoc/>
    public override Bounds Bounds => (Mesh?.Bounds ?? default).TransformedBy(Transform.LocalToWorld);

    protected override void Submit(DrawQueue queue)
    {
        if (Mesh is not null)
            SubmitMesh(queue, Mesh, Transform.LocalToWorld);
    }
}
