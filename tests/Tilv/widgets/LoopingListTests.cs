/*
 * Exercises scrolling lists that keep cells only for the rows near the view, up to int.MaxValue
 * rows. Open, OpenSpaced and OpenHorizontal build a list from a template, set its count, fill it
 * and let the layout settle. Tests then drag, jump or change the count, step the loop, and compare
 * the cells with the range from itemTypeStart up to, but not including, itemTypeEnd.
 * AssertConsistent relies on cells named after their rows, which only Open arranges; AssertLandsOn
 * works from positions and child order, so it serves unnamed cells too.
 */
namespace Tilv.Tests;

public sealed class LoopingListTests : IDisposable
{
    /// <summary>
    /// With cells 50 high, lines lie 60 apart, so a view of 330 shows five and a half of them.
    /// </summary>
    private const string Vertical = """
        "VerticalLayout": { "Spacing": 10, "ControlWidth": true, "ControlHeight": true, "ExpandHeight": false }
        """;

    /// <summary>
    /// Three cells of 100 with two gaps of 10 fill the list's width of 320 exactly.
    /// </summary>
    private const string Grid = """
        "GridLayout": { "CellSize": [100, 50], "Spacing": 10, "Constraint": 1, "ConstraintCount": 3 }
        """;

    private readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Both layouts are allowed twelve lines of cells: 12 in one column, 36 in three.
    /// </summary>
    [IsolatedTheory, InlineData(Vertical, 12), InlineData(Grid, 36)]
    public void AHundredThousandRowsScrollWithAHandfulOfCells(string layout, int mostCells)
    {
        var list = Open(layout, 100_000);
        // The quick upward drag leaves the list moving after release, so the loop below checks the
        // cells on every frame while rows are being recycled.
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
        // Position 0 is the first row and 1 the last, so a half lands near row 50,000. The margin
        // allows for the rows in view.
        Assert.InRange(list.itemTypeStart, 49_000, 51_000);

        list.verticalNormalizedPosition = 1;
        _loop.Step(60);
        AssertConsistent(list);
        // The end is exclusive, so it equals the count when the last row has a cell.
        Assert.Equal(100_000, list.itemTypeEnd);
        Assert.Equal(list.UiRect.WorldCorner(0).y, list.Content.WorldCorner(0).y, 1f);
        _loop.AssertNoErrors();
    }

    [IsolatedTheory, InlineData(Vertical), InlineData(Grid)]
    public void ShrinkingWhileScrolledDeepLeavesNoGhosts(string layout)
    {
        var list = Open(layout, 1000);
        // The list stands at row 600 when the count falls to 3 without a refill, so every cell it
        // has is past the end and it must go back to row 0 by itself.
        list.RefillCells(600);
        list.UpdateLoopListItem(3, bNeedRefill: false);
        _loop.Step(5);

        Assert.Equal((0, 3), (list.itemTypeStart, list.itemTypeEnd));
        AssertConsistent(list);
        Assert.Null(list.GetItemGoByIndex(600));
    }

    [IsolatedFact]
    public void AnUpdateWithARefillFillsEachCellOnce()
    {
        var list = Open(Vertical, 100);
        var fills = 0;
        // This replaces the helper that Open installed. It still names the cell, for
        // AssertConsistent, and counts the calls as well.
        list.qguiLoopListViewHelper!.InstantiateItemByIndex = (row, _, cell) => (cell.Name, fills) = ($"{row}", fills + 1);
        list.UpdateLoopListItem(100, bNeedRefill: true, offset: 40);

        // The counts are equal only if no cell was filled twice, once by the refill and again by
        // the update.
        Assert.Equal(list.content!.Transform.ChildCount, fills);
        AssertConsistent(list);
    }

