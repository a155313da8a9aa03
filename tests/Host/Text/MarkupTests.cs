/*
 * Checks how Markup.Parse gives each character a style and marks the tags to be hidden. Both tests
 * index the result by position in the source text, tags included.
 */
namespace Tilv.Tests;

public class MarkupTests
{
    [Theory]
    [InlineData("<b>a<i>b</i></b><size=30>c</size>", "abc")]
    [InlineData("<color=#f00>a</color><color='#ff0000'>b</color><COLOR=\"red\">c</Color>", "abc")]
    [InlineData("1 < 2 <b>and</b> 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<b>unclosed", "<b>unclosed")]
    [InlineData("stray</i>", "stray</i>")]
    [InlineData("<b>a<i>b</b>c</i>", "a<i>bc</i>")]
    [InlineData("<color=#12345>a</color><size=-3>b</size>", "<color=#12345>a</color><size=-3>b</size>")]
    [InlineData("<></><b=1>a</b><color='>b</color><", "<></><b=1>a</b><color='>b</color><")]
    public void Only_well_formed_pairs_are_hidden(string text, string shown)
    {
        var styles = Markup.Parse(text, FontStyle.Normal);
        // Text that stays visible is what was not taken as a tag. In "<b>a<i>b</b>c</i>" the </b>
        // closes over the open <i>, so both i tags lose their partner and are shown.
        Assert.Equal(shown, string.Concat(text.Where((_, i) => !styles[i].IsTag)));
    }

    [Fact]
    public void Styles_nest_and_end_with_their_tags()
    {
        const string text = "<color=#1a28><size=40><b>X</b></size>Y</color>Z";
        var styles = Markup.Parse(text, FontStyle.Italic);
        // Short colours double each digit: 1a28 becomes 11 aa 22 88.
        var color = new Color32(0x11, 0xaa, 0x22, 0x88);
        Assert.Equal(new CharacterStyle(FontStyle.BoldItalic, 40, color), styles[text.IndexOf('X')]);
        Assert.Equal(new CharacterStyle(FontStyle.Italic, 0, color), styles[text.IndexOf('Y')]);
        Assert.Equal(new CharacterStyle(FontStyle.Italic), styles[^1]);
    }
}
