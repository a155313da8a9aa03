namespace Tilv.Host;

/// <summary>A picture that can be drawn with. Row 0 is the bottom; changes show after <see cref="Upload()"/>.</summary>
public partial class Texture : Asset
{
    /// <summary>The longest side that a texture can have.</summary>
    public const int MaxSize = 16384;

    private byte[]? _pixels;
    private PixelRegion _changed;
    private GpuTexture? _gpu;
    private Ledger.Holding? _holding;

    /// <summary>Makes a transparent texture.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipmaps = false)
    {
        Format = format;
        Mipmaps = mipmaps;
        Resize(width, height);
    }

    /// <summary>One opaque white pixel.</summary>
    public static Texture White { get; } = Solid("White", new Color32(255, 255, 255, 255));

    /// <summary>One opaque black pixel.</summary>
    public static Texture Black { get; } = Solid("Black", new Color32(0, 0, 0, 255));

    /// <summary>One transparent pixel.</summary>
    public static Texture Clear { get; } = Solid("Clear", new Color32(0, 0, 0, 0));

    /// <summary>The width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The channels that it has.</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>What it shows beyond its edges.</summary>
    [Authored]
    public TextureWrap Wrap { get; set; }

    /// <summary>How it is smoothed.</summary>
    [Authored]
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Whether smaller copies are kept, so that it does not shimmer from afar.</summary>
    [Authored]
    public bool Mipmaps { get; set; }

    /// <summary>Whether it was made from a web download, which makes it the downloader's to destroy.</summary>
    public bool IsDownloaded { get; internal set; }

    /// <summary>The pixels themselves, row by row from the bottom.</summary>
    [ScriptHidden]
    public Span<byte> RawPixels => _pixels ??= new byte[Width * Height * BytesPerPixel];

    internal static Texture Grey { get; } = Solid("Grey", new Color32(128, 128, 128, 255));

    internal static Texture FlatBump { get; } = Solid("Bump", new Color32(128, 128, 255, 255));

    internal int BytesPerPixel => Format == TextureFormat.Alpha8 ? 1 : 4;

    /// <summary>Gives the texture a new size and makes all of it transparent.</summary>
    public void Resize(int width, int height)
    {
        if (!IsValidSize(width, height))
            throw new ArgumentException($"A texture's sides are 1 to {MaxSize} pixels long, not {width} x {height}.");

        // The pixels are only allocated when first touched, but a script can touch them at will, so the size counts.
        if (!IsDestroyed)
        {
            (_holding ??= Own(new Ledger.Holding(LedgerKind.Memory))).Resize(
                (long)width * height * BytesPerPixel, $"A texture of {width} x {height}");
        }

        (Width, Height, _pixels) = (width, height, null);
        Upload();
    }

    /// <summary>
    /// Takes a whole picture's pixels and shows them. Its own pixels are written over while the size and channels stay,
    /// so that a picture that changes frame after frame leaves no array behind each time.
    /// </summary>
    internal void CopyPixels(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels)
    {
        if ((width, height, format) != (Width, Height, Format))
        {
            Format = format;
            Resize(width, height);
        }

        pixels.CopyTo(RawPixels);
        Upload();
    }

    /// <summary>Makes the changes to the pixels show.</summary>
    public void Upload() => Upload(0, 0, Width, Height);

    /// <summary>Makes the changes to one block of the pixels show.</summary>
    public void Upload(int x, int y, int width, int height) =>
        _changed = _changed.Union(new PixelRegion(x, y, x + width, y + height)).Within(Width, Height);

    /// <summary>The texture on the device, brought up to date. Main thread only.</summary>
    internal virtual GpuTexture Prepare()
    {
        if (_gpu is null || !_gpu.Fits(this))
        {
            Disown(_gpu);
            _gpu = Own(new GpuTexture(this));
            Upload();
        }

        if (!_changed.IsEmpty)
            _gpu.Write(RawPixels, _changed);
        _changed = default;
        return _gpu;
    }

    protected override void OnDestroy() => _pixels = null;

    internal static bool IsValidSize(int width, int height) =>
        width is >= 1 and <= MaxSize && height is >= 1 and <= MaxSize;

    private static Texture Solid(string name, Color32 color)
    {
        var texture = new Texture(1, 1) { Name = name };
        texture.Write(0, color);
        return texture;
    }
}