    [IsolatedFact]
    public void RefillingFromTheEndPutsTheLastRowAtTheBottom()
    {
        var list = Open(Vertical, 100);
        var calls = 0;
        // The first callback installs a second from inside its own call. One count after 60 steps
        // shows that the second was not lost when the first was cleared, and that it ran only
        // once.
        list.onFirstLateUpdateCb = () => list.onFirstLateUpdateCb = () => calls++;
        list.RefillCellsFromEnd();
        _loop.Step(60);

        Assert.Equal(list.UiRect.WorldCorner(0).y, list.GetItemGoByIndex(99)!.UiRect!.WorldCorner(0).y, 1f);
        Assert.Equal(1, calls);

        // Destroying the whole tree must leave no spare cells behind on the pool's shelf.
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

        // Points from the tested edge into the view: down or right at the start, the opposite at
        // the far end.
        var inwards = (horizontal ? new Vector2(1, 0) : new Vector2(0, -1)) * (farEnd ? -1 : 1);
        // Corner 1 is top left and corner 3 bottom right, so one corner serves both axes: top or
        // left for the start, bottom or right for the end.
        var corner = farEnd ? 3 : 1;
        // The distance by which the content's edge has come inside the view's. A top edge 50 below
        // the view's gives -50 times -1, which is 50; an edge at rest gives 0.
        float Gap() =>
            Vector2.Dot((Vector2)(list.Content!.WorldCorner(corner) - list.UiRect.WorldCorner(corner)), inwards);
        Assert.Equal(0, Gap(), 1f);

        var middle = Screen.Size / 2;
        _loop.PressAt(middle);
        for (var pull = 20; pull <= 200; pull += 20)
            _loop.MoveTo(middle + inwards * pull);
        // The pointer is held still here, so the gap is measured while the pull still holds it
        // open.
        _loop.Step(30);
        var stretched = Gap();
        // The pointer went 200, so a gap of at most 150 shows that the list resists the pull.
        Assert.InRange(stretched, 40, 150);

        _loop.ReleaseAt(middle + inwards * 200);
        _loop.Step(2);
        // Two frames after release the gap must be smaller but still open, which tells a spring
        // from a snap.
        Assert.InRange(Gap(), 5, stretched - 1);
        _loop.Step(120);
        Assert.Equal(0, Gap(), 1f);
        Assert.Equal(farEnd ? 100_000 : 0, farEnd ? list.itemTypeEnd : list.itemTypeStart);
        _loop.AssertNoErrors();
    }

    // Padding and gaps that differ on each side, so that a line length taken as content over lines comes out short.
    [IsolatedTheory, InlineData("column"), InlineData("grid"), InlineData("row")]
    public void EveryPositionLandsOnItsRowWhateverTheCountAndTheLayout(string kind)
    {
        // With jumpFirst, 0.25 is set just before the wanted position with no step between, so the
        // second jump starts from a state that no layout pass has settled.
        foreach (var (rows, jumpFirst) in new[] { (100, false), (100, true), (100_000, false), (100_000, true) })
        {
            var list = OpenSpaced(kind, rows);
            var context = $"{kind}, {rows} rows{(jumpFirst ? ", after 0.25" : "")}";
            // The order reaches each end from the opposite end, and the start from the middle as
            // well.
            foreach (var position in new[] { 1f, 0f, 1f, 0.5f, 0f })
            {
                if (jumpFirst)
                    SetPosition(list, 0.25f);
                SetPosition(list, position);
                _loop.Step(30);
                AssertLandsOn(list, position, $"{context}, at {position}");
            }

            // The old list goes before the next one opens, so that two canvases never share the
            // scene.
            World.DestroyNow(list.Transform.Root.SceneObject);
            _loop.Step();
        }

        // The largest count there is: lines are counted in longs and distances in doubles.
        var huge = OpenSpaced(kind, int.MaxValue);
        foreach (var position in new[] { 0.5f, 1f, 0f, 0.5f })
        {
            SetPosition(huge, position);
            _loop.Step(30);
            AssertLandsOn(huge, position, $"{kind}, {int.MaxValue} rows, at {position}");
        }

        _loop.AssertNoErrors();
    }

    // A chat's rows are each as long as their text, so the length of the rows not in being is only ever a guess.
    [IsolatedFact]
    public void TheEndsLandOnTheirRowsWhenRowsDifferInLength()
    {
        // Thirteen rows are only a few more than the view holds, so most have cells; with 100,000
        // nearly all lengths are estimates.
        foreach (var rows in new[] { 13, 100_000 })
        {
            var list = Open(Vertical, rows);
            // Heights run from 20 to 109 with no steady pattern. Row 3 gives 111 % 90 = 21, so 41;
            // row 5 gives 185 % 90 = 5, so 25.
            list.qguiLoopListViewHelper!.InstantiateItemByIndex = (row, _, cell) =>
                (cell.Name, cell.Get<LayoutElement>()!.PreferredHeight) = ($"{row}", 20 + row * 37 % 90);
            // Open has already filled cells at the fixed height, so a refill is needed to give
            // them their own.
            list.UpdateLoopListItem(rows, bNeedRefill: true);
            _loop.Step(2);
            // Only the ends are tried, because AssertLandsOn works out positions between them from
            // lines of equal length.
            foreach (var (position, jumpFirst) in new[] { (1f, false), (0f, false), (1f, true), (0f, true) })
            {
                if (jumpFirst)
                    SetPosition(list, 0.25f);
                SetPosition(list, position);
                _loop.Step(30);
                AssertLandsOn(list, position, $"{rows} rows{(jumpFirst ? ", after 0.25" : "")}, at {position}");
                AssertConsistent(list);
            }

            World.DestroyNow(list.Transform.Root.SceneObject);
            _loop.Step();
        }

        _loop.AssertNoErrors();
    }

