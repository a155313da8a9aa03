using Tilv.Desktop;

namespace Tilv.Tests;

// What a player does. Each method runs the frames that take its input in; positions are pixels from the bottom left.
internal partial class TestLoop
{
    public void MoveTo(Vector2 position)
    {
        InputFeed.MouseMove(position);
        TakeInput();
    }

    public void PressAt(Vector2 position)
    {
        InputFeed.MouseDown(position);
        TakeInput();
    }

    public void ReleaseAt(Vector2 position)
    {
        InputFeed.MouseUp(position);
        TakeInput();
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    public void Click(Vector2 position)
    {
        PressAt(position);
        ReleaseAt(position);
    }

    /// <summary>Presses, moves in equal steps of a frame each, and releases while still on the move.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PressAt(from);
        for (var i = 1; i <= frames; i++)
            MoveTo(i == frames ? to : from + (to - from) * ((float)i / frames));
        ReleaseAt(to);
    }

    /// <summary>Turns the wheel over a point; up is positive.</summary>
    public void Scroll(Vector2 position, float notches)
    {
        InputFeed.MouseMove(position);
        InputFeed.Wheel(new(0, notches));
        TakeInput();
    }

    /// <summary>Holds the keys down together for a frame: <c>Press(Key.Control, Key.V)</c>.</summary>
    public void Press(params Key[] keys) => Holding(keys, () => { });

    public void Holding(Key[] keys, Action action)
    {
        Array.ForEach(keys, InputFeed.KeyDown);
        TakeInput();
        action();
        Array.ForEach(keys, InputFeed.KeyUp);
        TakeInput();
    }

    public void Type(string text)
    {
        InputFeed.Text(text);
        TakeInput();
    }

    public void Resize(int width, int height)
    {
        Screen.Resize(width, height);
        Step();
    }

    /// <summary>Minimises the window for some seconds, in which no frame runs, and restores it.</summary>
    public void Pause(double seconds = 0)
    {
        Client.SetFocus(false);
        Application.SetPaused(true);
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Reminders.ShowDue();
        Application.SetPaused(false);
        Client.SetFocus(true);
        TakeInput();
    }

    private void TakeInput()
    {
        do
            Step();
        while (InputFeed.Pending.Count > 0);
    }
}
