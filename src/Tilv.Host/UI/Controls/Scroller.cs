namespace Tilv.Host;

/// <summary>What happens when scrolled content reaches its end.</summary>
public enum ScrollEnds { Unrestricted, Elastic, Clamped }

/// <summary>When a scrollbar shows, and whether the viewport takes its room while it does not.</summary>
public enum ScrollbarVisibility { Permanent, AutoHide, AutoHideAndExpandViewport }

/// <summary>
/// Content that slides behind a viewport: dragging, coasting, elastic ends, the wheel and scrollbars. A subclass may
/// keep only part of its content in being, and say how large the whole would be.
/// </summary>
public abstract partial class Scroller : UiBehaviour, IDragHandler, IWheelHandler
{
    /// <summary>The rectangle that moves.</summary>
    public UiRect? Content;

    /// <summary>The area that the content shows through; this object's own rectangle when unset.</summary>
    public UiRect? Viewport;

    /// <summary>Whether the content may move sideways.</summary>
    public bool Horizontal = true;

    /// <summary>Whether the content may move up and down.</summary>
    public bool Vertical = true;

    /// <summary>What happens at the ends.</summary>
    public ScrollEnds Ends = ScrollEnds.Elastic;

    /// <summary>Roughly the seconds that content pulled past an elastic end takes to spring back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Whether the content coasts on after a drag.</summary>
    public bool Inertia = true;

    /// <summary>The fraction of its speed that coasting content keeps after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Multiplies how far the wheel scrolls.</summary>
    public float WheelSensitivity = 1;

    /// <summary>Raised with the normalised position in each frame in which a position or size changed.</summary>
    public Signal<Vector2> ValueChanged = new();

    private const int MostItemPasses = 64;
    private const int MostPositionPasses = 4;

    private Rect _view, _content, _measured;
    private (Vector2 Position, Rect View, Rect Content) _previous;
    private bool _laidOut;

    /// <summary>The content's speed, in its own units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether the player is dragging the content.</summary>
    public bool IsDragging => _dragger is not null;

