/*
 * Gives each UTF-16 unit of a marked-up string its style, and cuts such a string without leaving
 * tags open. Parse and Prefix both walk the list from PairedTags, which tries ReadTag at each '<'
 * and keeps only tags that found a partner. Both rely on that list being in text order and
 * properly nested. Tags are flagged rather than removed, so an index into the styles is also an
 * index into the string. A null from ReadTag, ReadSize or ReadColor leaves the tag as ordinary
 * text.
 */
using System.Globalization;
using System.Text;

namespace Tilv.Host;

/// <summary>How one UTF-16 unit is to look. A size of 0 and a null colour mean the text's own.</summary>
internal readonly record struct CharacterStyle(
    FontStyle Style, int Size = 0, Color32? Color = null, bool IsTag = false);

/// <summary>Reads the b, i, size and color tags. Whatever is not a well-formed pair of them is ordinary text.</summary>
internal static class Markup
{
    /// <summary>
    /// Counted from after the '&lt;' and including the '&gt;', so at most 31 characters may lie
    /// between them. This also bounds the stack space that ReadTag takes for the name.
    /// </summary>
    private const int LongestTag = 32;

    /// <summary>
    /// Values are 0xRRGGBB without alpha, which ReadColor adds. The alternate lookup accepts a
    /// slice of the text as key, so no string is made.
    /// </summary>
    private static readonly Dictionary<string, uint>.AlternateLookup<ReadOnlySpan<char>> ColorNames =
        new Dictionary<string, uint>(StringComparer.OrdinalIgnoreCase)
        {
            ["black"] = 0x000000,
            ["white"] = 0xffffff,
            ["grey"] = 0x808080,
            ["gray"] = 0x808080,
            ["red"] = 0xff0000,
            ["green"] = 0x008000,
            ["blue"] = 0x0000ff,
            ["yellow"] = 0xffff00,
            ["cyan"] = 0x00ffff,
            ["magenta"] = 0xff00ff,
            ["orange"] = 0xffa500,
            ["purple"] = 0x800080,
            ["lime"] = 0x00ff00,
            ["brown"] = 0xa52a2a,
            ["silver"] = 0xc0c0c0,
        }.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// The values index openCount in PairedTags, so a fifth kind needs a longer span there, and its
    /// own arm in ApplyTo, where the last arm takes the rest for a colour.
    /// </summary>
    private enum Kind { Bold, Italic, Size, Color }

    /// <summary>The style of each unit of the text, the tags' own units included.</summary>
    public static CharacterStyle[] Parse(string text, FontStyle style)
    {
        var styles = new CharacterStyle[text.Length];
        var enclosing = new Stack<CharacterStyle>();
        var current = new CharacterStyle(style);
        int next = 0;
        foreach (var tag in PairedTags(text))
        {
            styles.AsSpan(next..tag.Start).Fill(current);
            // An opening tag's units get the style outside it, a closing tag's the style inside.
            // IsTag is set on a copy only, so it does not spread to the text that follows.
            styles.AsSpan(tag.Start..tag.End).Fill(current with { IsTag = true });
            next = tag.End;
            if (!tag.Closes)
                enclosing.Push(current);
            current = tag.Closes ? enclosing.Pop() : tag.ApplyTo(current);
        }

        styles.AsSpan(next).Fill(current);
        return styles;
    }

    /// <summary>The text up to a cut, with the tags open there closed so that they do not turn into text.</summary>
    public static string Prefix(string text, int end)
    {
        var prefix = new StringBuilder(text, 0, end, text.Length);
        int openedLater = 0;
        foreach (var tag in PairedTags(text).Where(tag => tag.Start >= end))
        {
            // With no later pair open, a closing tag belongs to one opened before the cut. If a b
            // pair encloses an i pair and the cut comes before the i, both i tags are passed over
            // and only the closing b is appended.
            if (tag.Closes && openedLater == 0)
                prefix.Append(text.AsSpan(tag.Start..tag.End));
            else
                openedLater += tag.Closes ? -1 : 1;
        }

        return prefix.ToString();
    }

