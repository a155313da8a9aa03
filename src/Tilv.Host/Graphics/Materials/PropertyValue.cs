namespace Tilv.Host;

/// <summary>Any shader value. A texture keeps its scale and offset in <see cref="Vector"/>.</summary>
internal readonly record struct PropertyValue(Vector4 Vector, Texture? Texture = null, Vector4[]? Array = null)
{
    public static PropertyValue NoTexture => new(new Vector4(1, 1, 0, 0));

    public Vector2 Scale => new(Vector.x, Vector.y);

    public Vector2 Offset => new(Vector.z, Vector.w);
}
