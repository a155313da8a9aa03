/*
 * Ties the scroller to its two optional scrollbars in both directions. A bar's change event sets
 * the scroll position through the listeners, and ShowOnScrollbars writes size and value back once
 * the content has moved. ArrangeScrollbars runs earlier in the same late update, since showing or
 * hiding a bar may resize the viewport that is then measured. The flag _hooked records whether the
 * listeners are attached, which follows enabling and disabling.
 */
namespace Tilv.Host;

public abstract partial class Scroller
{
    /// <summary>When the horizontal scrollbar shows.</summary>
    public ScrollbarVisibility HorizontalScrollbarVisibility;

    /// <summary>When the vertical scrollbar shows.</summary>
    public ScrollbarVisibility VerticalScrollbarVisibility;

    /// <summary>The gap between an expanding viewport and the horizontal scrollbar.</summary>
    public float HorizontalScrollbarSpacing;

    /// <summary>The gap between an expanding viewport and the vertical scrollbar.</summary>
    public float VerticalScrollbarSpacing;

    private bool _hooked;

    /// <summary>The scrollbar that shows and sets the horizontal position.</summary>
    [Authored]
    public Scrollbar? HorizontalScrollbar { get; set => Replace(ref field, value); }

    /// <summary>The scrollbar that shows and sets the vertical position.</summary>
    [Authored]
    public Scrollbar? VerticalScrollbar { get; set => Replace(ref field, value); }

    private void Replace(ref Scrollbar? slot, Scrollbar? scrollbar)
    {
        // The old bar must lose its listener while the slot still holds it, because HookScrollbars
        // reads the bars through the properties. A scroller that is not hooked stays so, and
        // enabling it hooks the new bar.
        bool hooked = _hooked;
        HookScrollbars(false);
        slot = scrollbar;
        HookScrollbars(hooked);
    }

    private void HookScrollbars(bool hook)
    {
        if (hook == _hooked)
            return;
        _hooked = hook;
        Hook(HorizontalScrollbar, OnHorizontalScrollbar);
        Hook(VerticalScrollbar, OnVerticalScrollbar);

        void Hook(Scrollbar? scrollbar, Action<float> listener)
        {
            if (hook)
                scrollbar?.ValueChanged.Add(listener);
            else
                scrollbar?.ValueChanged.Remove(listener);
        }
    }

    private void OnHorizontalScrollbar(float value) => HorizontalPosition = value;

    private void OnVerticalScrollbar(float value) => VerticalPosition = value;

    private void ShowOnScrollbars(Vector2 overshoot)
    {
        Show(HorizontalScrollbar, 0);
        Show(VerticalScrollbar, 1);

        void Show(Scrollbar? scrollbar, int axis)
        {
            if (!scrollbar.IsAlive())
                return;
            double whole = Extent(axis)?.Length ?? 0;
            // Content pulled past an end shrinks the size: a view of 100 over a length of 400
            // gives 0.25, but 0.2 with an overshoot of 20.
            scrollbar.Size = whole > 0 ? (float)((_view.Size[axis] - Math.Abs(overshoot[axis])) / whole) : 1;
            // Notifying would call the listener, which would set the scroll position again from
            // the bar.
            scrollbar.Set(GetPosition(axis), notify: false);
        }
    }

    private void ArrangeScrollbars()
    {
        if (!HorizontalScrollbar.IsAlive() && !VerticalScrollbar.IsAlive())
            return;

        Measure(updateItems: false);
        float? below = Reveal(HorizontalScrollbar, HorizontalScrollbarVisibility, HorizontalScrollbarSpacing, 0);
        float? beside = Reveal(VerticalScrollbar, VerticalScrollbarVisibility, VerticalScrollbarSpacing, 1);
        if (!IsChild(Viewport) || (below ?? beside) is null)
            return;

        // Offsets count from the parent's edges, so the end is negative: a bar 20 wide with a
        // spacing of 2 gives -22.
        Span(Viewport!, 0, 0, -beside ?? 0);
        Span(Viewport!, 1, below ?? 0, 0);

        // Each bar stops short of the corner that the other one occupies.
        if (below is not null)
            Span(HorizontalScrollbar!.UiRect, 0, 0, -beside ?? 0);
        if (beside is not null)
            Span(VerticalScrollbar!.UiRect, 1, below ?? 0, 0);
    }

    /// <summary>Shows or hides a scrollbar, and gives the room it takes from an expanding viewport.</summary>
    private float? Reveal(Scrollbar? scrollbar, ScrollbarVisibility visibility, float spacing, int axis)
    {
        if (!scrollbar.IsAlive())
            return null;
        bool needed = (axis == 0 ? Horizontal : Vertical) && _content.Size[axis] > _view.Size[axis] + Hair;
        scrollbar.SceneObject.SetActive(needed || visibility == ScrollbarVisibility.Permanent);
        // Null gives this bar no say in the viewport's layout, while 0 lets the viewport stretch
        // over a hidden bar's room.
        if (visibility != ScrollbarVisibility.AutoHideAndExpandViewport || !IsChild(scrollbar))
            return null;
        return needed ? scrollbar.UiRect.Size[1 - axis] + spacing : 0;
    }

    private bool IsChild(Component? part) => part.IsAlive() && part.Transform.Parent == Transform;

    private static void Span(UiRect part, int axis, float start, float end)
    {
        part.AnchorMin = part.AnchorMin.With(axis, 0);
        part.AnchorMax = part.AnchorMax.With(axis, 1);
        // This runs in each late update, so offsets that already fit are not written again.
        if (Math.Abs(part.OffsetMin[axis] - start) + Math.Abs(part.OffsetMax[axis] - end) > Hair)
            part.SetOffsets(part.OffsetMin.With(axis, start), part.OffsetMax.With(axis, end));
    }
}