    /// <summary>The tags that take effect, in text order and properly nested.</summary>
    private static List<Tag> PairedTags(string text)
    {
        List<Tag> paired = [];
        List<Tag> open = [];
        Span<int> openCount = stackalloc int[4];
        for (int i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1))
        {
            if (ReadTag(text, i) is not { } tag)
                continue;
            if (!tag.Closes)
            {
                open.Add(tag);
                openCount[(int)tag.Kind]++;
            }
            else if (openCount[(int)tag.Kind] > 0)
            {
                // Tags opened since the partner were never closed, so they stay text.
                Tag partner;
                // The count above zero guarantees a partner, so the list cannot run empty. For b,
                // i, closing b, closing i, the b pair is kept, the i is dropped, and the closing i
                // then finds a count of 0.
                do
                {
                    partner = open[^1];
                    open.RemoveAt(open.Count - 1);
                    openCount[(int)partner.Kind]--;
                }
                while (partner.Kind != tag.Kind);
                paired.AddRange(partner, tag);
            }
        }

        // Pairs are added as they close, inner before outer, so text order has to be restored.
        paired.Sort((a, b) => a.Start - b.Start);
        return paired;
    }

    private static Tag? ReadTag(string text, int start)
    {
        var rest = text.AsSpan(start + 1, Math.Min(LongestTag, text.Length - start - 1));
        int length = rest.IndexOf('>');
        if (length < 1)
            return null;

        bool closes = rest[0] == '/';
        var body = rest[(closes ? 1 : 0)..length];
        int equals = body.IndexOf('=');
        Span<char> name = stackalloc char[equals < 0 ? body.Length : equals];
        body[..name.Length].ToLowerInvariant(name);
        Kind? kind = name switch
        {
            "b" => Kind.Bold,
            "i" => Kind.Italic,
            "size" => Kind.Size,
            "color" => Kind.Color,
            _ => null,
        };
        // Only an opening size or color has a value, and it must have one. An equals sign in any
        // other tag, closing ones included, makes it text.
        bool takesValue = !closes && kind is Kind.Size or Kind.Color;
        if (kind is null || takesValue != (equals >= 0))
            return null;

        var tag = new Tag(kind.Value, start, start + length + 2, closes);
        if (!takesValue)
            return tag;
        var value = body[(equals + 1)..];
        if (value is ['\'', .., '\''] or ['"', .., '"'])
            value = value[1..^1];
        uint? number = kind == Kind.Size ? ReadSize(value) : ReadColor(value);
        return number is null ? null : tag with { Value = number.Value };
    }

    /// <summary>
    /// Takes bare digits, without sign or spaces. Zero is refused because a size of 0 stands for
    /// the text's own.
    /// </summary>
    private static uint? ReadSize(ReadOnlySpan<char> value) =>
        uint.TryParse(value, NumberStyles.None, null, out uint size) && size > 0
            ? Math.Min(size, TextSettings.LargestFontSize)
            : null;

    /// <summary>
    /// Returns 0xRRGGBBAA, opaque unless the digits include alpha. The digit count decides the
    /// form, so five or seven digits give null although they parse.
    /// </summary>
    internal static uint? ReadColor(ReadOnlySpan<char> value)
    {
        if (ColorNames.TryGetValue(value, out uint rgb))
            return rgb << 8 | 0xff;
        if (value is not ['#', .. var digits])
            return null;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint n))
            return null;
        return digits.Length switch
        {
            3 => Widen(n << 4 | 0xf),
            4 => Widen(n),
            6 => n << 8 | 0xff,
            8 => n,
            _ => null,
        };

        // Moves each hex digit into a byte of its own and doubles it by the factor 0x11: #f80
        // arrives as 0xf80f, spreads to 0x0f08000f and ends as 0xff8800ff.
        static uint Widen(uint n) => ((n & 0xf000) << 12 | (n & 0xf00) << 8 | (n & 0xf0) << 4 | n & 0xf) * 0x11;
    }

    /// <summary>
    /// End is just past the '&gt;'. Value holds a size or a 0xRRGGBBAA colour, and stays 0 for
    /// other tags.
    /// </summary>
    private readonly record struct Tag(Kind Kind, int Start, int End, bool Closes, uint Value = 0)
    {
        public CharacterStyle ApplyTo(CharacterStyle outer) => Kind switch
        {
            Kind.Bold => outer with { Style = outer.Style | FontStyle.Bold },
            Kind.Italic => outer with { Style = outer.Style | FontStyle.Italic },
            Kind.Size => outer with { Size = (int)Value },
            _ => outer with
            {
                Color = new Color32((byte)(Value >> 24), (byte)(Value >> 16), (byte)(Value >> 8), (byte)Value),
            },
        };
    }
}
