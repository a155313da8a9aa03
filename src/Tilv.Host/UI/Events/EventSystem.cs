namespace Tilv.Host;

/// <summary>Brings the mouse, fingers and keys to the UI. Without a running one, nothing reacts.</summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Running = [];

    private static readonly Key[] ControlKeys =
        [Key.Tab, Key.Enter, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End];

    private readonly List<Pointer> _pointers = [];

    static EventSystem() => Frame.Register(FramePhase.UiEvents, static () => Current?.Dispatch());

    /// <summary>The event system at work, or null. Of several, it is the one that has been running longest.</summary>
    public static EventSystem? Current => Running.Count > 0 ? Running[0] : null;

    /// <summary>The object that gets the keys, or null.</summary>
    public SceneObject? Focused { get => field.OrNull(); private set; }

    /// <summary>Triggers an object's controls as Enter would: a button is clicked, a toggle flips.</summary>
    public static void Submit(SceneObject? target) => UiEvents.Send<ISubmitHandler>(target, h => h.OnSubmit());

    /// <summary>Every graphic at a screen point, topmost first.</summary>
    public List<UiHit> Raycast(Vector2 screenPoint)
    {
        List<UiHit> hits = [];
        UiRaycast.All(screenPoint, hits);
        return hits;
    }

    /// <summary>Gives an object the keys; null takes them from whichever has them.</summary>
    public void Focus(SceneObject? target)
    {
        SceneObject? previous = Focused;
        if (target == previous)
            return;
        Focused = target;
        UiEvents.Send<IFocusHandler>(previous, h => h.OnBlur());

        // Losing the focus may have sent it somewhere else.
        if (Focused == target)
            UiEvents.Send<IFocusHandler>(target, h => h.OnFocus());
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable()
    {
        Running.Remove(this);
        foreach (Pointer pointer in _pointers)
            pointer.Hover(Input.PointerPosition, present: false);
        Focus(null);
    }

    private void Dispatch()
    {
        // Keys come first: what was typed before a click belongs to the field that the click leaves.
        DispatchKeys();

        int count = 1;
        for (int i = 0; i < Input.TouchCount; i++)
            count = Math.Max(count, Input.GetTouch(i).FingerId + 1);
        while (_pointers.Count < count)
            _pointers.Add(new Pointer(_pointers.Count, this));

        for (int id = 0; id < _pointers.Count && IsRunning; id++)
        {
            if (FindTouch(id) is { } touch)
                _pointers[id].Follow(touch);
            else
                _pointers[id].Hover(Input.PointerPosition, id == 0 && Input.PointerInside && Input.TouchCount == 0);
        }
        if (Input.Wheel != Vector2.Zero)
            _pointers[0].Turn(Input.Wheel);
    }

    private static Touch? FindTouch(int id)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).FingerId == id)
                return Input.GetTouch(i);
        }
        return null;
    }

    private void DispatchKeys()
    {
        // With nothing focused, strokes are meant for some other owner of the keyboard, such as a web page.
        for (int i = 0; i < TextEntry.Strokes.Count && Focused is not null; i++)
            Dispatch(TextEntry.Strokes[i]);
        foreach (Key key in ControlKeys)
        {
            if (Input.WasKeyPressed(key))
                Dispatch(new Keystroke(key, Input.Modifiers, null));
        }
    }

    private void Dispatch(Keystroke stroke)
    {
        if (stroke.Key != Key.Tab)
            UiEvents.Send(Focused, stroke, static (IFocusHandler handler, Keystroke stroke) => handler.OnKey(stroke));
        else if ((stroke.Modifiers & ~KeyModifiers.Shift) == 0)
            Focus(Selectable.Next(Focused, backwards: stroke.Modifiers == KeyModifiers.Shift)?.SceneObject);
    }
}
