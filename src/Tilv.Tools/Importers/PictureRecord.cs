namespace Tilv.Tools;

/// <summary>A picture as a texture or as a sprite. A member that wants the other of the two gets the twin.</summary>
internal sealed class PictureRecord(string type, string name, Pixels pixels) : AssetRecord(type, name)
{
    public Pixels Pixels { get; } = pixels;

    public PictureRecord Twin { get; set; } = null!;

    /// <summary>Whether this is a sprite that may be moved to an atlas.</summary>
    public bool CanShareTexture { get; init; }

    public static T AsTexture<T>(T texture, Pixels pixels) where T : AssetRecord
    {
        texture[nameof(Texture.Wrap)] = (long)TextureWrap.Clamp;
        texture[nameof(Texture.Image)] = new DataRecord("")
        {
            [nameof(Texture.StoredImage.Width)] = (long)pixels.Width,
            [nameof(Texture.StoredImage.Height)] = (long)pixels.Height,
            [nameof(Texture.StoredImage.Pixels)] = pixels.Bytes,
        };
        return texture;
    }

    /// <summary>The same sprite, cut from a place in an atlas.</summary>
    public AssetRecord MovedTo(AssetRecord atlas, int x, int y)
    {
        var moved = new AssetRecord(Type, Name)
        {
            [nameof(Sprite.Texture)] = atlas,
            [nameof(Sprite.Rect)] = ValueKinds.ToBytes(new Rect(x, y, Pixels.Width, Pixels.Height)),
        };
        moved.Members.AddRange(
            Members.Where(member => member.Name is not (nameof(Sprite.Texture) or nameof(Sprite.Rect))));
        return moved;
    }
}
