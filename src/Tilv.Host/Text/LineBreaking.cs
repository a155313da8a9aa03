using System.Buffers;

namespace Tilv.Host;

/// <summary>Where a line may end: between words, and between Chinese or Japanese characters.</summary>
internal static class LineBreaking
{
    private static readonly SearchValues<char> NeverStartsLine = SearchValues.Create(
        "!%),.:;?]}¢°»’”‰′″℃…‥、。〃々〉》」』】〕〗〙〛〜〞〟ゝゞ・ーヽヾ！％），．：；？］｝～｡｣､･ｰ"
        + "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ゛゜\u00a0\u202f\u2060");

    private static readonly SearchValues<char> NeverEndsLine = SearchValues.Create(
        "$([{£¥«‘“〈《「『【〔〖〘〚〝＄（［｛｢￡￥\u00a0\u202f\u2060");

    /// <summary>Spaces hang past the end of a wrapped line, where they count for neither fit nor alignment.</summary>
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\u200b' or '\u3000';

    public static bool AllowsBreak(char before, char after)
    {
        if (IsSpace(after))
            return false;
        if (IsSpace(before))
            return after is not ('!' or '?' or ':' or ';' or '»'); // French sets these off with a space.
        if (NeverStartsLine.Contains(after) || NeverEndsLine.Contains(before))
            return false;
        bool followsDash = before is '-' or '–' or '—' && char.IsLetter(after);
        return followsDash || IsIdeographic(before) || IsIdeographic(after);
    }

    // Surrogates count too: outside the basic plane, a game meets only rare ideographs and emoji.
    public static bool IsIdeographic(char c) =>
        c is (>= '\u2e80' and <= '\u9fff') or (>= '\ud800' and <= '\udfff') or (>= '\uf900' and <= '\ufaff')
            or (>= '\ufe30' and <= '\ufe4f') or (>= '\uff00' and <= '\uffef');
}
