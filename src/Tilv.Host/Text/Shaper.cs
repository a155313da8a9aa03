/*
 * Shapes a string with HarfBuzz and writes the result back to one entry per UTF-16 unit, so
 * indexes match the string. Shape sets the looks first, because FindCharacters needs them to skip
 * tags and choose faces. Stretches of one face then go through ShapeRun, which hands each cluster
 * to PlaceCluster. All runs share one static buffer, so calls must not overlap.
 */
using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace Tilv.Host;

/// <summary>Turns a string into glyphs, left to right, one run for each stretch of a single face and style.</summary>
internal static class Shaper
{
    /// <summary>
    /// In ems, like the other advances.
    /// </summary>
    private const float TabAdvance = 1.25f;

    private static readonly HarfBuzzSharp.Buffer Run = new();

    public static ShapedUnit[] Shape(string text, FontFamily family, FontStyle style, bool markup)
    {
        var units = new ShapedUnit[text.Length];
        var looks = markup && text.Contains('<') ? Markup.Parse(text, style) : null;
        for (int i = 0; i < units.Length; i++)
            units[i].Look = looks?[i] ?? new CharacterStyle(style);

        FindCharacters(text, units, family);
        for (int start = 0, end; start < units.Length; start = end)
        {
            // A style changes only at a tag, and a tag has no face, so comparing faces is enough.
            var face = units[start].Face;
            // Tags and control characters have no face, so they end a run and are skipped as a
            // stretch of their own. PlaceCluster clears faces only in units this loop has already
            // passed.
            for (end = start + 1; end < units.Length && units[end].Face == face;)
                end++;
            if (face is not null)
                ShapeRun(text.AsSpan(start..end), units.AsSpan(start..end), face);
        }

        return units;
    }

    /// <summary>Marks where characters and lines may start, and chooses each character's face.</summary>
    private static void FindCharacters(string text, Span<ShapedUnit> units, FontFamily family)
    {
        // Stands for the start of the text. Skipped tags leave it alone, so a space before a tag
        // still allows a break after the tag.
        char before = '\n';
        for (int i = 0, length; i < text.Length; i += length)
        {
            ref var unit = ref units[i];
            // Control characters go one at a time, which keeps a carriage return and its line feed
            // apart.
            length = unit.Look.IsTag || char.IsControl(text[i]) ? 1 : StringInfo.GetNextTextElementLength(text, i);
            if (unit.Look.IsTag)
                continue;

            unit.StartsCharacter = true;
            unit.MayStartLine = LineBreaking.AllowsBreak(before, text[i]);
            before = text[i];
            if (char.IsControl(text[i]))
            {
                unit.Advance = text[i] == '\t' ? TabAdvance : 0;
                continue;
            }

            // The first code point chooses the face for the whole text element, so a base and its
            // combining marks are shaped together.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out _);
            var face = family.FaceFor(rune.Value, unit.Look.Style);
            foreach (ref var part in units.Slice(i, length))
                part.Face = part.Look.IsTag ? null : face;
        }
    }

    private static void ShapeRun(ReadOnlySpan<char> text, Span<ShapedUnit> units, FontFace face)
    {
        Run.ClearContents();
        Run.AddUtf16(text);
        // Set before the guess, which fills in only what is unset, so clusters come in ascending
        // order for every script.
        Run.Direction = Direction.LeftToRight;
        Run.GuessSegmentProperties();
        face.Shape(Run);

        var glyphs = Run.GetGlyphInfoSpan();
        var positions = Run.GetGlyphPositionSpan();
        for (int first = 0, next; first < glyphs.Length; first = next)
        {
            uint cluster = glyphs[first].Cluster;
            for (next = first + 1; next < glyphs.Length && glyphs[next].Cluster <= cluster;)
                next++;
            // A cluster's number is the index of its first unit in the run, so it reaches to the
            // next cluster: if an ffi ligature is cluster 0 and the next glyph cluster 3, it owns
            // units 0 to 2.
            int end = next < glyphs.Length ? (int)glyphs[next].Cluster : units.Length;
            PlaceCluster(units[(int)cluster..end], glyphs[first..next], positions[first..next], face.EmsPerUnit);
        }
    }

    /// <summary>Gives a cluster's glyphs to its units in order, and shares its width among its characters.</summary>
    private static void PlaceCluster(
        Span<ShapedUnit> units, ReadOnlySpan<GlyphInfo> glyphs, ReadOnlySpan<GlyphPosition> positions, float ems)
    {
        float width = 0;
        int characters = 0;
        foreach (var position in positions)
            width += position.XAdvance * ems;
        foreach (ref var unit in units)
            characters += unit.StartsCharacter ? 1 : 0;

        float penAhead = 0;
        for (int i = 0; i < units.Length; i++)
        {
            ref var unit = ref units[i];
            unit.Advance = unit.StartsCharacter ? width / characters : 0;
            if (i >= glyphs.Length)
            {
                // More units than glyphs, as in a ligature: an fi 0.6 wide draws from its first
                // unit, while both characters advance 0.3 and a caret fits between them.
                unit.Face = null;
                continue;
            }

            unit.Glyph = (ushort)glyphs[i].Codepoint;
            unit.Offset = new Vector2(penAhead + positions[i].XOffset * ems, positions[i].YOffset * ems);
            // Tracks how far the glyphs' own pen is from the shared advances. With glyphs of 0.3
            // and 0.2 in one character, the first unit advances 0.5, so the second glyph is offset
            // by -0.2.
            penAhead += positions[i].XAdvance * ems - unit.Advance;
        }
    }
}
