namespace Tilv.Host;

// The texture as a bundle holds it: decoded already, so that loading only has to unpack it. Its pixels are always
// stored, even where they were never written, because a size without its bytes would let a few bytes of a bundle
// claim a gigabyte that is only allocated when the texture is first touched.
public partial class Texture
{
    private Texture()
        : this(1, 1)
    {
    }

    [Authored]
    internal StoredImage Image
    {
        get
        {
            _ = RawPixels;
            return new() { Width = Width, Height = Height, Format = Format, Pixels = _pixels };
        }

        set
        {
            Format = value.Format;
            Resize(value.Width, value.Height);
            _pixels = value.Pixels?.Length == Width * Height * BytesPerPixel
                ? value.Pixels
                : throw new ArgumentException(
                    $"{value.Pixels?.Length ?? 0} stored bytes are not {Width} x {Height} pixels.");
        }
    }

    internal struct StoredImage
    {
        public int Width;
        public int Height;
        public TextureFormat Format;
        public byte[]? Pixels;
    }
}
