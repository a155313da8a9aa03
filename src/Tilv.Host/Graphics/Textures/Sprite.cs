namespace Tilv.Host;

/// <summary>A rectangle of a texture, with a pivot and a border for nine-slice stretching.</summary>
public sealed class Sprite : Asset
{
    private Mesh? _quad;
    private (Bounds, Vector4) _quadShape;

    /// <summary>Makes an empty sprite.</summary>
    public Sprite()
    {
    }

    /// <summary>Makes a sprite of a whole texture, with the pivot in its middle.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
    }

    /// <summary>Makes a sprite of part of a texture.</summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default)
    {
        Name = texture.Name;
        (Texture, Rect, Pivot, PixelsPerUnit, Border) = (texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>The texture that it is cut from.</summary>
    [Authored]
    public Texture? Texture { get; set; }

    /// <summary>Its place in the texture, in pixels from the bottom-left corner.</summary>
    [Authored]
    public Rect Rect { get; set; }

    /// <summary>The point that sits on the object, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    [Authored]
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The left, bottom, right and top margins that do not stretch, in pixels.</summary>
    [Authored]
    public Vector4 Border { get; set; }

    /// <summary>How many of its pixels make one world unit.</summary>
    [Authored]
    public float PixelsPerUnit { get; set; } = 100;

    /// <summary>The texture coordinates of its edges: left, bottom, right, top.</summary>
    public Vector4 OuterUv => UvInside(default);

    /// <summary>The texture coordinates of the inner edges of its border: left, bottom, right, top.</summary>
    public Vector4 InnerUv => UvInside(Border);

    /// <summary>Its extent around the pivot, in world units.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = new Vector3(Rect.width, Rect.height, 0) / PixelsPerUnit;
            return new Bounds(new Vector3((0.5f - Pivot.x) * size.x, (0.5f - Pivot.y) * size.y, 0), size);
        }
    }

    /// <summary>The two triangles that show it in the world.</summary>
    internal Mesh Quad
    {
        get
        {
            var shape = (Bounds, OuterUv);
            if (_quad is null || !shape.Equals(_quadShape))
                (_quad, _quadShape) = (Mesh.CreateQuad(Bounds.Min, Bounds.Max, OuterUv), shape);
            return _quad;
        }
    }

    protected override void OnDestroy() => (Texture, _quad) = (null, null);

    private Vector4 UvInside(Vector4 margin) => Texture is not { Width: var width, Height: var height }
        ? new Vector4(0, 0, 1, 1)
        : new Vector4(
            (Rect.x + margin.x) / width, (Rect.y + margin.y) / height,
            (Rect.x + Rect.width - margin.z) / width, (Rect.y + Rect.height - margin.w) / height);
}
