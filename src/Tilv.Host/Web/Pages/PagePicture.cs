namespace Tilv.Host;

/// <summary>
/// A page's picture as decoded pixels. It is decoded into again and again, its array made anew only when the size
/// changes, since a page that animates sends a picture of megabytes for each frame it draws.
/// </summary>
internal sealed class PagePicture
{
    private byte[] _pixels = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; private set; }

    /// <summary>The pixels, row 0 the bottom, four bytes each.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels.AsSpan(0, Width * Height * 4);

    /// <summary>Decodes a picture in place of the one held; one that does not decode leaves the pixels unfit to show.</summary>
    public bool TryDecode(ReadOnlySpan<byte> file) => Texture.TryDecodeInto(file, int.MaxValue, "",
        (width, height, format) =>
        {
            if (_pixels.Length != width * height * 4)
                _pixels = new byte[width * height * 4];
            (Width, Height, Format) = (width, height, format);
            return _pixels;
        });
}
