namespace Tilv;

// The scroller's settings under the names that scripts know them by.
public abstract partial class WendrowRect
{
    /// <summary>Whether the content runs past its ends, springs back from them or stops at them.</summary>
    public enum MovementType
    {
        Unrestricted = ScrollEnds.Unrestricted,
        Elastic = ScrollEnds.Elastic,
        Clamped = ScrollEnds.Clamped,
    }

    /// <summary>The rectangle whose children are the cells.</summary>
    public UiRect? content { get => Content; set => Content = value; }

    /// <summary>The area that the cells show through.</summary>
    public UiRect? viewport { get => Viewport; set => Viewport = value; }

    /// <summary>Whether the content may move sideways.</summary>
    public bool horizontal { get => Horizontal; set => Horizontal = value; }

    /// <summary>Whether the content may move up and down.</summary>
    public bool vertical { get => Vertical; set => Vertical = value; }

    /// <summary>Roughly the seconds that springing back takes.</summary>
    public float elasticity { get => Elasticity; set => Elasticity = value; }

    /// <summary>Whether the content coasts on after a drag.</summary>
    public bool inertia { get => Inertia; set => Inertia = value; }

    /// <summary>The fraction of the speed that is left after one second.</summary>
    public float decelerationRate { get => DecelerationRate; set => DecelerationRate = value; }

    /// <summary>Multiplies how far the wheel scrolls.</summary>
    public float scrollSensitivity { get => WheelSensitivity; set => WheelSensitivity = value; }

    /// <summary>The content's speed.</summary>
    public Vector2 velocity { get => Velocity; set => Velocity = value; }

    /// <summary>The position on both axes, from 0 at the first row to 1 at the last.</summary>
    public Vector2 normalizedPosition { get => NormalizedPosition; set => NormalizedPosition = value; }

    /// <summary>The sideways position, from 0 at the first row to 1 at the last.</summary>
    public float horizontalNormalizedPosition { get => HorizontalPosition; set => HorizontalPosition = value; }

    /// <summary>The vertical position, from 0 at the first row to 1 at the last.</summary>
    public float verticalNormalizedPosition { get => VerticalPosition; set => VerticalPosition = value; }

    /// <summary>Raised with the position in each frame in which it or a size changed.</summary>
    public Signal<Vector2> onValueChanged { get => ValueChanged; set => ValueChanged = value; }

    /// <summary>The scrollbar of the sideways position.</summary>
    public Scrollbar? horizontalScrollbar { get => HorizontalScrollbar; set => HorizontalScrollbar = value; }

    /// <summary>The scrollbar of the vertical position.</summary>
    public Scrollbar? verticalScrollbar { get => VerticalScrollbar; set => VerticalScrollbar = value; }

    /// <summary>When the horizontal scrollbar shows.</summary>
    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => HorizontalScrollbarVisibility;
        set => HorizontalScrollbarVisibility = value;
    }

    /// <summary>When the vertical scrollbar shows.</summary>
    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => VerticalScrollbarVisibility;
        set => VerticalScrollbarVisibility = value;
    }

    /// <summary>The gap between the viewport and the horizontal scrollbar.</summary>
    public float horizontalScrollbarSpacing
    {
        get => HorizontalScrollbarSpacing;
        set => HorizontalScrollbarSpacing = value;
    }

    /// <summary>The gap between the viewport and the vertical scrollbar.</summary>
    public float verticalScrollbarSpacing { get => VerticalScrollbarSpacing; set => VerticalScrollbarSpacing = value; }

    /// <summary>What happens at the ends.</summary>
    public MovementType movementType { get => (MovementType)Ends; set => Ends = (ScrollEnds)value; }

    /// <summary>Whether the player is dragging the list.</summary>
    public bool isDragging => IsDragging;

    /// <summary>The list's own rectangle.</summary>
    public UiRect rectTransform => UiRect;

    /// <summary>Scrolls sideways to a position from 0 to 1.</summary>
    public void SetHorizontalNormalizedPosition(float value) => HorizontalPosition = value;

    /// <summary>Scrolls vertically to a position from 0 to 1.</summary>
    public void SetVerticalNormalizedPosition(float value) => VerticalPosition = value;

    /// <summary>Scrolls to a position from 0 to 1, sideways for axis 0 and vertically for axis 1.</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (axis == 0)
            HorizontalPosition = value;
        else
            VerticalPosition = value;
    }
}
