/*
 * Turns pointer, wheel and key events on a picture into DevTools protocol input commands. Connect
 * supplies the sender and the scale; until it is called, commands go to an empty delegate. Pointer
 * events pass through OnPage, which maps a screen position to page pixels. A press also asks for
 * focus, and gaining or losing focus begins or ends text entry for this object.
 */
namespace Tilv.Host;

/// <summary>Passes what happens to a web view's picture on to its page.</summary>
internal sealed class PageInput : UiBehaviour, IPressHandler, IDragHandler, IWheelHandler, IFocusHandler
{
    private const float PixelsPerNotch = 100;

    /// <summary>
    /// Browser key names with their Windows virtual key codes. OnKey looks here only for strokes
    /// that bring no text, so a key missing here and without text sends nothing.
    /// </summary>
    private static readonly Dictionary<Key, (string Name, int Code)> EditingKeys = new()
    {
        [Key.Backspace] = ("Backspace", 8),
        [Key.Tab] = ("Tab", 9),
        [Key.Enter] = ("Enter", 13),
        [Key.PageUp] = ("PageUp", 33),
        [Key.PageDown] = ("PageDown", 34),
        [Key.End] = ("End", 35),
        [Key.Home] = ("Home", 36),
        [Key.Left] = ("ArrowLeft", 37),
        [Key.Up] = ("ArrowUp", 38),
        [Key.Right] = ("ArrowRight", 39),
        [Key.Down] = ("ArrowDown", 40),
        [Key.Delete] = ("Delete", 46),
    };

    private Action<string, object> _send = delegate { };
    private Func<float> _scale = () => 1;

    public void Connect(Action<string, object> send, Func<float> pixelsPerPagePixel) =>
        (_send, _scale) = (send, pixelsPerPagePixel);

    public void OnPointerDown(PointerEvent pointer)
    {
        EventSystem.Current?.Focus(SceneObject);
        SendMouse("mousePressed", pointer);
    }

    public void OnDrag(PointerEvent pointer) => SendMouse("mouseMoved", pointer);

    public void OnPointerUp(PointerEvent pointer) => SendMouse("mouseReleased", pointer);

    public void OnWheel(PointerEvent pointer)
    {
        // One notch up, a wheel y of 1, becomes a deltaY of -100, since a positive deltaY scrolls
        // a page down.
        var (point, delta) = (OnPage(pointer), pointer.Wheel * PixelsPerNotch);
        _send(
            "Input.dispatchMouseEvent",
            new { type = "mouseWheel", point.x, point.y, deltaX = delta.x, deltaY = -delta.y });
    }

    public void OnFocus() => TextEntry.Begin(this);

    public void OnBlur() => TextEntry.End(this);

    public void OnKey(Keystroke stroke)
    {
        // Ctrl+V sends the clipboard as typed text; with a null clipboard it falls through and
        // sends nothing, V not being among the editing keys.
        var text = stroke is { Key: Key.V, Modifiers: KeyModifiers.Control } ? Device.Clipboard : stroke.Text;
        if (text is not null)
        {
            _send("Input.insertText", new { text });
        }
        else if (stroke.Key == Key.Escape)
        {
            // Escape gives up the focus and is not passed to the page.
            EventSystem.Current?.Focus(null);
        }
        else if (EditingKeys.TryGetValue(stroke.Key, out var key))
        {
            // The protocol's bits: 2 is Control and 8 is Shift, so both together give 10.
            var modifiers = (stroke.Modifiers.HasFlag(KeyModifiers.Control) ? 2 : 0)
                | (stroke.Modifiers.HasFlag(KeyModifiers.Shift) ? 8 : 0);
            // One stroke stands for press and release, so both are sent, or the page would think
            // the key still held.
            foreach (var type in (string[])["keyDown", "keyUp"])
            {
                _send("Input.dispatchKeyEvent", new
                {
                    type,
                    modifiers,
                    key = key.Name,
                    windowsVirtualKeyCode = key.Code,
                    text = stroke.Key == Key.Enter ? "\r" : "",
                });
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TextEntry.Offer(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TextEntry.Withdraw(this);
    }

    private void SendMouse(string type, PointerEvent pointer)
    {
        var point = OnPage(pointer);
        _send(
            "Input.dispatchMouseEvent",
            new { type, point.x, point.y, button = "left", clickCount = pointer.PressCount });
    }

    private Vector2 OnPage(PointerEvent pointer)
    {
        pointer.TryGetLocalPosition(UiRect, out var local);
        // The page counts from its top left with y downwards. With left -640, top 360 and scale 2,
        // local (-600, 300) gives (40, 60) / 2 = (20, 30).
        return new Vector2(local.x - UiRect.Rect.Left, UiRect.Rect.Top - local.y) / _scale();
    }
}
