/*
 * Lays out rich text in a box narrow enough to wrap its first link, then checks the underlines,
 * the clicks reported to a Lua callback and the link indices after the text is replaced.
 */
namespace Tilv.Tests;

public class LinkTests
{
    [IsolatedFact]
    public void A_wrapped_link_after_markup_is_underlined_and_clickable_on_both_lines()
    {
        using var client = new TestClient(width: 1280, height: 720);
        // Appending each name to one string records both the number and the order of the reported
        // clicks.
        Lua.Run("""
            clicks = ''
            Tilv.SkeldManager.notifyCallback.RichText_OnRichTextHrefClick =
                function(name) clicks = clicks .. name .. ';' end
            """);
        var text = new TextStage().Label<RichText>(
            "<b>New:</b> <size=60>5</size> decks in <color='#ffc857'><a href=shop>the winter card shop</a></color>"
            + " today. <a href=rules>Rules</a> <a href=no link>x</a>",
            48,
            new Rect(100, 100, 680, 300));
        client.Step(3);
        client.Save("links");

        // One underline a link, under its first box, as long as the whole link text however it wraps.
        var boxes = text.Links[0].boxes;
        // The first Text found is the label itself, so the range leaves just the underlines.
        var underlines = text.GetAllInChildren<Text>()[1..];
        Assert.Equal((2, 2, 2), (text.Links.Count, boxes.Count, underlines.Count));
        float stroke = underlines[0].MeasureWidth("_");
        // An underline is a run of underscores: the width of the link's text divided by that of
        // one underscore, rounded. Its size can therefore differ a little from the two boxes' sum,
        // hence the tolerance of two strokes below.
        Assert.Equal(
            (int)MathF.Round(underlines[0].MeasureWidth("the winter card shop") / stroke), underlines[0].Content.Length);
        Assert.Equal(boxes[0].width + boxes[1].width, underlines[0].UiRect.Size.x, stroke * 2);
        Assert.Equal(boxes[0].Center.x, underlines[0].Transform.LocalPosition.x, 0.01f);
        Assert.InRange(underlines[0].Transform.LocalPosition.y, boxes[0].Bottom - stroke, boxes[0].Center.y);
        Assert.Contains(new Color32(0xff, 0xc8, 0x57, 255), TextStage.PixelsOf(client.Screenshot(), underlines[0]));

        // The third and fourth points lie just outside the left edge of the first box and the
        // right edge of the second. They must report nothing, so five clicks give three names.
        Vector2[] points =
        [
            boxes[0].Center, boxes[1].Center, boxes[0].PointAt(new(-0.1f, 0.5f)), boxes[1].PointAt(new(1.1f, 0.5f)),
            text.Links[1].boxes[0].Center,
        ];
        foreach (var point in points.Select(point => TextStage.OnScreen(text, point)))
            client.Click(point.x, point.y);
        Assert.Equal("shop;shop;rules;", Lua.Eval<string>("return clicks"));

        text.Content = "abc<a href=shop>def</a>ghij";
        client.Step(3);
        // The indices count four per visible character and skip the markup: "abc" puts the start
        // at 3 * 4 = 12, and "def" ends at 6 * 4 - 1 = 23.
        Assert.Equal((12, 23), (text.Links[0].startIndex, text.Links[0].endIndex));
        Assert.Equal(2, text.GetAllInChildren<Text>().Count);
        client.AssertNoErrors();
    }
}
