/*
 * Turns SDL's event queue into calls on InputFeed and into the window's own events. PumpEvents
 * first brings text input into line with TextEntry, then empties the queue, offering each event to
 * the window, pointer and keyboard methods in turn; each passes over the types it has no case for.
 * Subscribers run inside that loop, so a slow one holds up the events behind it. Pointer positions
 * leave here in pixels counted from the bottom left, whereas SDL counts from the top.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Tilv.Desktop;

internal sealed unsafe partial class GameWindow
{
    /// <summary>
    /// The caret as last seen, or null while no field is active. It spares SDL a call when nothing
    /// has moved.
    /// </summary>
    private Rect? _caret;
    /// <summary>
    /// What SDL was last told, so that text input is started or stopped only on a change.
    /// </summary>
    private bool _readingText;

    public event Action? Closed;

    public event Action? Resized;

    public event Action<bool>? MinimisedChanged;

    public event Action<bool>? FocusChanged;

    public event Action<string>? TextDropped;

    /// <summary>Sleeps until something happens to the window, or the time is up.</summary>
    public static void WaitForEvent(int milliseconds) => SDL_WaitEventTimeout(null, milliseconds);

    /// <summary>Passes on all that has happened since the last call: input to the feed, the rest as events.</summary>
    public void PumpEvents()
    {
        FollowTextEntry();

        SDL_Event happening;
        while (SDL_PollEvent(&happening))
        {
            RaiseWindowEvent(happening.Type);
            FeedPointer(happening);
            FeedKeyboard(happening);
            if (happening.Type == SDL_EVENT_DROP_TEXT && happening.drop.GetData() is { } text)
                TextDropped?.Invoke(text);
        }
    }

    private void RaiseWindowEvent(SDL_EventType type)
    {
        switch (type)
        {
            // SDL also sends this by itself when the last window is closed, so the close button
            // needs no case of its own.
            case SDL_EVENT_QUIT:
                Closed?.Invoke();
                break;
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                Resized?.Invoke();
                break;
            // Restoring and maximising both mean that the window is not minimised. Maximising an
            // ordinary window therefore raises false with no true before it, and subscribers must
            // bear that.
            case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                MinimisedChanged?.Invoke(type == SDL_EVENT_WINDOW_MINIMIZED);
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                FocusChanged?.Invoke(type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
        }
    }

    private void FeedPointer(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EVENT_MOUSE_MOTION:
                InputFeed.MouseMove(FromWindow(happening.motion.x, happening.motion.y));
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN when happening.button.Button == SDLButton.SDL_BUTTON_LEFT:
                InputFeed.MouseDown(FromWindow(happening.button.x, happening.button.y));
                break;
            case SDL_EVENT_MOUSE_BUTTON_UP when happening.button.Button == SDLButton.SDL_BUTTON_LEFT:
                InputFeed.MouseUp(FromWindow(happening.button.x, happening.button.y));
                break;
            case SDL_EVENT_WINDOW_MOUSE_LEAVE:
                InputFeed.MouseLeave();
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                InputFeed.Wheel(new(happening.wheel.x, happening.wheel.y));
                break;
            case SDL_EVENT_FINGER_DOWN:
                InputFeed.TouchDown(ContactOf(happening.tfinger), PositionOf(happening.tfinger));
                break;
            case SDL_EVENT_FINGER_MOTION:
                InputFeed.TouchMove(ContactOf(happening.tfinger), PositionOf(happening.tfinger));
                break;
            case SDL_EVENT_FINGER_UP:
                InputFeed.TouchUp(ContactOf(happening.tfinger), PositionOf(happening.tfinger));
                break;
            // Unlike the other finger cases, this passes on no contact, so the feed is not told
            // which finger was lost.
            case SDL_EVENT_FINGER_CANCELED:
                InputFeed.Cancel();
                break;
        }
    }

    /// <summary>
    /// One press of a letter can arrive twice, as a key and, while text input is on, as text; the
    /// two go to the feed separately.
    /// </summary>
    private static void FeedKeyboard(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            // Keys that KeyMap does not know are dropped by the guard. SDL repeats this event
            // while a key is held, so KeyDown can come several times before one KeyUp.
            case SDL_EVENT_KEY_DOWN when KeyMap.Find(happening.key.key) is { } key:
                InputFeed.KeyDown(key);
                break;
            case SDL_EVENT_KEY_UP when KeyMap.Find(happening.key.key) is { } key:
                InputFeed.KeyUp(key);
                break;
            case SDL_EVENT_TEXT_INPUT:
                InputFeed.Text(happening.text.GetText() ?? "");
                break;
            case SDL_EVENT_TEXT_EDITING:
                InputFeed.Compose(happening.edit.GetText() ?? "");
                break;
        }
    }

    /// <summary>
    /// Keeps text input on while a field has the keyboard or could take it at a press, and the input method beside
    /// the caret. Text input has to be on before the keys arrive: the press that focuses a field and the typing
    /// right after it can come in one batch, ahead of the frame that moves the focus.
    /// </summary>
    private void FollowTextEntry()
    {
        if (TextEntry.IsWanted != _readingText)
        {
            _readingText = TextEntry.IsWanted;
            _ = _readingText ? SDL_StartTextInput(_window) : SDL_StopTextInput(_window);
        }

        Rect? caret = TextEntry.IsActive ? TextEntry.Caret : null;
        // Storing null when the field is left matters: a field entered later with its caret in the
        // same place then still counts as a change, and SDL is told again.
        if (caret is not { } place || Nullable.Equals(caret, _caret))
        {
            _caret = caret;
            return;
        }

        // The caret is in pixels from the bottom, and SDL wants window units from the top. At
        // density 2 and a height of 1440 pixels, a top edge at 400 gives y = (1440 - 400) / 2 =
        // 520.
        var density = SDL_GetWindowPixelDensity(_window);
        var area = new SDL_Rect
        {
            x = (int)(place.x / density),
            y = (int)((PixelSize.Height - place.Top) / density),
            w = (int)(place.width / density),
            h = (int)(place.height / density),
        };
        SDL_SetTextInputArea(_window, &area, 0);
        _caret = caret;
    }

    private Vector2 FromWindow(float x, float y)
    {
        // Mouse positions come in window units, so they are scaled before y is turned over. At
        // density 2 and a height of 1440 pixels, (100, 50) becomes (200, 1340).
        var density = SDL_GetWindowPixelDensity(_window);
        return new(x * density, PixelSize.Height - y * density);
    }

    /// <summary>
    /// Finger positions are fractions of the window, so density plays no part: (0.25, 0.25) on 1920
    /// by 1080 pixels becomes (480, 810).
    /// </summary>
    private Vector2 PositionOf(in SDL_TouchFingerEvent finger) =>
        new(finger.x * PixelSize.Width, (1 - finger.y) * PixelSize.Height);

    /// <summary>
    /// SDL's finger numbers are unsigned and 64 bits wide. Clearing the top bit keeps the contact
    /// from turning negative: a number with every bit set gives long.MaxValue, not -1.
    /// </summary>
    private static long ContactOf(in SDL_TouchFingerEvent finger) => (long)finger.fingerID & long.MaxValue;
}
