/*
 * Builds pictures from drawing nodes or from encoded files and gives both the same layout. Draw
 * paints on a Skia canvas and Decode reads through a codec; both end in From, which takes the
 * alpha out of the colours, turns the rows upside down and runs Bleed. Pixels are handled as uints
 * over the same bytes, with red lowest and alpha highest, as on a little-endian machine.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tilv.Tools;

/// <summary>A picture as textures hold it: R, G, B, A bytes, alpha not premultiplied, bottom row first.</summary>
internal sealed class Pixels(int width, int height)
{
    public const int MaxSide = 8192;

    private const uint AlphaMask = 0xff000000;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// The largest picture takes 8192 * 8192 * 4 = 268,435,456 bytes, which fits an int. The
    /// constructor checks nothing, so Draw and Decode check the sides first.
    /// </summary>
    public byte[] Bytes { get; } = new byte[width * height * sizeof(uint)];

    public Span<uint> Row(int y) => MemoryMarshal.Cast<byte, uint>(Bytes.AsSpan()).Slice(y * Width, Width);

    public static Pixels Draw(Node drawing)
    {
        var size = drawing.Required("size").Spread(2);
        if (size.Any(side => side is < 1 or > MaxSide))
            throw drawing.Required("size").Error($"a picture's sides are between 1 and {MaxSide} pixels");

        using var bitmap = new SKBitmap((int)size[0], (int)size[1], SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        if (drawing["background"] is { IsNull: false } background)
        {
            using var paint = Inks.Of(background, bitmap.Info.Rect);
            canvas.DrawPaint(paint);
        }

        new Painter(canvas, bitmap.Info.Rect).Draw(drawing["shapes"]);
        return From(bitmap);
    }

    public static Pixels Decode(string file) => Decode(File.ReadAllBytes(file), file);

    public static Pixels Decode(ReadOnlySpan<byte> bytes, string file)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        // Bytes of no known format give a null codec, which fails this pattern just as too long a
        // side does.
        if (codec?.Info is not { Width: <= MaxSide, Height: <= MaxSide } info)
            throw new SourceException($"{file}: expected a PNG or JPEG picture of at most {MaxSide} pixels a side");

        using var bitmap = new SKBitmap(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success
            ? From(bitmap)
            : throw new SourceException($"{file}: the picture is damaged; export it again");
    }

    private static Pixels From(SKBitmap bitmap)
    {
        // Drawings arrive premultiplied, and ReadPixels converts them: half-transparent red goes
        // from 128, 0, 0, 128 to 255, 0, 0, 128.
        using var straight = new SKBitmap(bitmap.Info.WithAlphaType(SKAlphaType.Unpremul));
        using var source = bitmap.PeekPixels();
        source.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes);

        var pixels = new Pixels(bitmap.Width, bitmap.Height);
        var rows = MemoryMarshal.Cast<byte, uint>(straight.GetPixelSpan());
        // Skia's row 0 is the top one; in a picture 4 pixels high it becomes row 3.
        for (var y = 0; y < pixels.Height; y++)
            rows.Slice(y * pixels.Width, pixels.Width).CopyTo(pixels.Row(pixels.Height - 1 - y));
        pixels.Bleed();
        return pixels;
    }

    // Filtering mixes in the colour of invisible pixels too. Left black, they would give every shape a dark rim.
    private void Bleed()
    {
        var all = MemoryMarshal.Cast<byte, uint>(Bytes.AsSpan());
        // The range starts at 0x01000000, the smallest value with any alpha. Invisible pixels
        // ahead of the first visible one can use its colour; with none visible, the colour is 0.
        var first = all.IndexOfAnyInRange(~AlphaMask + 1, uint.MaxValue);
        var latest = first < 0 ? 0 : all[first];
        for (var i = 0; i < all.Length; i++)
        {
            // An invisible pixel takes the colour of its most opaque neighbour, or else the last
            // visible one passed, and keeps alpha 0: beside 0xff0000ff it becomes 0x000000ff.
            // Filled pixels therefore never count as visible later in this in-place pass.
            if ((all[i] & AlphaMask) != 0)
                latest = all[i];
            else
                all[i] = (MostOpaqueAround(all, i) is > ~AlphaMask and var near ? near : latest) & ~AlphaMask;
        }
    }

    // Alpha is the top byte, so the largest value is the most opaque.
    private uint MostOpaqueAround(Span<uint> all, int index)
    {
        var (y, x) = Math.DivRem(index, Width);
        uint most = 0;
        for (var row = Math.Max(y - 1, 0); row <= Math.Min(y + 1, Height - 1); row++)
        {
            for (var column = Math.Max(x - 1, 0); column <= Math.Min(x + 1, Width - 1); column++)
                most = Math.Max(most, all[row * Width + column]);
        }

        return most;
    }
}
