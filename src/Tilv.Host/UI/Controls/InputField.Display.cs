/*
 * Shows the state of the editor once per frame while the field is being edited. OnLateUpdate takes
 * in text from the input method, then extends a dragged selection, and only then measures the
 * caret, scrolls the label and hands the rectangles to the CaretGraphic. During composition the
 * label holds the text with the composition inserted at the caret, so its indexes beyond the caret
 * differ from those of Content. HideCaret clears the marks, the drag, the composition and the
 * scroll when editing ends.
 */
namespace Tilv.Host;

public partial class InputField
{
    private const float CaretWidth = 2;
    private const float BlinkSeconds = 1;

    /// <summary>The colour laid over selected text.</summary>
    public Color SelectionColor = new(0.3f, 0.55f, 1, 0.4f);

    private CaretGraphic? _marks;
    private string _composition = "";
    private Vector2 _scroll;
    private float _blinkStart;

    protected override void OnLateUpdate()
    {
        if (IsEditing && !IsUsable)
            Blur();
        if (!IsEditing || !Label.IsAlive())
            return;

        FollowComposition();
        if (_selecting is not null && IndexAt(_selecting) is { } index)
            _editor.MoveTo(index, extend: true);

        // A listener of the changes above may have ended the editing.
        if (IsEditing)
            ShowCaret(Label);
    }

    private void FollowComposition()
    {
        if (TextEntry.Composition == _composition)
            return;
        _composition = TextEntry.Composition;
        RestartBlink();
        // Composed text takes the place of the selection. ReplaceSelection calls ShowContent
        // itself, so the label is refreshed on both paths.
        if (_composition.Length > 0)
            ReplaceSelection("");
        else
            ShowContent();
    }

    private void ShowContent()
    {
        string shown = Content.Insert(_editor.Caret, _composition);
        Placeholder.OrNull()?.Enabled = shown.Length == 0;
        if (!Label.IsAlive())
            return;
        (Label.Markup, Label.Wrap, Label.Truncate) = (false, MultiLine, false);
        // One bullet per UTF-16 unit keeps the label's indexes equal to the text's, which the
        // caret and the pointer rely on.
        Label.Content = IsSecret ? new string('•', shown.Length) : shown;
    }

    private void RestartBlink() => _blinkStart = Time.UnscaledNow;

    private void ShowCaret(Text label)
    {
        TextLayout layout = label.Layout;
        // The caret stands after the composed text: a caret at 3 with 2 composed units gives 5.
        int place = Math.Min(_editor.Caret + _composition.Length, label.Content.Length);
        Rect caret = layout.CaretRect(place) with { width = CaretWidth };
        ScrollTo(label, caret);

        Camera? camera = label.Canvas?.EventCamera;
        // Worked out after ScrollTo, so that the screen rectangle matches where the label now is.
        TextEntry.Caret = Rect.FromCorners(
            UiSpace.WorldToScreen(camera, label.Transform.PointToWorld(caret.Min)),
            UiSpace.WorldToScreen(camera, label.Transform.PointToWorld(caret.Max)));

        using var rects = Scratch<Rect>.Rent();
        if (_editor.HasSelection)
        {
            layout.RangeRects(_editor.Start, _editor.End, rects.List);
        }
        else
        {
            // Text that is still being composed is underlined.
            layout.RangeRects(_editor.Caret, place, rects.List);
            for (int i = 0; i < rects.List.Count; i++)
                rects.List[i] = rects.List[i] with { height = CaretWidth };
            // Lit for the first half of each cycle, so RestartBlink makes the caret show at once.
            if ((Time.UnscaledNow - _blinkStart) % BlinkSeconds < BlinkSeconds / 2)
                rects.List.Add(caret);
        }

        _marks = _marks.OrNull() ?? CaretGraphic.Over(label);
        _marks.Color = _editor.HasSelection ? SelectionColor : label.Color;
        _marks.Show(rects.List);
    }

    private void HideCaret()
    {
        World.Destroy(_marks?.SceneObject);
        (_marks, _selecting, _composition) = (null, null, "");
        Scroll(Vector2.Zero);
    }

    /// <summary>Slides the label just enough to show the caret and leave no gap beside overlong text.</summary>
    private void ScrollTo(Text label, Rect caret)
    {
        TextLine first = label.Layout.Lines[0], last = label.Layout.Lines[^1];
        Rect view = label.UiRect.Rect;
        Rect text = Rect.FromCorners(
            Vector2.Min(caret.Min, new(first.Left, last.Bottom)),
            Vector2.Max(caret.Max, new(first.Left + first.Width, first.Top)));

        int axis = MultiLine ? 1 : 0;
        // Text that fits is not scrolled. Otherwise the old offset is kept within the text's
        // edges: a view of 0 to 100 and text of 0 to 150 allow -50 to 0.
        float scroll = text.Size[axis] <= view.Size[axis] ? 0
            : Maths.Clamp(_scroll[axis], view.Max[axis] - text.Max[axis], view.Min[axis] - text.Min[axis]);
        // The caret has the last word: in that view, a caret at 120 to 122 turns an offset of 0
        // into -22.
        scroll = Maths.Clamp(scroll, view.Min[axis] - caret.Min[axis], view.Max[axis] - caret.Max[axis]);
        Scroll(Vector2.Zero.With(axis, scroll));
    }

    private void Scroll(Vector2 scroll)
    {
        // Only the difference is added, so the label's own position is kept, and scrolling to zero
        // restores it.
        if (scroll != _scroll)
            Label.OrNull()?.UiRect.AnchoredPosition += scroll - _scroll;
        _scroll = scroll;
    }
}
