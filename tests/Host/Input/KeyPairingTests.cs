namespace Tilv.Tests;

public sealed class KeyPairingTests
{
    // Each step is taken in a frame of its own: what the game sees of the key in every frame, joined.
    [IsolatedTheory]
    [InlineData("down,focus,up,blur", "pressed,,released,")]
    [InlineData("focus,down,blur,up", ",,,")]
    [InlineData("down,focus,blur,up", "pressed,,,released")]
    public void TheGameSeesAReleaseForEachPressItSawAndForNoOther(string steps, string seen)
    {
        using var loop = new TestLoop();
        var field = new object();
        List<string> frames = [];
        foreach (var step in steps.Split(','))
        {
            Action act = step switch
            {
                "down" => () => InputFeed.KeyDown(Key.A),
                "up" => () => InputFeed.KeyUp(Key.A),
                "focus" => () => TextEntry.Begin(field),
                _ => () => TextEntry.End(field),
            };
            act();
            loop.Step();
            frames.Add(Input.WasKeyPressed(Key.A) ? "pressed" : Input.WasKeyReleased(Key.A) ? "released" : "");
        }

        Assert.Equal(seen, string.Join(',', frames));
    }
}
