using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>A renderer that builds quads in world space afresh for each camera.</summary>
public abstract class EffectRenderer : Renderer
{
    private static readonly int[] QuadCorners = [0, 1, 2, 2, 3, 0];
    private static int[] _quadIndices = [];

    private Mesh? _mesh;

    private protected static Material PlainMaterial { get; } = new("Particles/Blended");

    protected override Material DefaultMaterial => PlainMaterial;

    /// <summary>Makes room for quads, and hands out their corners: four each, going round.</summary>
    private protected Span<Vertex> EditQuads(int count)
    {
        if (_quadIndices.Length < count * 6)
            _quadIndices = [.. Enumerable.Range(0, count * 12).Select(i => i / 6 * 4 + QuadCorners[i % 6])];

        (_mesh ??= new Mesh { Name = Name }).Resize(count * 4, count * 6);
        _quadIndices.AsSpan(0, count * 6).CopyTo(_mesh.PatchIndices(new IndexRange(0, count * 6)));
        return _mesh.PatchVertices(new IndexRange(0, count * 4));
    }

    /// <summary>Draws some of the quads, with the renderer's first material unless another is given.</summary>
    private protected void SubmitQuads(DrawQueue queue, int first, int count, Material? material = null)
    {
        var item = CreateItem(_mesh!, material ?? SharedMaterial.OrNull() ?? DefaultMaterial, Matrix4x4.Identity);
        (item.Range, item.Center) = (new IndexRange(first * 6, count * 6), Transform.Position);
        queue.Add(item);
    }

    /// <summary>The unit vector across something that runs along a direction, as a camera sees it.</summary>
    private protected static Vector3 Across(Vector3 along, Vector3 position, Camera camera)
    {
        var sight = camera.Orthographic ? camera.Transform.Forward : position - camera.Transform.Position;
        var across = Vector3.Cross(sight, along);
        return across.Length is > 0 and var length ? across / length : camera.Transform.Up;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.DestroyNow(_mesh);
    }
}
