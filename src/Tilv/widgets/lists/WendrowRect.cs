namespace Tilv;

/// <summary>
/// A list of any length made of only the cells that are in view. It holds no rows: it knows how many there are and asks
/// its data source to fill a cell whenever one comes to show another row.
/// </summary>
public abstract partial class WendrowRect : Scroller, ILayoutElement
{
    /// <summary>Where the cells come from.</summary>
    public WendrowGameObjectSource? prefabSource;

    /// <summary>The number of rows; negative for a list without ends.</summary>
    public int totalCount;

    /// <summary>What fills a cell for a row.</summary>
    [Transient]
    public WendrowDataSource? dataSource = WendrowSendIndexSource.Instance;

    /// <summary>
    /// How far a line must be out of view before it is recycled. It grows to exceed the largest line.
    /// </summary>
    public float threshold = 100;

    /// <summary>Whether the list is anchored at its end rather than its start.</summary>
    public bool reverseDirection;

    /// <summary>Multiplies the resistance felt past an elastic end.</summary>
    public float rubberScale = 1;

    /// <summary>The list's share of spare width in a layout group.</summary>
    public float flexibleWidth = -1;

    /// <summary>Called once, at the end of the next late update.</summary>
    public Action? onFirstLateUpdateCb;

    /// <summary>The row of the first cell.</summary>
    public int itemTypeStart { get; private set; }

    /// <summary>One past the row of the last cell.</summary>
    public int itemTypeEnd { get; private set; }

    /// <summary>Replaces the data source by one over an array; null brings back the shared one.</summary>
    public object[]? objectsToFill
    {
        set => dataSource = value is null ? WendrowSendIndexSource.Instance : new WendrowArraySource<object>(value);
    }

    protected override bool CountsFromTop => true;

    protected override float RubberScale => rubberScale;

    private bool IsBounded => totalCount >= 0;

    private bool CanFill => prefabSource is not null && Content.IsAlive();

    /// <summary>Whether <see cref="RefillCellsFromEnd"/> would build the list anew; a grid is filled from its start.</summary>
    internal bool CanRefillFromEnd => CanFill && IsBounded && contentConstraintCount <= 1;

    private Transform Cells => Content!.Transform;

    /// <summary>
    /// Fills the existing cells again where they are, and drops those that the count no longer reaches.
    /// </summary>
    public virtual void RefreshCells()
    {
        if (IsRunning)
            RefreshEach();
    }

    /// <summary>Builds the list anew, with row <paramref name="offset"/> at the start edge.</summary>
    public void RefillCells(int offset = 0, bool animate = false)
    {
        if (!CanFill)
            return;

        Refill(reverseDirection ? totalCount - offset : offset, backwards: reverseDirection, animate);
        SetScrollCoordinate(0);
    }

    /// <summary>Builds the list anew, with the last row but <paramref name="offset"/> at the end edge.</summary>
    public void RefillCellsFromEnd(int offset = 0, bool animate = false)
    {
        if (!CanRefillFromEnd)
            return;

        var excess = Refill(reverseDirection ? offset : totalCount - offset, backwards: !reverseDirection, animate);
        SetScrollCoordinate(GetDimension(GetVector(reverseDirection ? -excess : excess)));
    }

    /// <summary>Empties the list.</summary>
    public void ClearCells()
    {
        itemTypeStart = itemTypeEnd = totalCount = 0;
        objectsToFill = null;
        if (Content.IsAlive())
            ReturnAllCells();
    }

    /// <summary>Tells a cell that it no longer shows a row, and puts it back in the pool.</summary>
    public void ReturnObjectAndSendMessage(Transform cell)
    {
        cell.Get<ScrollID>()?.ResetID();
        cell.Send("ScrollCellReturn");

        // The lines are counted in children, so even a cell that is on its way out must leave at once.
        TemplatePool.Despawn(cell.SceneObject);
        if (cell.Parent == Cells)
            World.DestroyNow(cell.SceneObject);
    }

    /// <summary>Moves the content to a position plus an offset, against the resistance of an elastic end.</summary>
    public void ChangeContentAnchoredPosition(Vector2 position, Vector2 offset)
    {
        if (!CanScroll)
            return;

        Measure(updateItems: true);
        SetContentPosition(position + offset - Stretch(offset));
    }

    LayoutSize ILayoutElement.Measure(Axis axis) => new(-1, -1, axis == Axis.Horizontal ? flexibleWidth : -1);

    int ILayoutElement.LayoutPriority => -1;

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();

        // Taken first, since the callback may set the next one.
        var callback = onFirstLateUpdateCb;
        onFirstLateUpdateCb = null;
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        prefabSource?.ReleaseIdleCells();
    }

    /// <summary>Takes a cell from the pool and fills it; null when there is none to take.</summary>
    protected virtual UiRect? InstantiateNextItem(int itemIdx, bool doAnimator)
    {
        if (prefabSource?.GetObject(Cells) is not { } cell)
            return null;

        // A fill that fails must not leave the list with a cell that it has not counted.
        Log.Guard(static fill => fill.List.FillNewCell(fill.Cell, fill.Row), (List: this, Cell: cell, Row: itemIdx));
        if (doAnimator)
            cell.Get<QguiListItemAnimatorController>()?.StartAnimator(itemIdx);
        return cell.GetOrAdd<UiRect>();
    }

    private protected virtual void FillNewCell(SceneObject cell, int row) =>
        dataSource?.ProvideData(cell.Transform, row);

    /// <summary>Fills a cell in being for another row.</summary>
    private protected virtual void RefillCell(Transform cell, int row) => dataSource?.ProvideData(cell, row);

    /// <summary>Fills each cell in being again, for the row that it now stands at.</summary>
    private protected void RefreshEach()
    {
        if (!Content.IsAlive())
            return;

        // The rows may have shrunk to before the first cell; then the last of them take its place.
        if (IsBounded && itemTypeStart >= totalCount && itemTypeStart > 0)
        {
            var lines = LinesOf(Math.Max(0, totalCount - Cells.ChildCount));
            itemTypeStart = (int)Math.Min(lines * contentConstraintCount, LastLineStart);
            StopMovement();
            SetScrollCoordinate(0);
        }

        var kept = Math.Clamp(totalCount - itemTypeStart, 0, Cells.ChildCount);
        while (Cells.ChildCount > kept)
            ReturnObjectAndSendMessage(Cells.GetChild(kept));
        itemTypeEnd = itemTypeStart + kept;

        for (var i = 0; i < Cells.ChildCount; i++)
            Log.Guard(
                static job => job.List.RefillCell(job.Cell, job.Row),
                (List: this, Cell: Cells.GetChild(i), Row: itemTypeStart + i));
    }

    /// <summary>Covers the view with lines from a row on, and gives the length by which they exceed it.</summary>
    private float Refill(int from, bool backwards, bool animate)
    {
        StopMovement();
        ReturnAllCells();
        itemTypeStart = itemTypeEnd = IsBounded ? Math.Clamp(from, 0, totalCount) : from;

        var toFill = GetDimension(View.Size);
        var filled = 0f;
        while (filled < toFill && (backwards ? NewItemAtStart() : NewItemAtEnd(animate)) is var size and > 0)
            filled += size;
        return Math.Max(0, filled - toFill);
    }

    private void ReturnAllCells()
    {
        for (var i = Cells.ChildCount - 1; i >= 0; i--)
            ReturnObjectAndSendMessage(Cells.GetChild(i));
    }

    private void SetScrollCoordinate(float value) =>
        Content!.AnchoredPosition = Content.AnchoredPosition.With((int)ScrollAxis, value);
}
