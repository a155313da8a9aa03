/*
 * Checks line breaking, placement, fitted sizes and caret positions of TextLayout. The tests go
 * through Lay, which builds a fresh layout in a box at the origin, and they measure widths by
 * laying out sample text rather than by fixed numbers, so they depend little on the font's exact
 * metrics.
 */
namespace Tilv.Tests;

public class TextLayoutTests
{
    private static readonly TextSettings Plain = new() { FontSize = 20 };

    [IsolatedFact]
    public void Lines_break_where_each_script_allows()
    {
        // Each row is given the width of its sample, and no more.
        (string Text, string Sample, string Lines)[] cases =
        [
            ("one two three", "one two t", "one two |three"),
            ("один два три", "один дв", "один |два три"),
            ("well-known", "well-kno", "well-|known"),
            ("mmmmm", "mm", "mm|mm|m"),
            ("a\n\nb\n", "aaaa", "a||b|"),
            ("你好世界再见", "你好世界", "你好世界|再见"),
            ("你好世界。再见", "你好世界", "你好世|界。再见"),
            ("これは「本」だ", "これは「", "これは|「本」だ"),
            ("カードゲーム", "カードゲ", "カード|ゲーム"),
            ("你好world", "你好wor", "你好|world"),
            ("<b>mm</b> <i>mm</i>", "<b>mm</b> m", "<b>mm</b> <i>|mm</i>"),
            ("e\u0301😀x", "", "e\u0301|😀|x"),
        ];
        foreach (var (text, sample, lines) in cases)
        {
            // The sample is laid out in a box too wide to wrap, and its width plus 1 becomes the
            // limit. The empty sample leaves almost no room, so each character gets its own line,
            // but an accent stays with its letter and an emoji stays whole.
            var layout = Lay(text, Plain, Lay(sample, Plain, 1000).Size.x + 1);
            // A space at a break stays at the end of its line, while a newline belongs to neither
            // line.
            Assert.Equal(lines, string.Join('|', layout.Lines.Select(line => text[line.Start..line.End])));
        }
    }

    [IsolatedFact]
    public void Alignment_spacing_and_truncation_place_the_lines()
    {
        var layout = Lay("wide line here", Plain with { Alignment = Alignment.BottomRight, LineSpacing = 2 }, 100, 200);
        var (first, second) = (layout.Lines[0], layout.Lines[1]);
        // The line ends in a space, yet its right edge is measured without it: "wide line" alone
        // must reach 100.
        Assert.Equal(100, first.Left + Lay("wide line", Plain, 1000).Size.x, 0.01f);
        Assert.Equal(0, second.Bottom, 0.01f);
        Assert.Equal(2 * (first.Top - first.Bottom), first.Baseline - second.Baseline, 0.01f);

        Assert.Equal(2, Lay("a\nb\nc", Plain with { Truncate = true }, 100, 55).ShownLineCount);
        // The first line is shown even when the box has no height.
        Assert.Equal(1, Lay("a\nb\nc", Plain with { Truncate = true }, 100, 0).ShownLineCount);
    }

    [IsolatedFact]
    public void Best_fit_takes_the_largest_size_that_keeps_words_whole()
    {
        var settings = Plain with { BestFit = true, MinFontSize = 5, MaxFontSize = 90 };
        int size = Lay("Tournament", settings, 150, 400).FontSize;
        Assert.Single(Lay("Tournament", Plain with { FontSize = size }, 150).Lines);
        // One size larger splits the word in two, which proves that the chosen size is the largest
        // that fits.
        Assert.Equal(2, Lay("Tournament", Plain with { FontSize = size + 1 }, 150).Lines.Count);
        // A box too small for any size gives the minimum, 5.
        Assert.Equal(5, Lay("Tournament", settings, 1, 1).FontSize);
    }

    [IsolatedFact]
    public void Carets_and_points_agree_and_stay_outside_characters()
    {
        const string text = "office 😀e\u0301 wraps\nend";
        var layout = Lay(text, Plain, 120);
        Assert.Equal(3, layout.Lines.Count);
        // Index 8 falls between the two halves of the emoji and 10 between e and its accent, so no
        // caret can stand there.
        foreach (int index in Enumerable.Range(0, text.Length + 1).Except([8, 10]))
            Assert.Equal(index, layout.IndexAt(layout.CaretRect(index).Center));
        // Y grows upwards, so a point far above and to the right belongs to the first line.
        Assert.Equal(0, layout.LineOf(layout.IndexAt(new Vector2(999, 999))));

        List<Rect> selection = [];
        layout.RangeRects(2, text.Length - 1, selection);
        // The range touches three lines and gives one rectangle for each, the first starting and
        // the last ending at the carets of its bounds.
        Assert.Equal(3, selection.Count);
        Assert.Equal(layout.CaretX(2), selection[0].Left);
        Assert.Equal(layout.CaretX(text.Length - 1), selection[2].Right, 0.01f);
    }

    private static TextLayout Lay(string text, TextSettings settings, float width, float height = 100)
    {
        var layout = new TextLayout();
        layout.Build(text, settings, new Rect(0, 0, width, height));
        return layout;
    }
}
