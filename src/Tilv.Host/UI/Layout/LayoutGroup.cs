namespace Tilv.Host;

/// <summary>Places the active children of its rectangle, and asks for the room that they need.</summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutGroup, ILayoutElement
{
    private readonly List<UiRect> _children = [];

    /// <summary>The room kept free inside the edges.</summary>
    [Authored]
    public Padding Padding { get; set => Set(ref field, value); }

    /// <summary>Where the children sit when they leave room.</summary>
    [Authored]
    public Alignment ChildAlignment { get; set => Set(ref field, value); }

    /// <summary>The room that the children and the padding need.</summary>
    public abstract LayoutSize Measure(Axis axis);

    /// <summary>Places and sizes the children along one axis.</summary>
    public abstract void Arrange(Axis axis);

    /// <summary>
    /// Puts a child at a distance from the left or top edge. Its anchors, place and size on the other axis stay.
    /// </summary>
    protected static void Place(UiRect child, Axis axis, float start, float size)
    {
        var (anchor, position) = axis == Axis.Horizontal
            ? (0, start + size * child.Pivot.x)
            : (1, -start - size * (1 - child.Pivot.y));
        child.AnchorMin = child.AnchorMin.With((int)axis, anchor);
        child.AnchorMax = child.AnchorMax.With((int)axis, anchor);
        child.SizeDelta = child.SizeDelta.With((int)axis, size);
        child.AnchoredPosition = child.AnchoredPosition.With((int)axis, position);
    }

    protected override void OnChildrenChanged() => MarkLayoutDirty();

    /// <summary>The children that take part, in order. The list is reused by the next call.</summary>
    protected List<UiRect> CollectChildren()
    {
        _children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            bool ignored = child.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true };
            if (child.SceneObject.IsActive && !ignored && child.UiRect is { } rect)
                _children.Add(rect);
        }
        return _children;
    }

    /// <summary>The rectangle's size inside the padding.</summary>
    protected float InnerSize(Axis axis) => UiRect.Size[(int)axis] - Padding.Total(axis);

    /// <summary>The distance from the left or top edge at which content of a given size is aligned.</summary>
    protected float AlignedStart(Axis axis, float size) =>
        Padding.Before(axis) + (InnerSize(axis) - size) * ChildAlignment.Fraction(axis);
}
