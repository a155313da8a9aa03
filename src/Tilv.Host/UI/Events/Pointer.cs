/*
 * Keeps the state of one pointer between frames and calls UI handlers as it changes. Follow takes
 * a frame with a touch, Hover one without, and both go through MoveTo, which raycasts, records the
 * topmost object in the shared _event and sends hover changes. Press then picks the objects for
 * the press, the click and the drag, and Drag and Release keep sending to those, wherever the
 * pointer has moved since.
 */
namespace Tilv.Host;

/// <summary>Follows the mouse or one finger over the UI, and turns what it does into events.</summary>
internal sealed class Pointer(int id, EventSystem system)
{
    // In pixels: how far a press may wander and still be a click.
    private const float DragThreshold = 10;
    private const float RepeatPressSeconds = 0.4f;

    private readonly PointerEvent _event = new() { PointerId = id };
    private readonly List<UiHit> _hits = [];
    private readonly List<IHoverHandler> _hovered = [];
    private SceneObject? _pressed, _clicked, _dragged;
    /// <summary>
    /// Negative infinity makes the first press infinitely late, so it counts as a single one.
    /// </summary>
    private float _pressTime = float.NegativeInfinity;

    public void Follow(in Touch touch)
    {
        MoveTo(touch.Position, touch.Delta, present: true);
        if (touch.Phase == TouchPhase.Began)
            Press();
        else if (touch.Phase == TouchPhase.Moved)
            Drag();
        else if (touch.Phase != TouchPhase.Stationary)
            Release(click: touch.Phase == TouchPhase.Ended);
    }

    /// <summary>The pointer is not down in this frame; it may still be hovering.</summary>
    public void Hover(Vector2 position, bool present)
    {
        // A press that is still held ends without a click, and its handlers see the last position
        // because the move comes afterwards.
        Release(click: false);
        MoveTo(position, position - _event.Position, present);
    }

    public void Turn(Vector2 wheel)
    {
        _event.Wheel = wheel;
        Send<IWheelHandler>(UiEvents.Nearest<IWheelHandler>(_event.Over), static (h, e) => h.OnWheel(e));
        _event.Wheel = Vector2.Zero;
    }

    private void MoveTo(Vector2 position, Vector2 delta, bool present)
    {
        (_event.Position, _event.Delta) = (position, delta);
        // UiRaycast.All clears the list itself but is skipped for an absent pointer, whose old
        // hits would otherwise keep it hovering.
        _hits.Clear();
        if (present)
            UiRaycast.All(position, _hits);
        _event.Over = _hits.Count > 0 ? _hits[0].SceneObject : null;
        UpdateHover();
    }

    private void UpdateHover()
    {
        using var now = Scratch<IHoverHandler>.Rent();
        // Ancestors count as hovered too, so moving between two children of a handler sends it
        // neither exit nor enter.
        for (Transform? at = _event.Over?.Transform; at is not null; at = at.Parent)
            at.GetAll(now.List);
        now.List.RemoveAll(static handler => handler is not Behaviour { IsRunning: true });

        // A handler may switch the event system off, which comes back here.
        using var before = Scratch<IHoverHandler>.Rent();
        before.List.AddRange(_hovered);
        // The new set is stored before any handler runs, so a nested call compares against it and
        // does not repeat these exits.
        _hovered.Clear();
        _hovered.AddRange(now.List);

        foreach (IHoverHandler handler in before)
        {
            if (!now.List.Contains(handler))
                UiEvents.Call(handler, _event, static (h, e) => h.OnPointerExit(e));
        }
        foreach (IHoverHandler handler in now)
        {
            if (!before.List.Contains(handler))
                UiEvents.Call(handler, _event, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press()
    {
        // This must run before the press time and position are overwritten, as it compares with
        // the previous press. Presses at 0, 0.3 and 0.6 seconds in one place count 1, 2 and 3,
        // since each gap is under 0.4.
        bool repeated = Time.UnscaledNow - _pressTime < RepeatPressSeconds && !HasWandered();
        _pressTime = Time.UnscaledNow;
        _event.PressCount = repeated ? _event.PressCount + 1 : 1;
        _event.PressPosition = _event.Position;
        _event.PressCamera = _hits.Count > 0 ? _hits[0].Camera : null;
        // Reset before OnDragReady, in which a handler may set it for this press alone.
        _event.DragsAtOnce = false;

        _pressed = UiEvents.Nearest<IPressHandler>(_event.Over);
        _clicked = UiEvents.Nearest<IClickHandler>(_event.Over);
        _dragged = UiEvents.Nearest<IDragHandler>(_event.Over);
        system.Focus(UiEvents.Nearest<IFocusHandler>(_event.Over));
        Send<IPressHandler>(_pressed, static (h, e) => h.OnPointerDown(e));
        Send<IDragHandler>(_dragged, static (h, e) => h.OnDragReady(e));
    }

    private void Drag()
    {
        // Without a drag handler the press can wander any distance and still click, if released
        // over the same click handler's object.
        if (_dragged is null)
            return;
        if (!_event.IsDragging)
        {
            if (!_event.DragsAtOnce && !HasWandered())
                return;
            _event.IsDragging = true;
            _clicked = null;
            // A button inside a draggable list gets its OnPointerUp as the list starts to drag; an
            // object that takes both stays pressed until the release.
            if (_pressed != _dragged)
                EndPress();
            Send<IDragHandler>(_dragged, static (h, e) => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(_dragged, static (h, e) => h.OnDrag(e));
    }

    private void Release(bool click)
    {
        (SceneObject? clicked, SceneObject? dragged) = (_clicked, _event.IsDragging ? _dragged : null);
        // Cleared before any handler runs, so a nested Release finds nothing left to send.
        _clicked = _dragged = null;
        EndPress();
        if (click && clicked == UiEvents.Nearest<IClickHandler>(_event.Over))
            Send<IClickHandler>(clicked, static (h, e) => h.OnPointerClick(e));
        Send<IDragHandler>(dragged, static (h, e) => h.OnEndDrag(e));
        // Stays true until here, so OnPointerUp and OnEndDrag can still tell that this was a drag.
        _event.IsDragging = false;
    }

    private void EndPress()
    {
        SceneObject? pressed = _pressed;
        _pressed = null;
        Send<IPressHandler>(pressed, static (h, e) => h.OnPointerUp(e));
    }

    private bool HasWandered() => Vector2.Distance(_event.Position, _event.PressPosition) >= DragThreshold;

    private void Send<T>(SceneObject? target, Action<T, PointerEvent> call) where T : class =>
        UiEvents.Send(target, _event, call);
}
