namespace Tilv.Host;

/// <summary>States by hand the room that an object asks for. A negative size leaves that one to its content.</summary>
public sealed class LayoutElement : LayoutBehaviour, ILayoutElement
{
    /// <summary>Whether the parent's group leaves this object where it is and keeps no room for it.</summary>
    [Authored]
    public bool IgnoreLayout { get; set => Set(ref field, value); }

    /// <summary>The least width.</summary>
    [Authored]
    public float MinWidth { get; set => Set(ref field, value); } = -1;

    /// <summary>The least height.</summary>
    [Authored]
    public float MinHeight { get; set => Set(ref field, value); } = -1;

    /// <summary>The width when there is room.</summary>
    [Authored]
    public float PreferredWidth { get; set => Set(ref field, value); } = -1;

    /// <summary>The height when there is room.</summary>
    [Authored]
    public float PreferredHeight { get; set => Set(ref field, value); } = -1;

    /// <summary>The weight with which it shares spare width.</summary>
    [Authored]
    public float FlexibleWidth { get; set => Set(ref field, value); } = -1;

    /// <summary>The weight with which it shares spare height.</summary>
    [Authored]
    public float FlexibleHeight { get; set => Set(ref field, value); } = -1;

    /// <summary>Its rank among the object's elements; images, texts and groups have 0.</summary>
    [Authored]
    public int LayoutPriority { get; set => Set(ref field, value); } = 1;

    /// <summary>The stated sizes.</summary>
    public LayoutSize Measure(Axis axis) => axis == Axis.Horizontal
        ? new LayoutSize(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSize(MinHeight, PreferredHeight, FlexibleHeight);
}
