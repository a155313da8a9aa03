namespace Tilv.Host;

/// <summary>What shaping found for one UTF-16 unit. Measures are in ems, so one shaping serves every size.</summary>
internal struct ShapedUnit
{
    public CharacterStyle Look;

    /// <summary>Null where the unit draws nothing: markup, line feeds and the rest of a cluster.</summary>
    public FontFace? Face;

    public ushort Glyph;
    public Vector2 Offset;
    public float Advance;

    /// <summary>What the reader sees as a character starts here, so a caret or a cut may come before it.</summary>
    public bool StartsCharacter;

    public bool MayStartLine;

    public readonly float Size(float fontSize) => Look.Size > 0 ? Look.Size : fontSize;
}

/// <summary>The shapings of recently used strings.</summary>
internal static class ShapedText
{
    private const int UnitsPerGeneration = 1 << 16;
    private const int EntryOverhead = 4;

    // Two generations forget what is no longer asked for without any bookkeeping on a hit.
    private static Dictionary<Key, ShapedUnit[]> _recent = [];
    private static Dictionary<Key, ShapedUnit[]> _older = [];
    private static int _recentUnits;

    public static ShapedUnit[] Of(string text, FontFamily family, FontStyle style, bool markup)
    {
        var key = new Key(text, family, style, markup);
        if (_recent.TryGetValue(key, out var units))
            return units;

        units = _older.GetValueOrDefault(key) ?? Shaper.Shape(text, family, style, markup);
        if (_recentUnits > UnitsPerGeneration)
        {
            (_older, _recent, _recentUnits) = (_recent, _older, 0);
            _recent.Clear();
        }

        _recentUnits += text.Length + EntryOverhead;
        return _recent[key] = units;
    }

    private readonly record struct Key(string Text, FontFamily Family, FontStyle Style, bool Markup);
}
