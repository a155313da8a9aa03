/*
 * Checks text entry, dropdowns and typed-out text by sending strokes, clicks and input method text
 * through the fixture's loop. The input field tests start from Field, whose click gives the new
 * field the focus, so typing can follow at once. Content holds what was entered and the label what
 * is shown; the two differ while text is being composed and in a password field.
 */
namespace Tilv.Tests;

public class TextControlTests : ControlsFixture
{
    [IsolatedFact]
    public void AFieldIsEditedByKeysClipboardAndInputMethodWhileTheGameSeesNoKeys()
    {
        var field = Field();
        field.Submitted.Add(Heard.Add);
        Loop.Type("one two😀");
        Assert.False(field.Placeholder!.Enabled);
        // One stroke removes the whole emoji, though it is two UTF-16 units. The next ones cut
        // "two", go to the start and paste it there, which gives "twoone ".
        Loop.Press(Key.Backspace);
        Loop.Press(Key.Control, Key.Shift, Key.Left);
        Loop.Press(Key.Control, Key.X);
        Loop.Press(Key.Home);
        Loop.Press(Key.Control, Key.V);
        Loop.Holding([Key.Q], () => Assert.False(Input.WasKeyPressed(Key.Q)));

        InputFeed.Compose("ni");
        Loop.Step();
        // Text still being composed shows in the label at the caret but is not yet part of the
        // content.
        Assert.Equal(("twoone ", "twonione "), (field.Content, field.Label!.Content));
        Loop.Type("你");
        Loop.Press(Key.Enter);
        AssertHeard("two你one ");
        Assert.False(TextEntry.IsActive);
    }

    [IsolatedFact]
    public void WhatIsTypedInTheBatchOfTheClickThatMovesTheFocusGoesWhereTheClickSaysInOrder()
    {
        var first = Field();
        var second = Make<InputField>(100, 200, 200, 40);
        second.Label = Make<Text>(0, 0, 200, 40, second);

        // A window hands over all that happened since the last frame at once, however slow the frame: here a
        // stroke before the press, some while the button is down, and one after.
        InputFeed.Text("a");
        InputFeed.MouseDown(new(150, 220));
        InputFeed.Text("bc");
        InputFeed.KeyDown(Key.Backspace);
        InputFeed.KeyUp(Key.Backspace);
        InputFeed.MouseUp(new(150, 220));
        InputFeed.Text("d");
        InputFeed.KeyDown(Key.Q);
        // The feed may spread the batch over several frames, so steps run until nothing is
        // pending, and Q must stay hidden from the game throughout.
        while (InputFeed.Pending.Count > 0)
        {
            Loop.Step();
            Assert.False(Input.WasKeyPressed(Key.Q));
        }

        Assert.Equal(("a", "bd"), (first.Content, second.Content));
    }

    [IsolatedFact]
    public void AFieldRefusesWhatItsKindLimitOrValidatorForbids()
    {
        var field = Field();
        // A validator sees one UTF-16 unit at a time and returns the one to keep, or zero to
        // refuse it. Both halves of an emoji are refused here, while ♥ is a single unit and
        // passes.
        CharacterValidator noPairs = (_, _, typed) => char.IsSurrogate(typed) ? '\0' : typed;
        var scripted = Lua.Eval<CharacterValidator>("return function(_, _, c) return c >= 97 and c - 32 or 0 end");
        (FieldKind Kind, int Limit, CharacterValidator? Validator, string Typed, string Shown)[] rows =
        [
            (FieldKind.Integer, 0, null, "-1a-2.5", "-125"), (FieldKind.Decimal, 0, null, "1.2.3", "1.23"),
            (FieldKind.Standard, 3, null, "ab😀", "ab"), (FieldKind.Standard, 0, noPairs, "a😀♥\nb", "a♥ b"),
            (FieldKind.Standard, 0, scripted, "a-b", "AB"), (FieldKind.Password, 0, null, "abc", "•••"),
        ];
        // An emoji counts as two against the limit: "ab😀" would make 4 where 3 are allowed, so it
        // is refused whole. The one-line field turns a line break into a space, and the script
        // maps a, 97, to A, 65.
        foreach (var (kind, limit, validator, typed, shown) in rows)
        {
            (field.Content, field.Kind, field.CharacterLimit, field.Validator) = ("", kind, limit, validator);
            Loop.Type(typed);
            Assert.Equal(shown, field.Label!.Content);
        }

        // The last row leaves a password field behind, whose text must not reach the clipboard.
        Loop.Press(Key.Control, Key.A);
        Loop.Press(Key.Control, Key.C);
        Assert.Equal("", Device.Clipboard);
    }

