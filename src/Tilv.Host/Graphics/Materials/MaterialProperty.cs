namespace Tilv.Host;

/// <summary>One stored value of a material, as plain data.</summary>
public struct MaterialProperty
{
    /// <summary>The shader property's name.</summary>
    public string Name;

    /// <summary>A colour, a vector, a number (in x), or a texture's scale (x, y) and offset (z, w).</summary>
    public Vector4 Value;

    /// <summary>The texture, for a texture property.</summary>
    public Texture? Texture;
}
