/*
 * Feeds raw mouse, touch and key events to InputFeed and checks what Input and TextEntry show for
 * them frame by frame. Events wait until the loop steps, and one step is one frame, so the order
 * of feeding and stepping is what is being tested. Frames does the stepping for the touch tests
 * and writes each frame as a line of text.
 */
namespace Tilv.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void WhatTheMouseDoesWithinOneFrameIsSpreadOverSeveralInOrder()
    {
        // A finger shows one phase per frame, so two clicks need five frames. The move to 25 and
        // the release at 50 merge into one Moved of 50 - 20 = 30, and Ended follows with no
        // movement.
        InputFeed.MouseDown(new(10, 10));
        InputFeed.MouseUp(new(10, 10));
        InputFeed.MouseDown(new(20, 20));
        InputFeed.MouseMove(new(25, 20));
        InputFeed.MouseUp(new(50, 20));

        Assert.Equal(
            ["0 Began 10,10 +0", "0 Ended 10,10 +0", "0 Began 20,20 +0", "0 Moved 50,20 +30", "0 Ended 50,20 +0", ""],
            Frames(6));
        Assert.Equal(new Vector2(50, 20), Input.PointerPosition);
        Assert.False(Input.PointerHeld);
    }

    [IsolatedFact]
    public void FingersTakeTheLowestFreeIdAndAreCancelledWithTheFocus()
    {
        InputFeed.TouchDown(700, new(1, 1));
        InputFeed.TouchDown(800, new(2, 2));
        InputFeed.TouchUp(700, new(1, 1));
        Assert.Equal(["0 Began 1,1 +0; 1 Began 2,2 +0", "0 Ended 1,1 +0; 1 Stationary 2,2 +0"], Frames(2));

        // Id 0 is free again after the first finger ended, so the mouse takes it, though it is
        // listed after the older finger 1.
        InputFeed.MouseDown(new(3, 3));
        InputFeed.KeyDown(Key.A);
        InputFeed.Cancel();
        // The press was already cancelled, so this release adds nothing and the third frame is
        // empty.
        InputFeed.MouseUp(new(3, 3));
        Assert.Equal(["1 Stationary 2,2 +0; 0 Began 3,3 +0", "1 Cancelled 2,2 +0; 0 Cancelled 3,3 +0", ""], Frames(3));
    }

    [IsolatedFact]
    public void ControlDragsTwoFingersAndAltTiltsTheDevice()
    {
        _loop.Holding([Key.Control], () =>
        {
            InputFeed.MouseDown(new(500, 300));
            // The second finger mirrors the first about (410, 300): 540,330 gives 280,270. Its
            // delta of -40 prints as "+-40" because the plus sign is fixed text.
            InputFeed.MouseUp(new(540, 330));
            Assert.Equal(
                [
                    "0 Began 500,300 +0; 1 Began 320,300 +0",
                    "0 Moved 540,330 +40; 1 Moved 280,270 +-40",
                    "0 Ended 540,330 +0; 1 Ended 280,270 +0",
                ],
                Frames(3));
        });

        _loop.Holding([Key.Alt], () =>
        {
            _loop.PressAt(new(500, 300));
            _loop.MoveTo(new(680, 300));
            // With Alt held, the drag of 180 to the right becomes a sideways acceleration of 0.5
            // and makes no touch.
            Assert.Equal((0, new Vector3(0.5f, -0.4f, -1)), (Input.TouchCount, Input.Acceleration));
            _loop.ReleaseAt(new(680, 300));
        });
        Assert.Equal(new Vector3(0, -0.4f, -1), Input.Acceleration);
    }

    [IsolatedFact]
    public void KeysGoToTheTextFieldThatHasTheKeyboardAndOtherwiseToTheGame()
    {
        object first = new(), second = new();
        TextEntry.Begin(first);
        TextEntry.Begin(second);
        // The keyboard has passed to second, so an end from the earlier owner must not take it
        // away.
        TextEntry.End(first);

        InputFeed.Compose("ni");
        // Enter arrives during a composition and belongs to it, so it is no stroke for the field.
        InputFeed.KeyDown(Key.Enter);
        _loop.Step();
        Assert.Equal(("ni", 0), (TextEntry.Composition, TextEntry.Strokes.Count));

        InputFeed.Text("你");
        InputFeed.KeyDown(Key.Escape);
        // A second KeyDown without a KeyUp is a repeat; the field gets both.
        InputFeed.KeyDown(Key.Escape);
        _loop.Step();
        Assert.Equal(["你", "Escape", "Escape"], TextEntry.Strokes.Select(stroke => stroke.Text ?? $"{stroke.Key}"));
        Assert.False(Input.WasKeyPressed(Key.Escape));

        // The Escape that closed the field, still held and repeating, must not also leave the screen.
        TextEntry.End(second);
        InputFeed.KeyDown(Key.Escape);
        _loop.Step();
        Assert.False(Input.WasKeyPressed(Key.Escape));

        // After a real release the key counts for the game again. Down and up within one frame
        // must still show as pressed, for that frame only.
        InputFeed.KeyUp(Key.Escape);
        InputFeed.KeyDown(Key.Escape);
        InputFeed.KeyUp(Key.Escape);
        _loop.Step();
        Assert.True(Input.WasKeyPressed(Key.Escape));
        _loop.Step();
        Assert.False(Input.WasKeyPressed(Key.Escape));
    }

    [IsolatedFact]
    public void AKeyPressedInATextFieldIsNotReleasedInTheGame()
    {
        object field = new();
        TextEntry.Begin(field);
        InputFeed.KeyDown(Key.A);
        _loop.Step();
        TextEntry.End(field);
        // The field took the press, so the game must not see a release without one.
        InputFeed.KeyUp(Key.A);
        _loop.Step();
        Assert.False(Input.WasKeyReleased(Key.A));

        InputFeed.KeyDown(Key.A);
        _loop.Step();
        InputFeed.KeyUp(Key.A);
        _loop.Step();
        Assert.True(Input.WasKeyReleased(Key.A));
    }

    /// <summary>
    /// Calling this advances the loop by count frames. A frame without touches gives an empty
    /// string, and only the x part of the delta is written.
    /// </summary>
    private List<string> Frames(int count) => [.. Enumerable.Range(0, count).Select(_ =>
    {
        _loop.Step();
        return string.Join("; ", Input.Touches.Select(
            touch => $"{touch.FingerId} {touch.Phase} {touch.Position.x},{touch.Position.y} +{touch.Delta.x}"));
    })];
}
