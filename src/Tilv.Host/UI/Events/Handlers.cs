namespace Tilv.Host;

/// <summary>A component that can be pressed. A press goes to the nearest one at or above the graphic hit.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent pointer);

    /// <summary>The press is over, wherever the pointer now is, or another object has taken it as a drag.</summary>
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>A component that hears of a press and release on its object with no drag between them.</summary>
public interface IClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>A component that hears a pointer come over its object or any descendant, and leave.</summary>
public interface IHoverHandler
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>A component that takes the drags that start on its object or below it.</summary>
public interface IDragHandler
{
    /// <summary>A press has landed that may become a drag.</summary>
    void OnDragReady(PointerEvent pointer)
    {
    }

    void OnBeginDrag(PointerEvent pointer)
    {
    }

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer)
    {
    }
}

/// <summary>A component that takes the mouse wheel over its object or below it.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}

/// <summary>A component that can be triggered by Enter or Space while focused, or by a script.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>A component whose object can hold the keyboard focus.</summary>
public interface IFocusHandler
{
    void OnFocus();

    void OnBlur();

    /// <summary>A key went down, or text was typed, while the object had the focus.</summary>
    void OnKey(Keystroke stroke);
}
