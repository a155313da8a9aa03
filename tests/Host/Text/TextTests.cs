/*
 * Checks how text is laid out, rasterised, meshed and typed out on a TextStage. Each test opens a
 * TestClient, when it needs pixels, or a TestLoop before it builds the stage, then changes labels
 * and steps frames before it reads layout, mesh or screenshot. Where a change must leave no trace,
 * a reading is taken first and the later one is compared with it exactly.
 */
namespace Tilv.Tests;

public class TextTests
{
    /// <summary>
    /// Mixes Latin, Cyrillic, Chinese and Japanese with four kinds of tag. The colour ffc857 is
    /// searched for again in the screenshots, so the two must change together.
    /// </summary>
    private const string Paragraph =
        "Four seats play <b>five tricks</b>, and the <color=#ffc857>highest card</color> wins. "
        + "Четыре игрока разыгрывают <i>пять взяток</i>, старшая карта побеждает. "
        + "四位玩家进行五轮比赛，<b>点数最大的牌</b>获胜。准备好了吗？"
        + "四人のプレイヤーが「トリック」を五回行い、<size=48>最も強いカード</size>が勝ちます。";

    [IsolatedFact]
    public void A_paragraph_in_four_languages_wraps_alike_in_every_window_with_no_glyph_missing()
    {
        using var client = new TestClient(width: 1280, height: 720);
        var stage = new TextStage();
        var text = stage.Label(Paragraph, 36, new Rect(60, 60, 860, 480));
        stage.Label(Paragraph, 18, new Rect(60, 600, 860, 200));
        stage.Label(Paragraph, 26, new Rect(1000, 60, 860, 300)).Alignment = Alignment.TopCenter;
        stage.Label("Best fit", 1, new Rect(1000, 400, 860, 100)).BestFit = true;
        stage.Label("<b>Broken <color=#12>markup</color> 2x3 -> shows", 26, new Rect(1000, 600, 860, 100));
        // The copy holds the lines as laid out before any resize, so later layouts are compared
        // with it and not with themselves.
        var lines = text.Layout.Lines.ToArray();

        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            client.Resize(width, height);
            client.Step(2);
            client.Save($"text-{width}x{height}");
            Assert.Equal(lines, text.Layout.Lines);
            // An exact match needs at least one pixel of the highlighted words that is fully
            // covered, not blended with the page, in each window size.
            Assert.Contains(new Color32(0xff, 0xc8, 0x57, 255), TextStage.PixelsOf(client.Screenshot(), text));
        }

        Assert.All(lines, line => Assert.InRange(line.Width, 1, 860));
        // Units without a face draw nothing and are passed over; glyph 0 is the font's mark for a
        // character it lacks.
        Assert.DoesNotContain(text.Layout.Units.ToArray(), unit => unit is { Face: not null, Glyph: 0 });
        Assert.InRange(Graphics.DrawCalls, 1, 3);
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void Glyphs_stay_as_sharp_when_a_label_moves_by_part_of_a_pixel()
    {
        using var client = new TestClient(width: 1280, height: 720);
        var text = new TextStage().Label("Hill 11", 24);
        // Keeps the inked pixels in row order but drops where they were. PixelsOf truncates the
        // label's corner, so a small move can shift the sampled area by a whole pixel, and the
        // plain backdrop would then differ.
        List<Color32> Ink()
        {
            client.Step(2);
            return [.. TextStage.PixelsOf(client.Screenshot(), text).Where(pixel => pixel != TextStage.Backdrop)];
        }

        text.Alignment = Alignment.MiddleCenter;
        var before = Ink();
        // The window is two thirds of the page's size, so this moves the label by about 0.4 and
        // 0.47 of a pixel.
        text.UiRect.AnchoredPosition += new Vector2(0.6f, 0.7f);
        Assert.NotEmpty(before);
        Assert.Equal(before, Ink());
    }

