namespace Tilv.Host;

/// <summary>A component that has a say in how large its rectangle should be.</summary>
public interface ILayoutElement
{
    /// <summary>On one object the highest priority wins, and among equals the largest size.</summary>
    int LayoutPriority => 0;

    /// <summary>The room it wants. A layout settles all widths before it asks for heights.</summary>
    LayoutSize Measure(Axis axis);
}
