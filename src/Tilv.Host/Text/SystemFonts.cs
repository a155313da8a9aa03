using SkiaSharp;

namespace Tilv.Host;

/// <summary>The installed fonts: the default typeface, and stand-ins for characters that a font lacks.</summary>
internal static class SystemFonts
{
    private static readonly Dictionary<(string Family, int Weight), FontFace?> Opened = [];
    private static readonly Dictionary<(int CodePoint, bool Bold), FontFace?> Fallbacks = [];

    public static FontFace? Regular { get; } = OpenDefault(SKFontStyle.Normal);

    public static FontFace? Bold { get; } = OpenDefault(SKFontStyle.Bold);

    /// <summary>A face that has the character, or null when no installed font does.</summary>
    public static FontFace? Fallback(int codePoint, bool bold)
    {
        if (!Fallbacks.TryGetValue((codePoint, bold), out var face))
            Fallbacks[(codePoint, bold)] = face = Search(codePoint, bold);
        return face;
    }

    // Asking the system takes about a millisecond, and a page of Chinese would ask hundreds of times. Trying the
    // faces already open first also keeps one script in one typeface.
    private static FontFace? Search(int codePoint, bool bold)
    {
        if ((bold ? Bold : Regular) is { } preferred && preferred.Has(codePoint))
            return preferred;
        foreach (var face in Opened.Values)
        {
            if (face is { IsBold: false } && face.Has(codePoint))
                return face;
        }

        var match = Open(SKFontManager.Default.MatchCharacter(codePoint));
        return match?.Has(codePoint) == true ? match : null;
    }

    private static FontFace? OpenDefault(SKFontStyle style) =>
        Open(SKFontManager.Default.MatchFamily("Inter", style))
        ?? Open(SKFontManager.Default.MatchFamily("sans-serif", style))
        ?? Open(SKTypeface.Default);

    private static FontFace? Open(SKTypeface? typeface)
    {
        if (typeface is null)
            return null;
        var key = (typeface.FamilyName, typeface.FontWeight);
        if (!Opened.TryGetValue(key, out var face))
            Opened[key] = face = FontFace.From(typeface);
        return face;
    }
}
