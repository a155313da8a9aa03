using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tilv.Host;

/// <summary>One font file, opened for shaping and for drawing. Every measure is in ems.</summary>
internal sealed class FontFace
{
    // Contextual alternates would turn a player's "->" into an arrow and "2x3" into a product.
    private static readonly HarfBuzzSharp.Feature[] Features = [HarfBuzzSharp.Feature.Parse("-calt")];

    private readonly HarfBuzzSharp.Font _shaper;

    private FontFace(SKTypeface typeface, SKStreamAsset file, int index)
    {
        using var blob = file.ToHarfBuzzBlob();
        using var face = new HarfBuzzSharp.Face(blob, index);
        _shaper = new HarfBuzzSharp.Font(face);
        _shaper.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        _shaper.TryGetHorizontalFontExtents(out var extents);

        Typeface = typeface;
        IsBold = typeface.IsBold;
        EmsPerUnit = 1f / face.UnitsPerEm;
        Ascent = (extents.Ascender + extents.LineGap / 2f) * EmsPerUnit;
        Descent = (extents.LineGap / 2f - extents.Descender) * EmsPerUnit;
    }

    public SKTypeface Typeface { get; }

    public bool IsBold { get; }

    public float EmsPerUnit { get; }

    public float Ascent { get; }

    public float Descent { get; }

    public static FontFace? FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(bytes);
        return From(SKTypeface.FromData(data));
    }

    /// <summary>Null unless the typeface is an OpenType or TrueType file, which is all that can be shaped.</summary>
    public static FontFace? From(SKTypeface? typeface) =>
        typeface is { GlyphCount: > 0, TableCount: > 0 } && typeface.OpenStream(out int index) is { } file
            ? new FontFace(typeface, file, index)
            : null;

    public bool Has(int codePoint) => _shaper.TryGetNominalGlyph(codePoint, out _);

    public void Shape(HarfBuzzSharp.Buffer buffer) => _shaper.Shape(buffer, Features);
}
