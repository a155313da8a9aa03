/*
 * Draws each entry of a JSON description's frames as a picture, and joins the encoded JPEGs end to
 * end into one run of bytes. Pack does this from the first source it is given, while Import only
 * throws.
 */
namespace Tilv.Tools;

/// <summary>
/// A video of drawn frames, 25 a second. It is a run of JPEGs, so that packing needs no video encoder.
/// </summary>
internal sealed class VideoImporter() : Importer(typeof(VideoPlayer), Extension)
{
    public const string Extension = ".mjpeg";

    private const int Quality = 85;

    public override string FileOf(AssetSource source) => source.Path[ContentLayout.AssetRoot.Length..];

    public override AssetRecord Import(AssetSource source, Catalog catalog) =>
        throw source.Json.Error("a video is played by its path, and cannot be referred to");

    public override byte[] Pack(IReadOnlyList<AssetSource> sources, Catalog catalog)
    {
        var json = sources[0].Json.Allow("size", "background", "frames");
        // Each frame is merged with the file's other members, so size and background can be given
        // once for the whole video.
        return [.. json.Required("frames").Elements.SelectMany(
            frame => Encode(Merger.Merge(json.Without("frames"), frame)))];
    }

    private static byte[] Encode(Node drawing)
    {
        var pixels = Pixels.Draw(drawing.Allow("size", "background", "shapes"));
        var picture = new Texture(pixels.Width, pixels.Height, TextureFormat.Rgba32, false);
        pixels.Bytes.CopyTo(picture.RawPixels);
        return picture.EncodeJpeg(Quality);
    }
}
