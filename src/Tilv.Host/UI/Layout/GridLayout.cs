namespace Tilv.Host;

/// <summary>What decides the number of a grid's columns and rows.</summary>
public enum GridConstraint { Flexible, FixedColumns, FixedRows }

/// <summary>The corner that holds a grid's first cell.</summary>
public enum GridCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>Places children in equal cells.</summary>
public class GridLayout : LayoutGroup
{
    /// <summary>The size that every child gets.</summary>
    [Authored]
    public Vector2 CellSize { get; set => Set(ref field, value); } = new(100, 100);

    /// <summary>The gaps between columns and between rows.</summary>
    [Authored]
    public Vector2 Spacing { get; set => Set(ref field, value); }

    /// <summary>Whether the columns or the rows are counted out, or as many are made as fit.</summary>
    [Authored]
    public GridConstraint Constraint { get; set => Set(ref field, value); }

    /// <summary>The fixed number of columns or rows, at least 1.</summary>
    [Authored]
    public int ConstraintCount { get; set => Set(ref field, Math.Max(value, 1)); } = 2;

    /// <summary>Where the first child goes.</summary>
    [Authored]
    public GridCorner StartCorner { get; set => Set(ref field, value); }

    /// <summary>The direction that is filled first.</summary>
    [Authored]
    public Axis StartAxis { get; set => Set(ref field, value); }

    /// <inheritdoc/>
    public override LayoutSize Measure(Axis axis)
    {
        int count = CollectChildren().Count;
        float padding = Padding.Total(axis);
        if (Constraint == GridConstraint.Flexible && axis == StartAxis)
        {
            int square = (int)MathF.Ceiling(MathF.Sqrt(count));
            return new LayoutSize(padding + Extent(axis, 1), padding + Extent(axis, square), -1);
        }
        float size = padding + Extent(axis, Lines(axis, count));
        return new LayoutSize(size, size, -1);
    }

    /// <inheritdoc/>
    public override void Arrange(Axis axis)
    {
        var children = CollectChildren();
        int perLine = Math.Max(Math.Min(Lines(StartAxis, children.Count), children.Count), 1);
        int used = axis == StartAxis ? perLine : DivideUp(children.Count, perLine);
        bool reversed = axis == Axis.Horizontal
            ? StartCorner is GridCorner.TopRight or GridCorner.BottomRight
            : StartCorner is GridCorner.BottomLeft or GridCorner.BottomRight;
        float start = AlignedStart(axis, Extent(axis, used));
        for (int i = 0; i < children.Count; i++)
        {
            int line = axis == StartAxis ? i % perLine : i / perLine;
            Place(children[i], axis, start + (reversed ? used - 1 - line : line) * Pitch(axis), CellSize[(int)axis]);
        }
    }

    private static int DivideUp(int count, int perLine) => count == 0 ? 0 : (count - 1) / perLine + 1;

    private float Pitch(Axis axis) => CellSize[(int)axis] + Spacing[(int)axis];

    private float Extent(Axis axis, int lines) => lines > 0 ? lines * Pitch(axis) - Spacing[(int)axis] : 0;

    /// <summary>The number of columns or rows. One of the two is given, and the other follows from it.</summary>
    private int Lines(Axis axis, int count)
    {
        var (givenAxis, given) = Constraint switch
        {
            GridConstraint.FixedColumns => (Axis.Horizontal, ConstraintCount),
            GridConstraint.FixedRows => (Axis.Vertical, ConstraintCount),
            _ => (StartAxis, LinesThatFit(StartAxis)),
        };
        return axis == givenAxis ? given : DivideUp(count, given);
    }

    // The tolerance keeps a grid that was sized for exactly n cells from rounding down to one fewer.
    private int LinesThatFit(Axis axis) =>
        Math.Max((int)((InnerSize(axis) + Spacing[(int)axis] + 0.001f) / Pitch(axis)), 1);
}
