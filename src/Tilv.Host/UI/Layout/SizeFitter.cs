namespace Tilv.Host;

/// <summary>Which of its content's sizes a rectangle takes.</summary>
public enum SizeFit { None, Min, Preferred }

/// <summary>Sizes a rectangle to its content, around its pivot.</summary>
public sealed class SizeFitter : LayoutBehaviour, ILayoutController
{
    /// <summary>How the width is chosen.</summary>
    [Authored]
    public SizeFit Horizontal { get; set => Set(ref field, value); }

    /// <summary>How the height is chosen.</summary>
    [Authored]
    public SizeFit Vertical { get; set => Set(ref field, value); }

    /// <summary>Gives the rectangle its fitted size along one axis.</summary>
    public void Arrange(Axis axis)
    {
        if (FittedSize(axis) is { } size)
            UiRect.SetSize((int)axis, size);
    }

    internal float? FittedSize(Axis axis) => (axis == Axis.Horizontal ? Horizontal : Vertical) switch
    {
        SizeFit.Min => Layout.Measure(UiRect, axis).Min,
        SizeFit.Preferred => Layout.Measure(UiRect, axis).Preferred,
        _ => null,
    };
}
