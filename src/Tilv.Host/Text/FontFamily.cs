namespace Tilv.Host;

/// <summary>The faces of a font. Without a bold one, the regular face is thickened.</summary>
internal sealed class FontFamily(FontFace? regular, FontFace? bold)
{
    public static FontFamily System { get; } = new(SystemFonts.Regular, SystemFonts.Bold);

    // Lines are as high as the font asks, whatever stands in for missing glyphs, so mixed scripts keep one rhythm.
    public float Ascent { get; } = regular?.Ascent ?? 1;

    public float Descent { get; } = regular?.Descent ?? 0;

    /// <summary>The face to draw a character with; null only on a machine without any font.</summary>
    public FontFace? FaceFor(int codePoint, FontStyle style)
    {
        bool wantsBold = (style & FontStyle.Bold) != 0;
        var own = wantsBold ? bold ?? regular : regular;
        return own?.Has(codePoint) == true ? own : SystemFonts.Fallback(codePoint, wantsBold) ?? own;
    }
}
