/*
 * Plays the sample client at random, one action per call of Act. Act draws its points and a
 * weighted action, notes it, carries it out, steps the client and backs out of a prompt to quit.
 * Every draw comes from one seeded generator, so a seed repeats its run only while the client
 * answers the same way. Trail gives the latest notes, to tell what led up to a failure.
 */
using System.Collections.Concurrent;
using Tilv.Desktop;

namespace Tilv.Tests;

/// <summary>A player who does anything at all, except agree to leave the game.</summary>
internal sealed class Monkey(SampleClient sample, int seed)
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Except([Key.None])];
    private static readonly Key[] Modifiers = [Key.Shift, Key.Control, Key.Alt];
    /// <summary>
    /// Plain letters, wide characters, a character outside the basic plane, markup, format marks
    /// with a backslash, and a text of 300 letters.
    /// </summary>
    private static readonly string[] Texts = ["Ada", "牌局", "😀", "<color=red>", "%s{0}\\", new('w', 300)];

    /// <summary>
    /// Adding, removing or reordering draws changes what every existing seed does.
    /// </summary>
    private readonly Random _random = new(seed);
    private readonly ConcurrentQueue<string> _recent = [];
    /// <summary>
    /// Shared by the tries of OnAControl, which empties it after each one.
    /// </summary>
    private readonly List<UiHit> _hits = [];

    /// <summary>The last things done, oldest first.</summary>
    public string Trail => string.Join('\n', _recent);

    private TestClient Client => sample.Client;

    public void Act()
    {
        // One start in three is anywhere and the rest aim at a control, while the end is always
        // anywhere. Both are drawn even for actions that use neither. The bounds below add up:
        // under 55 is a click, 55 to 67 a drag, so drags come 13 times in 100.
        var (from, to) = (_random.Next(3) == 0 ? Anywhere() : OnAControl(), Anywhere());
        (string What, Action Do) action = _random.Next(100) switch
        {
            < 55 => ($"click {from}", () => Client.Click(from)),
            < 68 => ($"drag {from} to {to}", () => Client.Drag(from, to, _random.Next(1, 8))),
            < 72 => ($"gesture {from} to {to}", () => Client.Holding([Pick(Modifiers)], () => Client.Drag(from, to, 4))),
            < 77 => ($"scroll {from}", () => Client.Scroll(from, _random.Next(-9, 10))),
            < 82 => ("keys", () => Client.Press(Pick(Keys), Pick(Keys))),
            < 86 => ("type", () => Client.Type(Pick(Texts))),
            < 88 => ("enter", () => Client.Press(Key.Enter)),
            < 91 => ("back", () => Client.Press(Key.Escape)),
            < 95 => ("resize", () => Client.Resize(_random.Next(64, 400), _random.Next(64, 240))),
            < 98 => ("minimise", () => Client.Pause(_random.Next(120))),
            _ => ("wait", () => sample.Settle(1)),
        };
        // Noted before it runs, so that an action that throws is the last entry of the trail.
        // Draws made inside the action, such as the steps of a drag or the key pressed, are not in
        // the note.
        Note(action.What);
        action.Do();
        Client.Step(_random.Next(1, 5));
        // The prompt is known by the label under its "Yes" button. Only the one to quit is
        // dismissed here; others stay open for later actions to meet.
        if (SystemPrompt.IsOpen && World.Find("Yes")?.Transform.GetChild(0).Get<Text>()?.Content == "Quit")
            Client.Press(Key.Escape);
    }

    public void Note(string what)
    {
        _recent.Enqueue($"{Time.Elapsed:F1} s: {what}");
        // One is added and at most one removed, which holds the trail at the last 20 entries.
        if (_recent.Count > 20)
            _recent.TryDequeue(out _);
    }

    private T Pick<T>(IReadOnlyList<T> choices) => choices[_random.Next(choices.Count)];

    /// <summary>
    /// The upper bound is exclusive, so a width of 400 gives -4 to 403: points just past each edge
    /// are tried too.
    /// </summary>
    private Vector2 Anywhere() => new(_random.Next(-4, Screen.Width + 4), _random.Next(-4, Screen.Height + 4));

    // Blind clicks would nearly all land on the background.
    private Vector2 OnAControl()
    {
        // The tries are bounded because the screen may hold no control at all; the last resort is
        // then a blind point.
        for (var tries = 0; tries < 100; tries++)
        {
            var point = Anywhere();
            UiRaycast.All(point, _hits);
            // Only the topmost hit counts, since a control covered by something else would not be
            // the one under the pointer.
            var found = _hits is [var top, ..] && top.Graphic.GetInParents<Selectable>() is not null;
            _hits.Clear();
            if (found)
                return point;
        }

        return Anywhere();
    }
}