    /// <summary>How far the content is scrolled on both axes, from 0 to 1 between the ends.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set => (HorizontalPosition, VerticalPosition) = (value.x, value.y);
    }

    /// <summary>How far the content is scrolled sideways, from 0 to 1.</summary>
    public float HorizontalPosition { get => GetPosition(0); set => SetPosition(value, 0); }

    /// <summary>How far the content is scrolled vertically, from 0 to 1.</summary>
    public float VerticalPosition { get => GetPosition(1); set => SetPosition(value, 1); }

    /// <summary>The viewport in use.</summary>
    protected UiRect View => Viewport.OrNull() ?? UiRect;

    /// <summary>Whether there is content to scroll and the component is running.</summary>
    protected bool CanScroll => IsRunning && Content.IsAlive();

    /// <summary>Whether the vertical position runs from 0 at the top, as rows do, and not upwards, as y does.</summary>
    protected virtual bool CountsFromTop => false;

    /// <summary>Stops the content coasting.</summary>
    public virtual void StopMovement() => Velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        base.OnEnable();
        HookScrollbars(true);
        _laidOut = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HookScrollbars(false);
        _dragger = null;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (!Content.IsAlive())
            return;

        // Content that has never been laid out has no size to scroll by.
        if (!_laidOut)
            Canvas.UpdateAll();
        _laidOut = true;
        ArrangeScrollbars();
        Measure(updateItems: true);

        Vector2 overshoot = Correction(Vector2.Zero);
        Coast(overshoot, Math.Min(Time.UnscaledDelta, Time.MaximumDelta));
        if (IsNear(Content.AnchoredPosition, _previous.Position)
            && IsNear(_view, _previous.View) && IsNear(_content, _previous.Content))
            return;

        _previous = (Content.AnchoredPosition, _view, _content);
        ShowOnScrollbars(overshoot);
        ValueChanged.Raise(NormalizedPosition);
    }

    /// <summary>Lets a subclass add or remove content at the edges. Both boxes are in the viewport's space.</summary>
    /// <returns>Whether anything changed.</returns>
    protected virtual bool UpdateItems(Rect view, Rect content) => false;

    /// <summary>The viewport's box, as last measured.</summary>
    protected Rect ViewBox => _view;

    /// <summary>The content's box in the viewport's space as last measured, before it is made to fill the view.</summary>
    protected Rect MeasuredContent => _measured;

    /// <summary>
    /// How far all content, of which a subclass may keep only a part in being, has gone past the view's starting edge
    /// on an axis, and how long it is; null with nothing to scroll. In doubles, since a long list runs further than a
    /// float counts in whole units.
    /// </summary>
    protected virtual (double Passed, double Length)? Extent(int axis) => (
        axis == 1 && CountsFromTop ? _content.Max.y - _view.Max.y : _view.Min[axis] - _content.Min[axis],
        _content.Size[axis]);

    /// <summary>Scrolls onwards along an axis by a distance, which may be far beyond the content in being.</summary>
    protected virtual void ScrollBy(int axis, double distance) =>
        Content!.AnchoredPosition += Vector2.Zero.With(axis, (float)(axis == 1 && CountsFromTop ? distance : -distance));

    /// <summary>Lays out what changed and takes the boxes again, without adding or removing content.</summary>
    protected void Remeasure()
    {
        Layout.RebuildDirty();
        Measure(updateItems: false);
    }

    /// <summary>Moves the content along the axes that may move.</summary>
    protected virtual void SetContentPosition(Vector2 position)
    {
        Vector2 current = Content!.AnchoredPosition;
        position = new Vector2(Horizontal ? position.x : current.x, Vertical ? position.y : current.y);
        if (position == current)
            return;
        Content.AnchoredPosition = position;
        Measure(updateItems: true);
    }

    /// <summary>Moves the content without it counting as motion, to make up for items added or removed.</summary>
    protected void ShiftContent(Vector2 shift)
    {
        Content!.AnchoredPosition += shift;
        _previous.Position += shift;
        _dragStartPosition += shift;
    }

    /// <summary>Takes the boxes of the viewport and the content afresh.</summary>
    protected void Measure(bool updateItems)
    {
        _view = View.Rect;
        _measured = _content = ContentBox();
        if (!Content.IsAlive())
            return;
        // Lines that are still missing would look like an end, and the spring would throw the content back. Each pass
        // needs only the layout: the meshes of what was added are built once, by the frame's canvas update.
        for (int pass = 0; updateItems && pass < MostItemPasses && UpdateItems(_view, _content); pass++)
        {
            Layout.RebuildDirty();
            _measured = _content = ContentBox();
        }

        // Content smaller than the view counts as filling it, so that it rests against the side that its pivot is on.
        Vector2 slack = Vector2.Max(_view.Size - _content.Size, Vector2.Zero);
        _content = new Rect(_content.Min - slack * Content.Pivot, _content.Size + slack);
    }

    private static bool IsNear(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < Hair;

    private static bool IsNear(Rect a, Rect b) => IsNear(a.Min, b.Min) && IsNear(a.Max, b.Max);

    private Rect ContentBox()
    {
        if (!Content.IsAlive())
            return default;

        Transform view = View.Transform;
        Vector2 min = new(float.MaxValue, float.MaxValue), max = -min;
        for (int corner = 0; corner < 4; corner++)
        {
            var local = (Vector2)view.PointToLocal(Content.WorldCorner(corner));
            (min, max) = (Vector2.Min(min, local), Vector2.Max(max, local));
        }

        // A window that is opening from scale zero has no space to measure in.
        bool measurable = (max - min).IsFinite && view.WorldScale is { x: not 0, y: not 0 };
        return measurable ? Rect.FromCorners(min, max) : _content;
    }

    private float GetPosition(int axis)
    {
        Measure(updateItems: true);
        if (Extent(axis) is not { } extent)
            return 0.5f;
        double range = extent.Length - _view.Size[axis];

        // Within a hair of an end is at the end, so that a list scrolled to its last row reads 1 and not 0.99999.
        if (range <= Hair)
            return extent.Passed > Hair ? 1 : 0;
        if (Math.Abs(range - extent.Passed) <= Hair)
            return 1;
        if (Math.Abs(extent.Passed) <= Hair)
            return 0;

        // Over a very long range, some lines short of the end are closer to 1 than a float can show; they must still
        // not read as the end, which is what callers test for.
        float position = (float)(extent.Passed / range);
        return extent.Passed < range && position >= 1 ? MathF.BitDecrement(1) : position;
    }

    private void SetPosition(float value, int axis)
    {
        if (!Content.IsAlive() || !float.IsFinite(value))
            return;
        Canvas.UpdateAll();
        Measure(updateItems: true);

        // Where a subclass only guesses the length of what is not in being, arriving shows more of it and the guess
        // changes. Once the content near the place is in being the guess is exact, so another pass or two arrive.
        for (int pass = 0; pass < MostPositionPasses && Extent(axis) is { } extent; pass++)
        {
            double distance = value * Math.Max(extent.Length - _view.Size[axis], 0) - extent.Passed;
            if (Math.Abs(distance) <= Hair)
                return;
            ScrollBy(axis, distance);
            Velocity = Velocity.With(axis, 0);
            Measure(updateItems: true);
        }
    }
}
