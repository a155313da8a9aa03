namespace Tilv.Host;

public partial class InputField : IDragHandler
{
    // The pointer that is dragging out a selection. It is followed every frame, so that resting past an edge scrolls.
    private PointerEvent? _selecting;

    private bool IsSecret => Kind == FieldKind.Password;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsEditing)
            OnFocus();
        if (!IsEditing || IndexAt(pointer) is not { } index)
            return;

        if (pointer.PressCount == 1)
            _editor.MoveTo(index, extend: Input.Modifiers == KeyModifiers.Shift);
        else if (pointer.PressCount == 2 && !IsSecret)
            _editor.SelectWordAt(index);
        else
            _editor.Select(0, Content.Length);
        RestartBlink();
    }

    public virtual void OnDragReady(PointerEvent pointer) => pointer.DragsAtOnce = pointer.PressCount == 1;

    public virtual void OnDrag(PointerEvent pointer) => _selecting = IsEditing ? pointer : null;

    public virtual void OnEndDrag(PointerEvent pointer) => _selecting = null;

    public override void OnKey(Keystroke stroke)
    {
        if (!IsEditing)
            return;
        RestartBlink();

        // Control together with Alt is how some layouts reach their third row of characters.
        bool control = (stroke.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == KeyModifiers.Control;
        bool shift = (stroke.Modifiers & KeyModifiers.Shift) != 0;
        if (stroke.Text is { } text)
            Type(text);
        else if (Destination(stroke.Key, control, shift) is { } index)
            _editor.MoveTo(index, extend: shift);
        else
            Command(stroke.Key, control);
    }

    private void Command(Key key, bool control)
    {
        switch (key)
        {
            case Key.Backspace or Key.Delete:
                if (!_editor.HasSelection)
                    _editor.MoveTo(Neighbour(forwards: key == Key.Delete, byWord: control), extend: true);
                ReplaceSelection("");
                break;
            case Key.A when control:
                _editor.Select(0, Content.Length);
                break;
            case Key.C or Key.X when control && _editor.HasSelection && !IsSecret:
                Device.Clipboard = Selection;
                if (key == Key.X)
                    ReplaceSelection("");
                break;
            case Key.V when control:
                Type(Device.Clipboard);
                break;
            case Key.Enter when MultiLine && !control:
                Type("\n");
                break;
            case Key.Enter:
                Blur();
                Submitted.Raise(Content);
                break;
            case Key.Escape:
                Blur();
                break;
        }
    }

    /// <summary>Where a key takes the caret; null if it is not that kind of key.</summary>
    private int? Destination(Key key, bool control, bool shift) => key switch
    {
        Key.Left when _editor.HasSelection && !shift => _editor.Start,
        Key.Right when _editor.HasSelection && !shift => _editor.End,
        Key.Left or Key.Right => Neighbour(forwards: key == Key.Right, byWord: control),
        Key.Home or Key.End when MultiLine && !control => OnLine(0, key == Key.Home ? float.MinValue : float.MaxValue),
        Key.Up or Key.Down when MultiLine => OnLine(key == Key.Up ? -1 : 1, null),
        Key.Home or Key.Up => 0,
        Key.End or Key.Down => Content.Length,
        _ => null,
    };

    // Stopping at word ends would give away the shape of a password.
    private int Neighbour(bool forwards, bool byWord) => (forwards, byWord) switch
    {
        (_, true) when IsSecret => forwards ? Content.Length : 0,
        (true, true) => _editor.WordAfter(_editor.Caret),
        (false, true) => _editor.WordBefore(_editor.Caret),
        (true, false) => _editor.After(_editor.Caret),
        (false, false) => _editor.Before(_editor.Caret),
    };

    /// <summary>The place some lines below the caret's, at an x or else at the caret's own.</summary>
    private int? OnLine(int below, float? x)
    {
        if (Label.OrNull()?.Layout is not { } layout)
            return null;
        int line = layout.LineOf(_editor.Caret) + below;
        if (line < 0 || line >= layout.Lines.Count)
            return line < 0 ? 0 : Content.Length;
        return layout.IndexAt(new Vector2(x ?? layout.CaretX(_editor.Caret), layout.Lines[line].Baseline));
    }

    // While an input method is composing, the label shows more than the text, and the caret is not ours to move.
    private int? IndexAt(PointerEvent pointer) =>
        Label.IsAlive() && _composition.Length == 0 && pointer.TryGetLocalPosition(Label.UiRect, out Vector2 local)
            ? Label.Layout.IndexAt(local)
            : null;
}
