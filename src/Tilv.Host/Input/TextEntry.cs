namespace Tilv.Host;

/// <summary>Typed text or, when <paramref name="Text"/> is null, a press or repeat of a key.</summary>
public readonly record struct Keystroke(Key Key, KeyModifiers Modifiers, string? Text);

/// <summary>The keyboard while a text field has it. The game sees no keys meanwhile.</summary>
public static class TextEntry
{
    private static readonly List<Keystroke> FrameStrokes = [];
    private static readonly HashSet<object> Offered = [];
    private static object? _owner;

    /// <summary>Whether a text field has the keyboard: on a phone, whether the on-screen keyboard shows.</summary>
    public static bool IsActive => _owner != null;

    /// <summary>
    /// Whether typing must be read as text: while a field has the keyboard, and while one that a press could focus
    /// is on show. A window turns keys into text as they arrive, before the frame that moves the focus has run, so
    /// what is typed right after the click would otherwise come as bare keys and its text be lost.
    /// </summary>
    internal static bool IsWanted => IsActive || Offered.Count > 0;

    /// <summary>What was typed in this frame, in order.</summary>
    public static IReadOnlyList<Keystroke> Strokes => FrameStrokes;

    /// <summary>The text that an input method is composing and has not committed yet.</summary>
    public static string Composition { get; private set; } = "";

    /// <summary>Where the caret is on the screen, so that an input method can put its candidates beside it.</summary>
    public static Rect Caret { get; set; }

    /// <summary>Gives the keyboard to a field, taking it from any other.</summary>
    public static void Begin(object owner) => (_owner, Composition) = (owner, "");

    /// <summary>Gives the keyboard back to the game, unless another field has taken it since.</summary>
    public static void End(object owner)
    {
        if (_owner == owner)
            (_owner, Composition) = (null, "");
    }

    /// <summary>A field that may take the keyboard is on show.</summary>
    internal static void Offer(object field) => Offered.Add(field);

    /// <summary>The field is no longer on show, and gives back the keyboard if it had it.</summary>
    internal static void Withdraw(object field)
    {
        Offered.Remove(field);
        End(field);
    }

    internal static void BeginFrame() => FrameStrokes.Clear();

    internal static void Receive(in InputEvent input, KeyModifiers modifiers)
    {
        switch (input.Kind)
        {
            case InputKind.Composition:
                Composition = input.Text;
                break;
            case InputKind.Text:
                Composition = "";
                FrameStrokes.Add(new(Key.None, modifiers, input.Text));
                break;

            // While an input method is composing, Enter, Backspace and the arrows are meant for it.
            case InputKind.KeyDown when Composition.Length == 0:
                FrameStrokes.Add(new(input.Key, modifiers, null));
                break;
        }
    }
}