    [IsolatedFact]
    public void TheMouseSelectsAndTheCaretStaysInView()
    {
        var field = Field();
        Loop.Type("one two");
        // The pause keeps the click that gave the focus from counting with the next press as a
        // double click.
        Loop.StepSeconds(1);
        Loop.Drag(new(101, 120), new(290, 120));
        Assert.Equal("one two", field.Selection);
        Loop.StepSeconds(1);
        Loop.Click(110, 120);
        Loop.Click(110, 120);
        Assert.Equal("one", field.Selection);

        Loop.Type(new string('w', 60));
        // The field ends at x 300, so the caret behind 60 letters is in range only if the text has
        // scrolled.
        Assert.InRange(TextEntry.Caret.Right, 290, 300.1);
        (field.MultiLine, field.Content) = (true, "ab");
        Loop.Press(Key.Enter);
        Loop.Type("cd\nef");
        Loop.Press(Key.Up);
        Loop.Press(Key.Shift, Key.Home);
        Assert.Equal("cd", field.Selection);
        Assert.InRange(TextEntry.Caret.Center.y, 100, 140);

        field.SceneObject.SetActive(false);
        Assert.False(TextEntry.IsActive);
    }

    [IsolatedTheory]
    [InlineData(400, 355)]
    [InlineData(10, 95)]
    public void ADropdownOpensWhereThereIsRoomAndOutsideItsMask(float y, float secondRowY)
    {
        var dropdown = Make<Dropdown>(0, 0, 200, 40, Make<RectMask>(100, y, 200, 40));
        dropdown.Caption = Make<Text>(0, 0, 200, 40, dropdown);
        dropdown.ListTemplate = Make<UiRect>(0, -300, 200, 300, dropdown);
        Make<Text>(0, 0, 200, 30, Make<Toggle>(0, 0, 200, 30, dropdown.ListTemplate));
        dropdown.ListTemplate.SceneObject.SetActive(false);
        Lua.Run("(...):SetOptions({ 'a', 'b', 'c' })", dropdown);
        dropdown.ValueChanged.Add(index => Heard.Add($"{index} {dropdown.Caption.Content}"));

        // Rows are 30 high. At y 400 the list hangs below, so the second row spans 340 to 370 with
        // its middle at 355. At y 10 it opens upwards from 50 and is 90 high, so that row spans 80
        // to 110.
        Loop.Click(150, y + 20);
        Loop.Click(900, 600);
        Assert.False(dropdown.IsOpen);
        Loop.Click(150, y + 20);
        Loop.Click(150, secondRowY);
        Loop.Press(Key.Down);
        // The caption already reads as the new option when listeners hear of the change.
        AssertHeard("1 b", "2 c");
    }

    [IsolatedFact]
    public void ScriptsTypeMarkedUpTextWithATween()
    {
        var label = Make<Text>(0, 0, 200, 40);
        Lua.Run("Host.Tweens.TypeText(..., '<b>abcd</b>', 1):WithEase(1):WithLoops(-1)", label);
        Loop.StepSeconds(1.5);
        // After 1.5 seconds the looping tween is half through its second run: two of four letters,
        // with the closing tag kept.
        Assert.Equal("<b>ab</b>", label.Content);
    }

    private InputField Field()
    {
        var field = Make<InputField>(100, 100, 200, 40);
        (field.Label, field.Placeholder) = (Make<Text>(0, 0, 200, 40, field), Make<Text>(0, 0, 200, 40, field));
        Loop.Click(150, 120);
        return field;
    }
}