    // Rows that go at the end leave the cells short of the view, and the rows before them must fill it at once rather
    // than creep in a line at a time as the spring brings each into view.
    [IsolatedTheory, InlineData(false), InlineData(true)]
    public void AListThatLosesRowsAtItsEndFillsTheViewFromTheRowsBefore(bool horizontal)
    {
        WendrowRect list = horizontal ? OpenHorizontal(100) : Open(Vertical, 100);
        SetPosition(list, 1);
        _loop.Step(10);
        list.totalCount = 96;
        // A refresh rather than a refill: the list stays at its end, where rows 96 to 99 have just
        // gone.
        list.RefreshCells();
        _loop.Step(90);

        // Corner 0 is bottom left and 2 top right. Along x the list therefore starts at corner 0,
        // but along y it starts at the top, corner 2, and ends at corner 0.
        var (axis, start, end, cells) = horizontal ? (0, 0, 2, list.Content!) : (1, 2, 0, list.Content!);
        Assert.Equal(96, list.itemTypeEnd);
        float Length(UiRect rect) => Math.Abs(rect.WorldCorner(end)[axis] - rect.WorldCorner(start)[axis]);
        Assert.True(
            Length(cells) >= Length(list.UiRect) - 0.5f,
            $"the cells run from {cells.WorldCorner(start)[axis]} to {cells.WorldCorner(end)[axis]}, "
                + $"the view from {list.UiRect.WorldCorner(start)[axis]} to {list.UiRect.WorldCorner(end)[axis]}");
        Assert.Equal(list.UiRect.WorldCorner(end)[axis], cells.WorldCorner(end)[axis], 1f);
        Assert.Equal(1, horizontal ? list.horizontalNormalizedPosition : list.verticalNormalizedPosition);
        _loop.AssertNoErrors();
    }

    // Near the end of the longest list, a few lines are less than a float can tell from 1, yet the windows take 1 as
    // the end.
    [IsolatedTheory, InlineData(Vertical), InlineData(Grid)]
    public void OnlyTheEndOfTheLongestListReadsAsTheEnd(string layout)
    {
        var list = Open(layout, int.MaxValue);
        list.verticalNormalizedPosition = 1;
        _loop.Step(10);
        Assert.Equal(1, list.verticalNormalizedPosition);

        _loop.Scroll(Screen.Size / 2, 3);
        _loop.Step(60);
        Assert.True(list.itemTypeEnd < int.MaxValue, $"the cells still reach row {list.itemTypeEnd}");
        // Three lines in two thousand million are about 1e-9 of the range, while the nearest float
        // below 1 is about 6e-8 away. A plain quotient would round to 1, so the reading has to be
        // kept below it.
        Assert.True(list.verticalNormalizedPosition < 1, $"reads {list.verticalNormalizedPosition}");
        _loop.AssertNoErrors();
    }

    /// <summary>
    /// The list's type picks the axis, as each list scrolls along one only.
    /// </summary>
    private static void SetPosition(WendrowRect list, float position)
    {
        if (list is WendrowHorizontalRect)
            list.horizontalNormalizedPosition = position;
        else
            list.verticalNormalizedPosition = position;
    }

