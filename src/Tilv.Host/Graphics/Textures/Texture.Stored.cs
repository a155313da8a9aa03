namespace Tilv.Host;

// The texture as a bundle holds it: decoded already, so that loading only has to unpack it.
public partial class Texture
{
    private Texture()
        : this(1, 1)
    {
    }

    [Authored]
    internal StoredImage Image
    {
        get => new() { Width = Width, Height = Height, Format = Format, Pixels = _pixels };
        set
        {
            Format = value.Format;
            Resize(value.Width, value.Height);
            _pixels = value.Pixels is null || value.Pixels.Length == Width * Height * BytesPerPixel
                ? value.Pixels
                : throw new ArgumentException($"{value.Pixels.Length} bytes are not {Width} x {Height} pixels.");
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
