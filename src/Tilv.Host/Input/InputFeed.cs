namespace Tilv.Host;

/// <summary>
/// Where input enters, from the window or from a test, on the main thread. It shows in <see cref="Input"/> from the
/// next frame. Positions are pixels from the bottom-left corner.
/// </summary>
internal static class InputFeed
{
    public static Queue<InputEvent> Pending { get; } = new();

    public static void MouseDown(Vector2 position) => Pending.Enqueue(new(InputKind.MouseDown, position));

    public static void MouseMove(Vector2 position) => Pending.Enqueue(new(InputKind.MouseMove, position));

    public static void MouseUp(Vector2 position) => Pending.Enqueue(new(InputKind.MouseUp, position));

    public static void MouseLeave() => Pending.Enqueue(new(InputKind.MouseLeave));

    public static void Wheel(Vector2 notches) => Pending.Enqueue(new(InputKind.Wheel, notches));

    /// <summary>A finger lands. The contact is any number from 0 up that tells it from the others.</summary>
    public static void TouchDown(long contact, Vector2 position) =>
        Pending.Enqueue(new(InputKind.TouchDown, position, contact));

    public static void TouchMove(long contact, Vector2 position) =>
        Pending.Enqueue(new(InputKind.TouchMove, position, contact));

    public static void TouchUp(long contact, Vector2 position) =>
        Pending.Enqueue(new(InputKind.TouchUp, position, contact));

    /// <summary>A key goes down or, if it is down already, repeats.</summary>
    public static void KeyDown(Key key) => Pending.Enqueue(new(InputKind.KeyDown, Key: key));

    public static void KeyUp(Key key) => Pending.Enqueue(new(InputKind.KeyUp, Key: key));

    public static void Text(string text) => Pending.Enqueue(new(InputKind.Text, Text: text));

    /// <summary>The text that an input method is still composing; empty when it gives up.</summary>
    public static void Compose(string text) => Pending.Enqueue(new(InputKind.Composition, Text: text));

    /// <summary>Focus is lost and releases will go unseen: cancels every finger and lets go of every key.</summary>
    public static void Cancel() => Pending.Enqueue(new(InputKind.Cancel));
}
