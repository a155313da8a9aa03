namespace Tilv;

// A line is one cell, or one row or column of a grid. Each of the four edge operations gives the length of the line
// that it added or removed, or 0, and moves the content so that the other cells stay where they are on the screen.
public abstract partial class WendrowRect
{
    private (int Cells, float Spacing, GridLayout? Grid)? _lineFacts;

    private protected abstract Axis ScrollAxis { get; }

    /// <summary>How near to the view's edge the content may end before a line is added.</summary>
    private protected virtual float EdgeMargin => 0;

    private (int Cells, float Spacing, GridLayout? Grid) LineFacts => _lineFacts ??=
        Content!.Get<GridLayout>() is { } grid
            ? (Math.Max(1, grid.ConstraintCount), GetDimension(grid.Spacing), grid)
            : (1, Content.Get<LinearLayout>()?.Spacing ?? 0, null);

    private int contentConstraintCount => LineFacts.Cells;

    private float contentSpacing => LineFacts.Spacing;

    private int LastLineStart => Math.Max(0, totalCount - 1) / contentConstraintCount * contentConstraintCount;

    private bool IsMoving => IsDragging || Velocity != Vector2.Zero;

    /// <summary>The content's movement that scrolls onwards by a length.</summary>
    protected abstract Vector2 GetVector(float value);

    /// <summary>A vector's part along the scroll axis.</summary>
    protected float GetDimension(Vector2 vector) => vector[(int)ScrollAxis];

    /// <summary>The length that a cell takes up, with the gap after it.</summary>
    protected float GetSize(UiRect item) => contentSpacing
        + (LineFacts.Grid is { } grid ? GetDimension(grid.CellSize) : Layout.Measure(item, ScrollAxis).Preferred);

    protected override bool UpdateItems(Rect view, Rect content)
    {
        if (!CanFill)
            return false;

        var (before, after) = Overhang(view, content);
        if (TryJump(before, after))
            return true;

        // Cells that no longer reach across the view, as when rows went at the end, take the rows before them at once;
        // waiting for the start edge to come into view would let the list creep back a line at a time.
        var isShort = GetDimension(content.Size) < GetDimension(view.Size);
        var atEnd = after < EdgeMargin ? Admit(NewItemAtEnd(false)) : after > threshold ? DeleteItemAtEnd() : 0;
        var atStart = before < EdgeMargin || isShort
            ? Admit(NewItemAtStart())
            : before > threshold ? DeleteItemAtStart() : 0;
        return atEnd > 0 || atStart > 0;
    }

    protected override (double Passed, double Length)? Extent(int axis)
    {
        if (axis != (int)ScrollAxis)
            return base.Extent(axis);
        if (totalCount <= 0 || itemTypeEnd <= itemTypeStart || Pitch() is not { } pitch)
            return null;

        // The lines not in being are counted at the pitch of those that are; each brings its gap with it.
        var content = MeasuredContent;
        var (before, _) = Overhang(ViewBox, content);
        var absent = LinesOf(totalCount) - LinesOf(itemTypeEnd - itemTypeStart);
        var length = GetDimension(content.Size) + absent * pitch;
        return (before + LinesOf(itemTypeStart) * pitch, Math.Max(length, GetDimension(ViewBox.Size)));
    }

    protected override void ScrollBy(int axis, double distance)
    {
        var (before, after) = Overhang(ViewBox, MeasuredContent);
        var viewLength = GetDimension(ViewBox.Size);

        // Past the cells in being by more than a view, filling line by line would only make cells to drop again.
        if (axis == (int)ScrollAxis && Extent(axis) is { } extent
            && (distance > after + viewLength || -distance > before + viewLength))
            JumpTo(extent.Passed + distance);
        else
            base.ScrollBy(axis, distance);
    }

    /// <summary>The distance from the start of one line to the start of the next, or null with no line to measure.</summary>
    private double? Pitch()
    {
        if (LineFacts.Grid is { } grid)
            return GetDimension(grid.CellSize) + contentSpacing;
        var shown = LinesOf(itemTypeEnd - itemTypeStart);
        var padding = Content!.Get<LayoutGroup>()?.Padding.Total(ScrollAxis) ?? 0;
        var pitch = (GetDimension(MeasuredContent.Size) - padding + contentSpacing) / shown;
        return shown > 0 && pitch > 0 ? pitch : null;
    }

    private long LinesOf(long rows) => (rows + contentConstraintCount - 1) / contentConstraintCount;

