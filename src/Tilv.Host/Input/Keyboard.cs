namespace Tilv.Host;

/// <summary>
/// Tracks the keys, and hands each stroke to the text field that has the keyboard or else to the game.
/// </summary>
internal sealed class Keyboard
{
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

        if (TextEntry.IsActive)
            TextEntry.Receive(input, Modifiers);
        else if (changed)
            (input.Kind == InputKind.KeyDown ? Pressed : Released).Add(input.Key);
    }

    public void ReleaseAll()
    {
        if (!TextEntry.IsActive)
            Released.UnionWith(Held);
        Held.Clear();
    }
}
