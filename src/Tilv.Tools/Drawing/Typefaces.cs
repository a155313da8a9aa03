using System.Collections.Concurrent;
using SkiaSharp;
using Tilv.Scripting;

namespace Tilv.Tools;

/// <summary>The typefaces installed on the packing machine.</summary>
internal static class Typefaces
{
    private const string DefaultFamily = "Inter";

    private static readonly ConcurrentDictionary<(string Family, int Weight), SKTypeface?> Found = [];

    /// <summary>
    /// The family's face nearest in weight. No other family stands in: content must look the same everywhere.
    /// </summary>
    public static SKTypeface Find(Node at, string? family, int weight)
    {
        family ??= DefaultFamily;
        return Found.GetOrAdd((family, weight), key => Match(key.Family, key.Weight)) ?? throw at.Error(
            $"the font '{family}' is not installed{Spelling.Suggest(family, SKFontManager.Default.FontFamilies)}");
    }

    public static byte[] FileOf(SKTypeface typeface)
    {
        using var stream = typeface.OpenStream();
        var bytes = new byte[stream.Length];
        stream.Read(bytes, bytes.Length);
        return bytes;
    }

    private static SKTypeface? Match(string family, int weight)
    {
        using var styles = SKFontManager.Default.GetFontStyles(family);
        using var style = new SKFontStyle(weight, (int)SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        return styles.Count == 0 ? null : styles.CreateTypeface(style);
    }
}
