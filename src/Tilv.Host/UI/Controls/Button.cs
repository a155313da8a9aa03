namespace Tilv.Host;

/// <summary>A control that raises a signal when it is clicked.</summary>
public class Button : Selectable
{
    /// <summary>Raised by a click or a submit, while the button is usable.</summary>
    public Signal Clicked = new();

    public override void OnPointerClick(PointerEvent pointer) => Click();

    public override void OnSubmit() => Click();

    private void Click()
    {
        if (IsUsable)
            Clicked.Raise();
    }
}
