/*
 * Renders outlined text and judges it by the pixels in screenshots. One test looks for the
 * outline, shadow and grey colours while a parent button is switched off and on again; the other
 * measures how far a thick outline extends the inked area of a dot.
 */
namespace Tilv.Tests;

public class OutlineTests
{
    private const string Title = "Victory Победа 胜利";

    private static readonly Color32 Rim = new(200, 60, 40, 255);
    private static readonly Color32 Shade = new(0, 0, 90, 255);
    private static readonly Color32 Grey = new(99, 99, 99, 255);

    [IsolatedFact]
    public void Outlines_draw_with_shadow_and_gradient_and_grey_with_their_button()
    {
        using var client = new TestClient(width: 1280, height: 720);
        var stage = new TextStage();
        var button = stage.Root.SceneObject.Add<Button>();
        Text[] labels =
        [
            Outlined<OutlineOpt, OutlineOptShadow>(stage.Label(Title, 130, new Rect(60, 60, 1800, 220)), 3),
            Outlined<ThickOutlineOpt, ThickOutlineOptShadow>(stage.Label(Title, 130, new(60, 320, 1800, 220)), 12),
            Outlined<OutlineOpt, OutlineOptShadow>(stage.Label(Title, 40, new Rect(60, 600, 1800, 90)), 2),
        ];
        // Passes the button to UpdateTextState so that the labels take on its state, steps to get
        // it drawn, and returns one pixel array per label in the order of labels.
        Color32[][] Look(string name)
        {
            Lua.Run("Tilv.FontDisableManager.UpdateTextState(7, ...)", button);
            client.Step(2);
            client.Save(name);
            return [.. labels.Select(label => TextStage.PixelsOf(client.Screenshot(), label))];
        }

        var enabled = Look("outlines");
        Assert.All(enabled, pixels => Assert.True(pixels.Contains(Rim) && pixels.Contains(Shade)));

        button.Interactable = false;
        // The result of this first pass is dropped and the repeated one is checked, so the grey
        // look must also survive an update in which the button hasn't changed.
        Look("outlines-disabled");
        Assert.All(Look("outlines-disabled"), pixels => Assert.True(pixels.Contains(Grey) && !pixels.Contains(Rim)));

        button.Interactable = true;
        // Compares all pixels, not just the colours present: enabling the button again must
        // restore exactly the first picture.
        Assert.Equal(enabled, Look("outlines"));
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void A_thick_outline_reaches_its_width_and_never_a_neighbour_in_the_atlas()
    {
        using var client = new TestClient(width: 1920, height: 1080);
        var stage = new TextStage();
        // Puts large glyphs of the same size into the font atlas along with the dot. If the
        // outline sampled too far, parts of them would show up as extra ink around it.
        stage.Label("WM.MW", 60, new Rect(900, 40, 600, 100));
        var dot = stage.Label(" . ", 60, new Rect(40, 40, 200, 200));
        dot.Alignment = Alignment.MiddleCenter;
        int InkedArea()
        {
            client.Step(2);
            return TextStage.PixelsOf(client.Screenshot(), dot).Count(pixel => pixel != TextStage.Backdrop);
        }

        // Treats the dot as a disc, whose radius is the square root of area / pi. A radius of 5
        // covers about 79 pixels; with an outline of 14 it becomes 19 and covers about 1134. Ink
        // from a neighbouring glyph would push the result above the tolerance of one pixel.
        double radius = Math.Sqrt(InkedArea() / Math.PI);
        dot.SceneObject.Add<ThickOutlineOpt>().OutlineWidth = 14;
        Assert.Equal(radius + 14, Math.Sqrt(InkedArea() / Math.PI), 1.0);
    }

    private static Text Outlined<TOutline, TShadow>(Text text, int width)
        where TOutline : ShaderOutline
        where TShadow : Shadow
    {
        text.Alignment = Alignment.MiddleCenter;
        var gradient = text.SceneObject.Add<ColorGradient>();
        (gradient.Top, gradient.Bottom) = (Color.White, new Color32(255, 200, 87, 255));
        var outline = text.SceneObject.Add<TOutline>();
        (outline.OutlineWidth, outline.effectColor) = (width, Rim);
        // The offset moves the shadow out from under the outline, so that some Shade pixels stay
        // visible for the test to find.
        var shadow = text.SceneObject.Add<TShadow>();
        (shadow.Color, shadow.Offset) = (Shade, new Vector2(5, -6));
        return text;
    }
}
