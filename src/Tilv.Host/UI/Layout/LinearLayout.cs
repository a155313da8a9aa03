namespace Tilv.Host;

/// <summary>
/// Lines children up in a row or a column. Each gets its minimum size; further room goes towards their preferred
/// sizes, and what is left to those that are flexible.
/// </summary>
public abstract class LinearLayout(Axis direction) : LayoutGroup
{
    private readonly List<LayoutSize> _sizes = [];

    /// <summary>The gap between neighbours.</summary>
    [Authored]
    public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Whether the group sets the children's widths; otherwise they keep their own.</summary>
    [Authored]
    public bool ControlWidth { get; set => Set(ref field, value); } = true;

    /// <summary>Whether the group sets the children's heights; otherwise they keep their own.</summary>
    [Authored]
    public bool ControlHeight { get; set => Set(ref field, value); } = true;

    /// <summary>Whether every child shares in spare width.</summary>
    [Authored]
    public bool ExpandWidth { get; set => Set(ref field, value); } = true;

    /// <summary>Whether every child shares in spare height.</summary>
    [Authored]
    public bool ExpandHeight { get; set => Set(ref field, value); } = true;

    /// <inheritdoc/>
    public override LayoutSize Measure(Axis axis)
    {
        var content = MeasureChildren(CollectChildren(), axis);
        float padding = Padding.Total(axis);
        return content with { Min = content.Min + padding, Preferred = content.Preferred + padding };
    }

    /// <inheritdoc/>
    public override void Arrange(Axis axis)
    {
        var children = CollectChildren();
        var content = MeasureChildren(children, axis);
        if (axis == direction)
            ArrangeAlong(children, axis, content);
        else
            ArrangeAcross(children, axis);
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlWidth : ControlHeight;

    private LayoutSize MeasureChildren(List<UiRect> children, Axis axis)
    {
        _sizes.Clear();
        float gaps = axis == direction ? Spacing * Math.Max(children.Count - 1, 0) : 0;
        float min = gaps, preferred = gaps, flexible = 0;
        foreach (var child in children)
        {
            var size = MeasureChild(child, axis);
            _sizes.Add(size);
            (min, preferred, flexible) = axis == direction
                ? (min + size.Min, preferred + size.Preferred, flexible + size.Flexible)
                : (Math.Max(min, size.Min), Math.Max(preferred, size.Preferred), Math.Max(flexible, size.Flexible));
        }
        return new LayoutSize(min, preferred, flexible);
    }

    private LayoutSize MeasureChild(UiRect child, Axis axis)
    {
        var size = Controls(axis) ? Layout.Measure(child, axis) : OwnSize(child, axis);
        bool expands = axis == Axis.Horizontal ? ExpandWidth : ExpandHeight;
        return expands ? size with { Flexible = Math.Max(size.Flexible, 1) } : size;
    }

    // A child's fitter runs after this group, which must keep room for the size that it is about to take.
    private static LayoutSize OwnSize(UiRect child, Axis axis)
    {
        float? fitted = child.Get<SizeFitter>() is { Enabled: true } fitter ? fitter.FittedSize(axis) : null;
        float size = fitted ?? child.Size[(int)axis];
        return float.IsFinite(size) ? new LayoutSize(size, size, 0) : default;
    }

    private void ArrangeAlong(List<UiRect> children, Axis axis, LayoutSize content)
    {
        float room = InnerSize(axis);
        float spare = Math.Max(room - content.Preferred, 0);
        float give = content.Preferred - content.Min;
        float growth = give > 0 ? Math.Clamp((room - content.Min) / give, 0, 1) : 0;
        float share = content.Flexible > 0 ? spare / content.Flexible : 0;
        float start = spare > 0 && share == 0 ? AlignedStart(axis, content.Preferred) : Padding.Before(axis);
        for (int i = 0; i < children.Count; i++)
        {
            var size = _sizes[i];
            float cell = float.Lerp(size.Min, size.Preferred, growth) + size.Flexible * share;
            PlaceInCell(children[i], axis, start, cell, size);
            start += cell + Spacing;
        }
    }

    private void ArrangeAcross(List<UiRect> children, Axis axis)
    {
        float room = InnerSize(axis);
        for (int i = 0; i < children.Count; i++)
        {
            var size = _sizes[i];
            float cell = Math.Max(size.Min, size.Flexible > 0 ? room : Math.Min(room, size.Preferred));
            PlaceInCell(children[i], axis, AlignedStart(axis, cell), cell, size);
        }
    }

    private void PlaceInCell(UiRect child, Axis axis, float start, float cell, LayoutSize size)
    {
        float taken = Controls(axis) ? cell : size.Preferred;
        Place(child, axis, start + (cell - taken) * ChildAlignment.Fraction(axis), taken);
    }
}

/// <summary>Lines children up from left to right.</summary>
public class HorizontalLayout() : LinearLayout(Axis.Horizontal);

/// <summary>Lines children up from top to bottom.</summary>
public class VerticalLayout() : LinearLayout(Axis.Vertical);
