namespace Tilv;

/// <summary>A vertical looping list whose cells a script fills.</summary>
public sealed class QguiLoopListView : WendrowVerticalRect
{
    /// <summary>Holds the script's fill function.</summary>
    public QguiLoopListViewHelper? qguiLoopListViewHelper { get; private set; } = new();

    /// <summary>Sets the number of rows and fills the cells again, from a row on if a refill is asked for.</summary>
    public void UpdateLoopListItem(int CurCount, bool bNeedRefill, int offset = 0, bool animate = false)
    {
        // A refill fills every cell that it makes; filling the old ones first would only run each fill twice.
        totalCount = CurCount;
        if (!bNeedRefill || prefabSource is null)
            RefreshCells();
        if (bNeedRefill)
            RefillCells(offset, animate);
    }

    /// <summary>Empties the list.</summary>
    public void ClearList() => UpdateLoopListItem(0, bNeedRefill: true, animate: true);

    /// <summary>The cell that shows a row, or null.</summary>
    public SceneObject? GetItemGoByIndex(int index) =>
        GetAllInChildren<ScrollID>().Find(cell => cell.id == index)?.SceneObject;

    public override void RefreshCells() => RefreshEach();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        qguiLoopListViewHelper = null;
    }

    private protected override void RefillCell(Transform cell, int row) => Fill(cell.SceneObject, row, isInited: false);

    private protected override void FillNewCell(SceneObject cell, int row) =>
        Fill(cell, row, isInited: cell.Get<ScrollID>() is null);

    private void Fill(SceneObject cell, int row, bool isInited)
    {
        cell.GetOrAdd<ScrollID>().id = row;
        qguiLoopListViewHelper?.InstantiateItemByIndex?.Invoke(row, isInited, cell);
    }
}

/// <summary>Where a script puts the function that fills a <see cref="QguiLoopListView"/>.</summary>
public sealed class QguiLoopListViewHelper
{
    /// <summary>Makes a cell show a row.</summary>
    public InstantiateItemByIndex_t? InstantiateItemByIndex;

    /// <summary>
    /// Makes a cell show a row. <paramref name="isInited"/> is true when the cell is used for the first time.
    /// </summary>
    public delegate void InstantiateItemByIndex_t(int itemIdx, bool isInited, SceneObject itemGo);
}
