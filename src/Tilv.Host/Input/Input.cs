namespace Tilv.Host;

/// <summary>What the player is doing. Read from <see cref="InputFeed"/> once a frame and constant within it.</summary>
public static class Input
{
    private static readonly Fingers Fingers = new();
    private static readonly Mouse Mouse = new(Fingers);
    private static readonly Keyboard Keyboard = new();

    /// <summary>The fingers of this frame, oldest first. The left mouse button is finger 0.</summary>
    public static IReadOnlyList<Touch> Touches => Fingers.Touches;

    /// <summary>How many fingers this frame has, those that lift in it included.</summary>
    public static int TouchCount => Touches.Count;

    /// <summary>Where the mouse is or, on a touch screen, the first finger.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over the window, so that something can be hovered.</summary>
    public static bool PointerInside => Mouse.IsInside || TouchCount > 0;

    /// <summary>Whether the left mouse button or any finger is down.</summary>
    public static bool PointerHeld => Fingers.AnyDown;

    /// <summary>The notches that the wheel turned in this frame; up and right are positive.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The accelerometer, in units of gravity. Dragging with Alt held tilts it.</summary>
    public static Vector3 Acceleration => new(Mouse.Tilt.x, Mouse.Tilt.y - 0.4f, -1);

    /// <summary>The modifier keys that are held, whether or not a text field has the keyboard.</summary>
    public static KeyModifiers Modifiers => Keyboard.Modifiers;

    /// <summary>The finger at a place in <see cref="Touches"/>.</summary>
    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>Whether a key went down in this frame.</summary>
    public static bool WasKeyPressed(Key key) => Keyboard.Pressed.Contains(key);

    /// <summary>Whether a key came up in this frame.</summary>
    public static bool WasKeyReleased(Key key) => Keyboard.Released.Contains(key);

    internal static void BeginFrame()
    {
        Wheel = default;
        Fingers.BeginFrame();
        Keyboard.BeginFrame();
        TextEntry.BeginFrame();

        // An event that does not fit in this frame holds back those behind it, so that nothing is ever reordered.
        // Keys behind a press wait for the next frame: the press may give a text field the keyboard, and the UI
        // moves the focus only after this, so in this frame they would still go where the press took it from.
        var pressed = false;
        while (InputFeed.Pending.TryPeek(out var next) && !(pressed && IsKeyboard(next.Kind)) && TryApply(next))
        {
            pressed |= next.Kind is InputKind.MouseDown or InputKind.TouchDown;
            InputFeed.Pending.Dequeue();
        }

        Fingers.Publish(Time.UnscaledDelta);
        if (TouchCount > 0)
            PointerPosition = Touches[0].Position;
    }

    private static bool IsKeyboard(InputKind kind) =>
        kind is InputKind.KeyDown or InputKind.KeyUp or InputKind.Text or InputKind.Composition;

    private static bool TryApply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.MouseDown or InputKind.MouseMove or InputKind.MouseUp:
                if (!Mouse.TryApply(input, Modifiers))
                    return false;
                PointerPosition = input.Position;
                return true;
            case InputKind.TouchDown:
                return Fingers.TryPress(input.Contact, input.Position);
            case InputKind.TouchMove:
                return Fingers.TryMove(input.Contact, input.Position);
            case InputKind.TouchUp:
                return Fingers.TryLift(input.Contact, input.Position);
            case InputKind.Cancel:
                if (!Fingers.TryCancelAll())
                    return false;
                Mouse.Release();
                Keyboard.ReleaseAll();
                return true;
            case InputKind.MouseLeave:
                Mouse.IsInside = false;
                return true;
            case InputKind.Wheel:
                Wheel += input.Position;
                return true;
            default:
                Keyboard.Apply(input);
                return true;
        }
    }
}
