/*
 * Draws or decodes a picture, then describes it both as a texture and as a sprite that covers it.
 * The two records are linked as twins, so a member that wants the other kind can get it, and the
 * path decides which one is returned. Defaults are set on each record before ValueCompiler fills
 * in the written values.
 */
namespace Tilv.Tools;

/// <summary>A PNG or JPEG file, or a drawing. Under ui/ it is a sprite, anywhere else a texture.</summary>
internal sealed class PictureImporter() : Importer(typeof(Texture), ".png", ".jpg", ".jpeg", ".tga")
{
    private static readonly string[] DrawingKeys = ["size", "background", "shapes"];
    private static readonly string[] SpriteKeys = ["border", "pivot", "pixelsPerUnit", "atlas"];
    private static readonly string[] TextureKeys = ["wrap", "filter", "mipmaps"];

    public override bool ReadsFiles => true;

    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        // Drawing keys are allowed only when no picture file supplies the pixels.
        var json = source.Json.Allow([.. source.File is null ? DrawingKeys : [], .. SpriteKeys, .. TextureKeys]);
        var pixels = source.File is null ? Pixels.Draw(json) : Pixels.Decode(source.File);
        var isSprite = source.Path.StartsWith(ContentLayout.AssetRoot + "ui/");
        var values = new ValueCompiler(catalog);

        // Textures are seen from afar and at a slant; sprites at about their own size.
        var texture = PictureRecord.AsTexture(new PictureRecord(nameof(Texture), source.Name, pixels), pixels);
        // Mipmaps are on by default only for textures that have a path.
        texture[nameof(Texture.Mipmaps)] = isSprite || source.Path == "" ? 0L : 1L;
        values.Fill(texture, typeof(Texture), json.Without([.. DrawingKeys, .. SpriteKeys]));

        // A sprite may join an atlas unless "atlas" is false, it sets a texture key or it is too
        // large. Texture keys rule it out because moving replaces its texture with the atlas, and
        // its own settings would be lost.
        var sprite = new PictureRecord(nameof(Sprite), source.Name, pixels)
        {
            CanShareTexture = json["atlas"]?.Boolean != false && !TextureKeys.Any(key => json[key] is not null)
                && Math.Max(pixels.Width, pixels.Height) <= Atlases.MaxSpriteSide,
            [nameof(Sprite.Texture)] = texture,
            [nameof(Sprite.Rect)] = ValueKinds.ToBytes(new Rect(0, 0, pixels.Width, pixels.Height)),
            [nameof(Sprite.Border)] = ValueKinds.ToBytes(Border(json["border"], pixels)),
        };
        // "border" is left out because it has been converted above, and "atlas" because it only
        // feeds CanShareTexture.
        values.Fill(sprite, typeof(Sprite), json.Without([.. DrawingKeys, .. TextureKeys, "border", "atlas"]));

        (texture.Twin, sprite.Twin) = (sprite, texture);
        return isSprite ? sprite : texture;
    }

    private static Vector4 Border(Node? border, Pixels pixels)
    {
        // Sides come as left, right, top, bottom but are stored as left, bottom, right, top: 4, 6,
        // 8, 2 becomes (4, 2, 6, 8). Opposite sides may meet but not overlap.
        var (left, right, top, bottom) = Literals.Sides(border);
        return left + right <= pixels.Width && top + bottom <= pixels.Height
            ? new Vector4(left, bottom, right, top)
            : throw border!.Error($"the border does not fit in {pixels.Width} x {pixels.Height} pixels");
    }
}