    /// <summary>How far the content reaches beyond the view's start edge and beyond its end edge.</summary>
    private (float Before, float After) Overhang(Rect view, Rect content) => ScrollAxis == Axis.Vertical
        ? (content.Top - view.Top, view.Bottom - content.Bottom)
        : (view.Left - content.Left, content.Right - view.Right);

    // A fling or a scrollbar can throw the view thousands of rows past the cells, which adding a line at a time would
    // never catch.
    private bool TryJump(float before, float after)
    {
        if (!IsBounded || Math.Min(before, after) > -2 * GetDimension(View.Size)
            || Extent((int)ScrollAxis) is not { } extent)
            return false;

        JumpTo(extent.Passed);
        return true;
    }

    /// <summary>
    /// Moves the cells in being to the rows around the place that is <paramref name="passed"/> past the start of the
    /// whole list, and puts the content where that place meets the view's starting edge.
    /// </summary>
    private void JumpTo(double passed)
    {
        if (Pitch() is not { } pitch)
            return;

        // The cells keep their places and take other rows, which costs their fills and nothing else. Those that the view
        // does not need are shared out on both sides of it, and near an end they all stay within the list.
        var padding = Content!.Get<LayoutGroup>()?.Padding.Before(ScrollAxis) ?? 0;
        var kept = LinesOf(Cells.ChildCount);
        var spare = Math.Max(0, kept - (long)Math.Ceiling(GetDimension(View.Size) / pitch) - 1);
        var target = Math.Floor((passed - padding) / pitch) - spare / 2;
        var line = (long)Math.Clamp(target, 0, Math.Max(0, LinesOf(totalCount) - kept));
        var velocity = Velocity;

        itemTypeStart = (int)(line * contentConstraintCount);
        RefreshEach();
        if (Cells.ChildCount == 0)
            NewItemAtEnd(false);

        Remeasure();
        if (Extent((int)ScrollAxis) is { } landed)
            ShiftContent(GetVector((float)(passed - landed.Passed)));
        Velocity = velocity;
    }

    // Were the threshold shorter than a line, that line would be added and removed in alternate frames.
    private float Admit(float size)
    {
        if (size > threshold)
            threshold = size * 1.1f;
        return size;
    }

    private float NewItemAtEnd(bool doAnimator)
    {
        var size = 0f;
        for (var left = contentConstraintCount - Cells.ChildCount % contentConstraintCount; left > 0; left--)
        {
            if ((IsBounded && itemTypeEnd >= totalCount)
                || InstantiateNextItem(itemTypeEnd, doAnimator) is not { } cell)
                break;

            size = Math.Max(size, GetSize(cell));
            itemTypeEnd++;
        }

        return Compensate(size, reverseDirection ? -1 : 0);
    }

    private float NewItemAtStart()
    {
        if (IsBounded && itemTypeStart < contentConstraintCount)
            return 0;

        var size = 0f;
        for (var left = contentConstraintCount;
            left > 0 && InstantiateNextItem(itemTypeStart - 1, false) is { } cell;
            left--)
        {
            cell.Transform.MoveToFirst();
            size = Math.Max(size, GetSize(cell));
            itemTypeStart--;
        }

        return Compensate(size, reverseDirection ? 0 : 1);
    }

    // A list that is stretched past one end keeps its far lines, or it would have to fetch them again as it springs
    // back.
    private float DeleteItemAtEnd()
    {
        if (IsMoving && IsBounded && itemTypeStart < contentConstraintCount)
            return 0;

        var size = 0f;
        while (Cells.ChildCount > 0)
        {
            size = Math.Max(size, Remove(Cells.ChildCount - 1));
            if (--itemTypeEnd % contentConstraintCount == 0)
                break;
        }

        return Compensate(size, reverseDirection ? 1 : 0);
    }

    private float DeleteItemAtStart()
    {
        if (IsMoving && IsBounded && itemTypeEnd >= totalCount - 1)
            return 0;

        var size = 0f;
        for (var left = contentConstraintCount; left > 0 && Cells.ChildCount > 0; left--)
        {
            size = Math.Max(size, Remove(0));
            itemTypeStart++;
        }

        return Compensate(size, reverseDirection ? 0 : -1);
    }

    private float Remove(int index)
    {
        var cell = Cells.GetChild(index);
        var size = GetSize(cell.GetOrAdd<UiRect>());
        ReturnObjectAndSendMessage(cell);
        return size;
    }

    private float Compensate(float size, int direction)
    {
        ShiftContent(GetVector(size * direction));
        return size;
    }
}
