/*
 * Owns a two-dimensional texture: its storage, its sampling settings and its mipmaps. The
 * constructor fixes size and format, Write copies pixels in, and SampleWith prepares it for
 * reading, building mipmaps only when they are asked for and not current. Changes go through
 * Gpu.Edit, which binds the texture to the spare unit; Set then acts on whatever is bound there,
 * so an Edit must come first.
 */
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>A texture's storage on the device.</summary>
internal unsafe class GpuTexture : GpuResource
{
    private const TextureTarget Flat = TextureTarget.Texture2D;

    private readonly TextureFormat _format;
    /// <summary>
    /// OpenGL keeps these settings with the texture, so they are sent only when they differ. Null
    /// makes the first SampleWith send them.
    /// </summary>
    private (TextureWrap, TextureFilter, bool)? _sampling;
    private bool _hasCurrentMipmaps;

    public GpuTexture(Texture texture) : this(texture.Width, texture.Height)
    {
        _format = texture.Format;
        var storage = _format == TextureFormat.Alpha8 ? InternalFormat.R8 : InternalFormat.Rgba8;
        Allocate(storage, Layout, PixelType.UnsignedByte);
        // Rgb24 pixels still take four bytes each; the swizzle makes shaders read alpha as one,
        // whatever the fourth byte holds.
        if (_format == TextureFormat.Rgb24)
            Set(GLEnum.TextureSwizzleA, GLEnum.One);
        if (_format != TextureFormat.Alpha8)
            return;

        // Glyphs and masks then draw with the same shaders as pictures.
        Set(GLEnum.TextureSwizzleR, GLEnum.One);
        Set(GLEnum.TextureSwizzleG, GLEnum.One);
        Set(GLEnum.TextureSwizzleB, GLEnum.One);
        Set(GLEnum.TextureSwizzleA, GLEnum.Red);
    }

    private GpuTexture(int width, int height) => (Width, Height) = (width, height);

    public uint Handle { get; } = Gl.GenTexture();

    public int Width { get; }

    public int Height { get; }

    private PixelFormat Layout => _format == TextureFormat.Alpha8 ? PixelFormat.Red : PixelFormat.Rgba;

    public static GpuTexture CreateDepth(int width, int height)
    {
        var depth = new GpuTexture(width, height);
        depth.Allocate(InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248);
        // A new texture's default filter expects mipmaps, and without them it cannot be sampled
        // properly. Painter binds the scene depth without calling SampleWith, so the filter is set
        // here.
        depth.SampleWith(TextureWrap.Clamp, TextureFilter.Point, mipmaps: false);
        return depth;
    }

    /// <summary>
    /// Size and format are fixed at construction, so a texture that no longer fits needs a new
    /// object.
    /// </summary>
    public bool Fits(Texture texture) =>
        texture.Width == Width && texture.Height == Height && texture.Format == _format;

    public void MarkChanged() => _hasCurrentMipmaps = false;

    /// <summary>Copies one region out of the whole picture's pixels.</summary>
    public void Write(ReadOnlySpan<byte> pixels, PixelRegion region)
    {
        Gpu.Edit(this);
        // The region may be narrower than the picture, so OpenGL must step a whole picture row
        // from one line to the next.
        Gl.PixelStore(PixelStoreParameter.UnpackRowLength, Width);
        // With a width of 100, Left 10 and Bottom 2, this is pixel 210: byte 840 at four bytes
        // each, or byte 210 for Alpha8.
        int first = (region.Bottom * Width + region.Left) * (_format == TextureFormat.Alpha8 ? 1 : 4);
        fixed (byte* start = pixels[first..])
        {
            Gl.TexSubImage2D(Flat, 0, region.Left, region.Bottom, (uint)region.Width, (uint)region.Height,
                Layout, PixelType.UnsignedByte, start);
        }

        MarkChanged();
    }

    public void SampleWith(TextureWrap wrap, TextureFilter filter, bool mipmaps)
    {
        if (mipmaps && !_hasCurrentMipmaps)
        {
            Gpu.Edit(this);
            Gl.GenerateMipmap(Flat);
            _hasCurrentMipmaps = true;
        }

        if (_sampling == (wrap, filter, mipmaps))
            return;
        _sampling = (wrap, filter, mipmaps);
        Gpu.Edit(this);
        Set(GLEnum.TextureWrapS, ToGl(wrap));
        Set(GLEnum.TextureWrapT, ToGl(wrap));
        // Magnifying has no mipmapped filters, hence the fixed false.
        Set(GLEnum.TextureMagFilter, ToGl(filter, mipmaps: false));
        Set(GLEnum.TextureMinFilter, ToGl(filter, mipmaps));
    }

    protected override void Delete() => Gl.DeleteTexture(Handle);

    private static void Set(GLEnum parameter, GLEnum value) => Gl.TexParameter(Flat, parameter, (int)value);

    private static GLEnum ToGl(TextureWrap wrap) => wrap switch
    {
        TextureWrap.Clamp => GLEnum.ClampToEdge,
        TextureWrap.Mirror => GLEnum.MirroredRepeat,
        _ => GLEnum.Repeat,
    };

    /// <summary>
    /// Trilinear without mipmaps falls back to Linear; with mipmaps, a filter that is neither Point
    /// nor Trilinear gives LinearMipmapNearest.
    /// </summary>
    private static GLEnum ToGl(TextureFilter filter, bool mipmaps) => (filter, mipmaps) switch
    {
        (TextureFilter.Point, false) => GLEnum.Nearest,
        (TextureFilter.Point, true) => GLEnum.NearestMipmapNearest,
        (TextureFilter.Trilinear, true) => GLEnum.LinearMipmapLinear,
        (_, true) => GLEnum.LinearMipmapNearest,
        _ => GLEnum.Linear,
    };

    private void Allocate(InternalFormat storage, PixelFormat layout, PixelType type)
    {
        Gpu.Edit(this);
        Gl.TexImage2D(Flat, 0, storage, (uint)Width, (uint)Height, 0, layout, type, null);
    }
}
