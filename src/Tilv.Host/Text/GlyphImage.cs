using SkiaSharp;

namespace Tilv.Host;

/// <summary>One glyph at one size. <c>Shift</c> is the fraction of a pixel by which its pen is off the grid.</summary>
internal readonly record struct GlyphKey(FontFace Face, ushort Glyph, float PixelSize, FontStyle Style, float Shift);

/// <summary>A glyph's coverage inside a clear border, placed in pixels from the pen with y up.</summary>
internal readonly record struct GlyphImage(byte[] Coverage, int Left, int Bottom, int Width, int Height)
{
    private const int Border = 1;
    private const int LargestSide = 1024;
    private const float ItalicSlant = -0.2f;

    private static readonly SKPaint Ink = new() { IsAntialias = true, Color = SKColors.White };

    public ReadOnlySpan<byte> RowFromBottom(int row) => Coverage.AsSpan((Height - 1 - row) * Width, Width);

    /// <summary>The image has no size when the glyph has no ink.</summary>
    public static unsafe GlyphImage Draw(in GlyphKey key)
    {
        // Slight hinting sharpens horizontal edges and leaves widths as they were shaped.
        using var font = new SKFont(key.Face.Typeface, key.PixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = true,
            Embolden = (key.Style & FontStyle.Bold) != 0 && !key.Face.IsBold,
            SkewX = (key.Style & FontStyle.Italic) != 0 ? ItalicSlant : 0,
        };
        ReadOnlySpan<ushort> glyph = [key.Glyph];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(glyph, stackalloc float[1], bounds);
        if (bounds[0] is not { Width: > 0 and < LargestSide, Height: > 0 and < LargestSide })
            return default;

        bounds[0].Offset(key.Shift, 0);
        var box = SKRectI.Inflate(SKRectI.Ceiling(bounds[0], outwards: true), Border, Border);
        var coverage = new byte[box.Width * box.Height];
        using var builder = new SKTextBlobBuilder();
        builder.AddRun(glyph, font);
        using var run = builder.Build();
        fixed (byte* pixels = coverage)
        {
            var format = new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8);
            using var surface = SKSurface.Create(format, (nint)pixels, box.Width);
            surface.Canvas.DrawText(run, key.Shift - box.Left, -box.Top, Ink);
        }

        return new GlyphImage(coverage, box.Left, -box.Bottom, box.Width, box.Height);
    }
}
