namespace Tilv.Host;

/// <summary>
/// Tracks the keys, and hands each stroke to the text field that has the keyboard or else to the game.
/// </summary>
internal sealed class Keyboard
{
    // The keys whose press the game saw: their release, and only theirs, is the game's too.
    private readonly HashSet<Key> _pressedInGame = [];

    public HashSet<Key> Held { get; } = [];

    public HashSet<Key> Pressed { get; } = [];

    public HashSet<Key> Released { get; } = [];

    public KeyModifiers Modifiers =>
        (Held.Contains(Key.Shift) ? KeyModifiers.Shift : 0)
        | (Held.Contains(Key.Control) ? KeyModifiers.Control : 0)
        | (Held.Contains(Key.Alt) ? KeyModifiers.Alt : 0);

    public void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
    }

    public void Apply(in InputEvent input)
    {
        var changed = input.Kind switch
        {
            InputKind.KeyDown => Held.Add(input.Key),
            InputKind.KeyUp => Held.Remove(input.Key),
            _ => false,
        };

        // A key that the game saw go down is let go in the game too, even while a text field has taken the
        // keyboard since: otherwise the game would hold it for ever.
        if (input.Kind == InputKind.KeyUp && _pressedInGame.Remove(input.Key))
            Released.Add(input.Key);
        if (TextEntry.IsActive)
            TextEntry.Receive(input, Modifiers);
        else if (changed && input.Kind == InputKind.KeyDown && _pressedInGame.Add(input.Key))
            Pressed.Add(input.Key);
    }

    public void ReleaseAll()
    {
        Released.UnionWith(_pressedInGame);
        Held.Clear();
        _pressedInGame.Clear();
    }
}