    [IsolatedFact]
    public void Labels_survive_the_atlas_growing_and_bad_neighbours()
    {
        using var client = new TestClient(width: 1280, height: 720);
        var stage = new TextStage();
        var text = stage.Label("Steady");
        client.Step(2);
        var before = TextStage.PixelsOf(client.Screenshot(), text);

        // 400 different ideographs at size 120 need far more room than the word drawn so far,
        // which forces the atlas to grow.
        string many = string.Concat(Enumerable.Range(0x4e00, 400).Select(code => (char)code));
        stage.Label(many, 120, new Rect(0, 400, 1900, 600));
        stage.Label("lone \ud800 half\0", -5, new Rect(900, 0, 0, 0)).FontName = "NoSuchFont";
        stage.Label("nowhere", 30, new Rect(float.NaN, 0, float.NaN, 50)).LineSpacing = float.NaN;
        client.Step();

        // Without this the comparison below could pass merely because the atlas had never changed.
        Assert.True(GlyphAtlas.Generation > 0);
        Assert.Equal(before, TextStage.PixelsOf(client.Screenshot(), text));
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void Every_unit_has_a_quad_that_is_empty_unless_it_draws()
    {
        using var loop = new TestLoop();
        const string content = "a <b>e\u0301</b>\nz";
        var mesh = new UiMesh();
        new TextMesher(new TextStage().Label(content).Layout, mesh, Color.White, 1).Fill();

        // Four vertices for each UTF-16 unit, tags and line break included, and a trailing quad: 4
        // * 13 + 4 = 56.
        Assert.Equal(4 * content.Length + 4, mesh.VertexCount);
        var quads = mesh.Vertices.ToArray().Select(vertex => vertex.Position).Chunk(4).ToArray();
        // A quad is empty when its opposite corners coincide. Pairing by index shows that the
        // space, tags, accent and line break keep their places but draw nothing.
        Assert.Equal("aez", string.Concat(content.Where((_, i) => quads[i][0] != quads[i][2])));
        Assert.True(quads[0][0].x < quads[0][1].x && quads[0][1].y > quads[0][2].y);
    }

    [IsolatedFact]
    public void Empty_text_has_its_trailing_quad_and_a_shadow_doubles_it()
    {
        using var loop = new TestLoop();
        var stage = new TextStage();
        var (plain, shadowed) = (stage.Label(""), stage.Label(""));
        shadowed.SceneObject.Add<Shadow>();
        // The counters are added after the shadow, since 8 can only be seen once the shadow has
        // doubled the 4.
        var counts = new[] { plain, shadowed }.Select(text => text.SceneObject.Add<VertexCounter>()).ToArray();
        loop.Step();

        Assert.Equal([4, 8], counts.Select(counter => counter.Seen));
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void A_named_font_takes_over_when_it_loads_and_gives_way_when_destroyed()
    {
        using var loop = new TestLoop();
        var text = new TextStage().Label("Wide words");
        text.FontName = "Heading";
        text.SceneObject.Add<SizeFitter>().Horizontal = SizeFit.Preferred;
        float Width()
        {
            loop.Step(2);
            return text.UiRect.Size.x;
        }

        float plain = Width();
        // Bytes that are no font give null and must leave the name free for the real font that
        // follows.
        Assert.Null(Font.FromBytes("Heading", "not a font"u8.ToArray()));
        var font = Font.FromBytes("Heading", TextStage.FontFile("Inter-Black"));
        Assert.True(Width() > plain);
        Assert.Single(text.Layout.Lines);
        World.Destroy(font);
        Assert.Equal(plain, Width());
    }

    [IsolatedFact]
    public void A_packed_font_keeps_its_faces_and_answers_to_its_file_name()
    {
        using var loop = new TestLoop();
        var font = TestContent.Load<Font>(
            "ui/font/Heading.ttf", ("assets/ui/font/Heading.ttf.json", """{ "family": "Inter", "weight": 300 }"""));
        Assert.Same(font, Font.Find("Heading"));
        Assert.Equal(300, font.Family.FaceFor('a', FontStyle.Normal)!.Typeface.FontWeight);
        Assert.True(font.Family.FaceFor('a', FontStyle.Bold)!.IsBold);
    }

    /// <summary>
    /// The expected text joins each distinct content with a bar; it starts with a bar because
    /// typing begins from an empty label. Tags take no step of their own and are closed early, and
    /// the emoji's two UTF-16 units arrive together.
    /// </summary>
    [IsolatedTheory]
    [InlineData("a<b>😀c</b>", false, "|a<b></b>|a<b>😀</b>|a<b>😀c</b>")]
    [InlineData("...", true, "|.|..|...||.|..")]
    public void The_typewriter_adds_whole_characters(string content, bool loops, string seen)
    {
        using var loop = new TestLoop();
        var text = new TextStage().Label("old");
        var typewriter = text.SceneObject.Add<Typewriter>();
        int completions = 0;
        typewriter.Completed.Add(() => completions++);
        typewriter.Type(content, 0.5f, loops);

        List<string> shown = [];
        for (int frame = 0; frame < 260; frame++, loop.Step())
        {
            // Stops the looping row at two dots; the 65 frames left must add nothing more.
            if (frame == 195)
                typewriter.Enabled = false;
            if (shown.LastOrDefault() != text.Content)
                shown.Add(text.Content);
        }

        Assert.Equal(seen, string.Join('|', shown));
        Assert.Equal(loops ? 0 : 1, completions);
    }

    private sealed class VertexCounter : MeshModifier
    {
        /// <summary>
        /// Starts at -1, so a modifier that was never called cannot pass for an empty mesh.
        /// </summary>
        public int Seen { get; private set; } = -1;

        public override void ModifyMesh(UiMesh mesh) => Seen = mesh.VertexCount;
    }
}
