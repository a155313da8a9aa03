namespace Tilv.Tests;

public sealed class LoopingListTests : IDisposable
{
    private const string Vertical = """
        "VerticalLayout": { "Spacing": 10, "ControlWidth": true, "ControlHeight": true, "ExpandHeight": false }
        """;

    private const string Grid = """
        "GridLayout": { "CellSize": [100, 50], "Spacing": 10, "Constraint": 1, "ConstraintCount": 3 }
        """;

    private readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [IsolatedTheory, InlineData(Vertical, 12), InlineData(Grid, 36)]
    public void AHundredThousandRowsScrollWithAHandfulOfCells(string layout, int mostCells)
    {
        var list = Open(layout, 100_000);
        _loop.Drag(new Vector2(640, 220), new Vector2(640, 500), 4);
        for (var frame = 0; frame < 200; frame++)
        {
            _loop.Step();
            AssertConsistent(list);
        }

        Assert.True(list.itemTypeStart > 10);
        Assert.InRange(list.Content!.Transform.ChildCount, 6, mostCells);

        list.verticalNormalizedPosition = 0.5f;
        _loop.Step(3);
        Assert.InRange(list.itemTypeStart, 49_000, 51_000);

        list.verticalNormalizedPosition = 1;
        _loop.Step(60);
        AssertConsistent(list);
        Assert.Equal(100_000, list.itemTypeEnd);
        Assert.Equal(list.UiRect.WorldCorner(0).y, list.Content.WorldCorner(0).y, 1f);
        _loop.AssertNoErrors();
    }

    [IsolatedTheory, InlineData(Vertical), InlineData(Grid)]
    public void ShrinkingWhileScrolledDeepLeavesNoGhosts(string layout)
    {
        var list = Open(layout, 1000);
        list.RefillCells(600);
        list.UpdateLoopListItem(3, bNeedRefill: false);
        _loop.Step(5);

        Assert.Equal((0, 3), (list.itemTypeStart, list.itemTypeEnd));
        AssertConsistent(list);
        Assert.Null(list.GetItemGoByIndex(600));
    }

    [IsolatedFact]
    public void RefillingFromTheEndPutsTheLastRowAtTheBottom()
    {
        var list = Open(Vertical, 100);
        var calls = 0;
        list.onFirstLateUpdateCb = () => list.onFirstLateUpdateCb = () => calls++;
        list.RefillCellsFromEnd();
        _loop.Step(60);

        Assert.Equal(list.UiRect.WorldCorner(0).y, list.GetItemGoByIndex(99)!.UiRect!.WorldCorner(0).y, 1f);
        Assert.Equal(1, calls);

        World.DestroyNow(list.Transform.Root.SceneObject);
        _loop.Step();
        Assert.Equal(0, TemplatePool.Shelf.ChildCount);
    }

    [IsolatedTheory]
    [InlineData(false, false), InlineData(false, true), InlineData(true, false), InlineData(true, true)]
    public void AnEndGivesWayToAPullAndSpringsBack(bool horizontal, bool farEnd)
    {
        WendrowRect list = horizontal ? OpenHorizontal(100_000) : Open(Vertical, 100_000);
        if (farEnd)
            list.RefillCellsFromEnd();
        _loop.Step(60);

        var inwards = (horizontal ? new Vector2(1, 0) : new Vector2(0, -1)) * (farEnd ? -1 : 1);
        var corner = farEnd ? 3 : 1;
        float Gap() =>
            Vector2.Dot((Vector2)(list.Content!.WorldCorner(corner) - list.UiRect.WorldCorner(corner)), inwards);
        Assert.Equal(0, Gap(), 1f);

        var middle = Screen.Size / 2;
        _loop.PressAt(middle);
        for (var pull = 20; pull <= 200; pull += 20)
            _loop.MoveTo(middle + inwards * pull);
        _loop.Step(30);
        var stretched = Gap();
        Assert.InRange(stretched, 40, 150);

        _loop.ReleaseAt(middle + inwards * 200);
        _loop.Step(2);
        Assert.InRange(Gap(), 5, stretched - 1);
        _loop.Step(120);
        Assert.Equal(0, Gap(), 1f);
        Assert.Equal(farEnd ? 100_000 : 0, farEnd ? list.itemTypeEnd : list.itemTypeStart);
        _loop.AssertNoErrors();
    }

    private static void AssertConsistent(QguiLoopListView list) => Assert.Equal(
        Enumerable.Range(list.itemTypeStart, list.itemTypeEnd - list.itemTypeStart).Select(row => $"{row}"),
        list.Content!.Transform.Children.Select(cell => cell.Name));

    private QguiLoopListView Open(string layout, int rows)
    {
        var root = TestContent.Template($$"""
            { "Canvas": {}, "EventSystem": {}, "children": [
              { "name": "Cell", "active": false, "LayoutElement": { "PreferredHeight": 50 } },
              { "name": "List", "size": [320, 330], "Image": {},
                "QguiLoopListView": { "Content": "Content", "Horizontal": false, "prefabSource": { "templateGo": "Cell" } },
                "children": [
                  { "name": "Content", "anchor": "stretch-top", "SizeFitter": { "Vertical": "Preferred" }, {{layout}} } ] } ] }
            """).Instantiate();
        var list = root.GetInChildren<QguiLoopListView>()!;
        list.qguiLoopListViewHelper!.InstantiateItemByIndex = (row, _, cell) => cell.Name = $"{row}";
        list.UpdateLoopListItem(rows, bNeedRefill: true);
        _loop.Step(2);
        return list;
    }

    private WendrowHorizontalRect OpenHorizontal(int rows)
    {
        var list = TestContent.Template("""
            { "Canvas": {}, "EventSystem": {}, "children": [
              { "name": "Cell", "active": false, "LayoutElement": { "PreferredWidth": 50 } },
              { "name": "List", "size": [330, 320], "Image": {},
                "WendrowHorizontalRect":
                  { "Content": "Content", "Vertical": false, "prefabSource": { "templateGo": "Cell" } },
                "children": [
                  { "name": "Content", "anchor": "stretch-left", "SizeFitter": { "Horizontal": "Preferred" },
                    "HorizontalLayout":
                      { "Spacing": 10, "ControlWidth": true, "ControlHeight": true, "ExpandWidth": false } } ] } ] }
            """).Instantiate().GetInChildren<WendrowHorizontalRect>()!;
        list.totalCount = rows;
        list.RefillCells();
        _loop.Step(2);
        return list;
    }
}