    /// <summary>
    /// Checks a list that has come to rest. At 0 and 1 the end row must lie wholly in view and the
    /// position must read back exactly; in between, the row at the starting edge may be two lines
    /// off. The lines are taken to be of equal length there.
    /// </summary>
    private static void AssertLandsOn(WendrowRect list, float position, string context)
    {
        var horizontal = list is WendrowHorizontalRect;
        var axis = horizontal ? 0 : 1;
        // The pattern "is var half" always matches and only names the value; the grid test
        // decides. Two columns are assumed, as OpenSpaced builds them, so 13 rows make 7 lines.
        // The cast comes before the addition because int.MaxValue + 1 does not fit an int.
        var (lines, perLine) = ((long)list.totalCount + 1) / 2 is var half && list.content!.Get<GridLayout>() is not null
            ? (half, 2)
            : (list.totalCount, 1);
        var readBack = horizontal ? list.horizontalNormalizedPosition : list.verticalNormalizedPosition;
        var cells = list.content!.Transform;

        // The row at the view's starting edge: the first whose cell reaches past it.
        var (viewMin, viewMax) = (list.UiRect.WorldCorner(0), list.UiRect.WorldCorner(2));
        // A child's index plus itemTypeStart is its row. The half unit keeps a cell that merely
        // touches the edge from counting as visible.
        var first = Enumerable.Range(0, cells.ChildCount).First(i => horizontal
            ? cells.GetChild(i).UiRect!.WorldCorner(2).x > viewMin.x + 0.5f
            : cells.GetChild(i).UiRect!.WorldCorner(0).y < viewMax.y - 0.5f) + list.itemTypeStart;

        if (position is 0 or 1)
        {
            var row = position == 0 ? 0 : list.totalCount - 1;
            // This must come before GetChild, since a row without a cell has no valid child index.
            Assert.True(row >= list.itemTypeStart && row < list.itemTypeEnd, $"{context}: row {row} has no cell");
            var rect = cells.GetChild(row - list.itemTypeStart).UiRect!;
            var (min, max) = (rect.WorldCorner(0), rect.WorldCorner(2));
            Assert.True(
                min[axis] >= viewMin[axis] - 0.5f && max[axis] <= viewMax[axis] + 0.5f,
                $"{context}: row {row} lies at {min[axis]} to {max[axis]}, the view at {viewMin[axis]} to {viewMax[axis]}");
            Assert.True(readBack == position, $"{context}: reads {readBack}");
        }
        else
        {
            // Some five lines show, so the line at the view's start runs from 0 to all but those.
            var expected = (long)Math.Round((double)position * (lines - 5)) * perLine;
            // For 100 rows in a column, half of 95 is 47.5, which rounds to the even 48, so 46 to
            // 50 pass. In the grid, half of 45 lines rounds to 22, which is row 44, so 40 to 48
            // pass.
            Assert.InRange(first, expected - 2 * perLine, expected + 2 * perLine);
            Assert.InRange(readBack, position - 0.001f, position + 0.001f);
        }
    }

    /// <summary>
    /// Builds a column, a two-column grid or, for other kinds, a row. Each has lines of 50 with
    /// gaps of 10 along the scroll axis and paddings of 7 and 13 at its ends. No helper names the
    /// cells, so AssertConsistent does not apply to these lists.
    /// </summary>
    private WendrowRect OpenSpaced(string kind, int rows)
    {
        var (type, cell, layout, fit) = kind switch
        {
            "column" => ("WendrowVerticalRect", "\"PreferredHeight\": 50", """
                "VerticalLayout": { "Spacing": 10, "Padding": [0, 0, 7, 13], "ControlWidth": true, "ControlHeight": true, "ExpandHeight": false }
                """, "\"anchor\": \"stretch-top\", \"SizeFitter\": { \"Vertical\": \"Preferred\" }"),
            "grid" => ("WendrowVerticalRect", "\"PreferredHeight\": 50", """
                "GridLayout": { "CellSize": [140, 50], "Spacing": [6, 10], "Padding": [4, 4, 7, 13], "Constraint": 1, "ConstraintCount": 2 }
                """, "\"anchor\": \"stretch-top\", \"SizeFitter\": { \"Vertical\": \"Preferred\" }"),
            _ => ("WendrowHorizontalRect", "\"PreferredWidth\": 50", """
                "HorizontalLayout": { "Spacing": 10, "Padding": [7, 13, 0, 0], "ControlWidth": true, "ControlHeight": true, "ExpandWidth": false }
                """, "\"anchor\": \"stretch-left\", \"SizeFitter\": { \"Horizontal\": \"Preferred\" }"),
        };
        var list = TestContent.Template($$"""
            { "Canvas": {}, "EventSystem": {}, "children": [
              { "name": "Cell", "active": false, "Image": {}, "LayoutElement": { {{cell}} } },
              { "name": "List", "size": [330, 330], "Image": {},
                "{{type}}": { "Content": "Content", "Horizontal": {{(kind == "row" ? "true" : "false")}},
                  "Vertical": {{(kind == "row" ? "false" : "true")}}, "prefabSource": { "templateGo": "Cell" } },
                "children": [ { "name": "Content", {{fit}}, {{layout}} } ] } ] }
            """).Instantiate().GetInChildren<WendrowRect>()!;
        // The count has to be set first, because the refill makes cells from it; the two steps
        // then let the layout place them.
        list.totalCount = rows;
        list.RefillCells();
        _loop.Step(2);
        return list;
    }

    /// <summary>
    /// With a start of 4 and an end of 7 the children must be named 4, 5 and 6 in that order, so a
    /// missing, doubled, stale or misplaced cell fails.
    /// </summary>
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
        // The helper is set before the first fill, so that the very first cells carry their row's
        // number too.
        list.qguiLoopListViewHelper!.InstantiateItemByIndex = (row, _, cell) => cell.Name = $"{row}";
        list.UpdateLoopListItem(rows, bNeedRefill: true);
        _loop.Step(2);
        return list;
    }

    /// <summary>
    /// The horizontal counterpart of Open, but without a helper: its cells have no row names, and
    /// tests judge it by edges and by the row range.
    /// </summary>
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
