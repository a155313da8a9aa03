using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Part of a mesh to draw with a material, where it goes in the order, and what it overrides.</summary>
[ScriptHidden]
public struct DrawItem(Mesh mesh, Material material, Matrix4x4 matrix)
{
    public Mesh Mesh = mesh;
    public Material Material = material;

    /// <summary>From the mesh's space to the world.</summary>
    public Matrix4x4 Matrix = matrix;

    /// <summary>The indices to draw; all of them unless set.</summary>
    public IndexRange Range = new(0, mesh.IndexCount);

    /// <summary>The object layer that a camera's culling mask must contain.</summary>
    public int Layer;

    public SortingLayer SortingLayer;
    public int Order;

    /// <summary>The render queue; the material's unless set.</summary>
    public int Queue = material.Queue;

    /// <summary>The point whose distance from the camera breaks ties; the matrix's origin unless set.</summary>
    public Vector3 Center = new(matrix.M41, matrix.M42, matrix.M43);

    /// <summary>Takes the place of the material's main texture.</summary>
    public Texture? Texture;

    /// <summary>Multiplies the vertex colours.</summary>
    public Color Tint = Color.White;

    /// <summary>Defines CLIP_RECT in the shader, which reads the value as uClipRect.</summary>
    public Vector4? ClipRect;

    public StencilState? Stencil;
    public ColorMask? ColorMask;
    public Comparison? DepthTest;

    /// <summary>Values that win over the material's.</summary>
    public PropertySet? Properties;

    internal readonly bool IsMirrored => Matrix.GetDeterminant() < 0;

    /// <summary>Whether the two differ only in what can be baked into vertices.</summary>
    internal readonly bool LooksLike(in DrawItem other) =>
        Material == other.Material && Texture == other.Texture && Properties == other.Properties
        && Stencil == other.Stencil && ColorMask == other.ColorMask && DepthTest == other.DepthTest
        && ClipRect == other.ClipRect;
}
