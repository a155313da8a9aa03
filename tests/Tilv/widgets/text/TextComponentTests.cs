/*
 * Covers separate text behaviours: cutting with a suffix, shrinking a rectangle, animating size
 * and scale, switching numeral strokes and refusing emoji. A test builds the component it needs,
 * changes its properties and compares the result, stepping a TestLoop where the change takes
 * effect over frames.
 */
namespace Tilv.Tests;

public class TextComponentTests
{
    [IsolatedFact]
    public void A_long_name_is_cut_between_whole_characters_and_ends_in_its_suffix()
    {
        using var loop = new TestLoop();
        var label = new TextStage().Label<Probe>("Ann", 30, new Rect(0, 0, 200, 50));
        Assert.Equal("Ann", label.Shown);

        // Each emoji takes two UTF-16 units, so a cut made by unit could split one. The pattern
        // below accepts only whole emoji inside closed tags, or the bare suffix when none fits.
        label.Content = "<b>😀😀😀😀😀😀😀😀😀😀</b>";
        for (int width = 0; width < 200; width += 7)
        {
            label.UiRect.SetSize(0, width);
            Assert.Matches(@"^(<b>(😀)*</b>)?\.\.\.$", label.Shown);
            // At the smallest widths the suffix alone is wider than the rectangle, so the limit is
            // the larger of the two, plus one for rounding.
            Assert.InRange(label.Layout.Size.x, 0, Math.Max(width, label.MeasureWidth("...")) + 1);
        }

        (label.Content, label.Suffix, label.renderWidth) = ("Alexandrina the Second", "…", 150);
        label.Alignment = Alignment.MiddleCenter;
        loop.Step(2);
        Assert.Matches("^Alexan.*…$", label.Shown);
        // With renderWidth set, the rectangle takes the measured width of the cut text, truncated
        // to a whole number.
        Assert.Equal((int)label.MeasureWidth(label.Shown), label.UiRect.Size.x);
        Assert.Single(label.Layout.Lines);
    }

    [IsolatedFact]
    public void A_rectangle_shrinks_to_its_text_but_not_for_one_that_is_too_wide()
    {
        using var loop = new TestLoop();
        var text = new TextStage().Label("Hi", 30, new Rect(0, 0, 100, 50));
        text.SceneObject.Add<AutoShrunkTextWidth>();
        // Worked out while the text is still "Hi". The longer text that follows must leave the
        // rectangle at this size instead of widening it.
        var shrunk = new Vector2(text.PreferredWidth + 2, 50);
        loop.Step();
        text.Content = "Far too long to fit";
        loop.Step();
        Assert.Equal(shrunk, text.UiRect.SizeDelta);
    }

    [IsolatedFact]
    public void Size_then_scale_follow_their_curves_and_effects_follow_their_group()
    {
        using var loop = new TestLoop();
        var stage = new TextStage();
        var text = stage.Label("Win");
        var outline = text.SceneObject.Add<Outline>();
        outline.Color = Color.Black;
        var group = stage.Root.GetOrAdd<CanvasGroup>();
        text.SceneObject.Add<QguiAnimatorHelper4Text>().ParentCanvasGroup = group;
        group.Alpha = 0.75f;
        var animation = text.SceneObject.Add<TextSizeAnim>();
        animation.FirstCurve = animation.SecondCurve = Curve.Linear(0, 0, 1, 1);

        loop.Step(31);
        Assert.Equal((52, new Vector2(4, 4), 1), (text.FontSize, outline.Offset, text.Transform.LocalScale.x));
        // The expected alpha is lower than the group's 0.75, so the outline isn't simply given the
        // group's value.
        Assert.Equal(0.5f, outline.Color.a, 0.001f);
        // At step 31 the size is still growing and the scale is untouched at 1. By step 90 the
        // size has settled at 100 and the scale is halfway along the second curve.
        loop.Step(59);
        Assert.Equal(100, text.FontSize);
        Assert.Equal(0.5f, text.Transform.LocalScale.x, 0.01f);
    }

    [IsolatedFact]
    public void Roman_numerals_switch_their_strokes()
    {
        var numeral = new SceneObject("Numeral");
        string[] names = ["Num1_1", "Num1_2", "Num1_3", "Num5"];
        var strokes = Array.ConvertAll(names, name => new SceneObject(name, numeral.Transform));
        var helper = numeral.Add<RomaNumHelper>();
        // Going from 5 to 3 checks that the V stroke is switched off again. Seven comes out as
        // "IIIV" because the characters are read in the order of the strokes, not as a written
        // numeral.
        foreach (var (number, shown) in new[] { (0, ""), (2, "II"), (4, "IV"), (5, "V"), (3, "III"), (7, "IIIV") })
        {
            helper.SetNumber(number);
            Assert.Equal(shown, string.Concat("IIIV".Where((_, i) => strokes[i].IsActive)));
        }
    }

    [IsolatedFact]
    public void An_input_field_refuses_emoji_but_not_symbols()
    {
        using var loop = new TestLoop();
        var label = new TextStage().Label("");
        var input = label.SceneObject.Add<InputField>();
        input.Label = label;
        label.SceneObject.Add<ValidateInputDetector>().targetInputField = input;
        loop.Step();
        EventSystem.Current!.Focus(input.SceneObject);
        loop.Step();
        // The emoji is a surrogate pair while the heart is a single UTF-16 unit, and only the
        // heart may pass.
        loop.Type("a😀♥");
        Assert.Equal("a♥", input.Content);
    }

    /// <summary>
    /// Makes the inherited ShownText readable, so the tests can compare the cut text while Content
    /// keeps the full one.
    /// </summary>
    private sealed class Probe : TruncateWithSuffixText
    {
        public string Shown => ShownText;
    }
}
