/*
 * Works the sample's gallery pages with simulated mouse input and checks what the widgets show or
 * log. A test first calls Open, which stores the page object in _page; Get and the path lookups
 * search below that object, so they need Open to have run. Clicks, drags and wheel turns are aimed
 * through Middle, which turns the centre of an element's rectangle into screen coordinates.
 * Between input and assertion the client is stepped, so that flings, cooldowns and loading can run
 * their course. Each test instance owns one SampleClient and disposes it.
 */
namespace Tilv.Tests;

/// <summary>The sample's pages of widgets, worked with the mouse.</summary>
public sealed class WidgetGalleryTests : IDisposable
{
    private readonly SampleClient _sample = new();
    private SceneObject _page = null!;

    private TestClient Loop => _sample.Client;

    public void Dispose() => _sample.Dispose();

    [IsolatedFact]
    public void LongListsScrollEveryWayAndShrinkWithoutGhosts()
    {
        Open("Lists", "Column/List");
        Loop.Save("widgets-lists");
        foreach (string name in new[] { "Column", "Grid", "Row" })
        {
            var list = Get<WendrowRect>(name + "/List");
            Drag(list, name == "Row" ? new(-200, 0) : new(0, 150));
            Loop.StepSeconds(1);
            // Read only after a second of flinging, so the wheel turn that follows has to carry
            // the list further than the drag did.
            int flungTo = list.itemTypeStart;
            Loop.Scroll(Middle(list), -10);
            Loop.StepSeconds(0.5);

            Assert.True(flungTo > 2 && list.itemTypeStart > flungTo, $"{name}: {flungTo}, then {list.itemTypeStart}");
            // The child count stays between 5 and 20 however far the list has moved, which holds
            // only if cells are reused instead of being added for each row.
            Assert.InRange(list.content!.Transform.ChildCount, 5, 20);
        }

        var column = Get<WendrowRect>("Column/List");
        // Moving the handle 150 pixels down lands tens of thousands of rows in, so the list must
        // jump there without passing through the rows between.
        Drag(column.verticalScrollbar!.Handle!, new(0, -150));
        Assert.InRange(column.itemTypeStart, 30_000, 70_000);

        Click(World.Find("Only three rows")!);
        Loop.StepSeconds(1);
        // Comparing the full label sequence catches leftovers: a cell kept from the long list
        // would add a fourth label.
        Assert.All(_page.GetAllInChildren<WendrowRect>(), list => Assert.Equal(
            ["1", "2", "3"], list.GetAllInChildren<Text>().Select(label => label.Content)));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void WidgetsAnswerTheMouse()
    {
        Open("Widgets", "Buttons/Cooldown");
        Loop.StepUntil(() => Get<QguiSpriteAnimation>("Pictures/Frames").bInitialized);
        var cooldown = Get<QguiButtonWithCD>("Buttons/Cooldown");
        Click(cooldown);
        // The second click falls inside the cooldown, so the log holds one line for two clicks.
        // After 2.1 seconds the button must be usable again.
        Click(cooldown);
        Assert.Single(Loop.Lines, line => line.Contains("Clicked Cooldown"));
        Loop.StepSeconds(2.1);
        Assert.True(cooldown.Interactable);

        var content = Get<UiRect>("Dragging/List/Viewport/Content");
        var rest = content.AnchoredPosition;
        // The drag moves 90 pixels vertically, enough to shift the list if it also received the
        // drag. The content must still be at its resting position afterwards.
        Drag(content.Find("Row1/Chip")!, new(30, 90));
        Assert.Contains("Dropped the chip of Row1", Loop.Lines);
        Assert.Equal(rest, content.AnchoredPosition);

        foreach (string path in new[] { "Buttons/Switch", "Buttons/Squeeze", "Buttons/Bounce", "Tabs/Group/Weekly" })
            Click(_page.Find(path)!);
        Drag(_page.Find("Pages/View")!, new(-40, 0));
        Assert.Contains("Page 2", Loop.Lines);

        var date = Get<DatePicker>("Date");
        Loop.Clock.UtcNow = new(Time.UtcNow.Year, 6, 1, 0, 0, 0, TimeSpan.Zero);
        Assert.Equal((Time.UtcNow.Year - 12, 1), (date.GetYear(), date.GetMonth()));
        // December is eleven months after January, so fourteen notches at a month each overshoot
        // by three. Ending on 12 shows that the month stops there and doesn't wrap round to March.
        for (int turn = 0; turn < 14; turn++)
            Loop.Scroll(Middle(date.m_monthPicker!), -1);
        Assert.Equal(12, date.GetMonth());
        // Moving to the current year also pulls the month from 12 back to 6, because the clock was
        // set to 1 June and the picker doesn't go past the present.
        Drag(date.m_yearPicker!, new(0, 300));
        Loop.StepSeconds(2);
        Assert.Equal((Time.UtcNow.Year, 6), (date.GetYear(), date.GetMonth()));

        Loop.Save("widgets-widgets");
        Assert.All(
            ["HeadFrame", "Xunzhang", "VIP"],
            part => Assert.True(Get<HeadComp>("Heads/Small").view!.Find(part)!.IsActive));
        Assert.Equal(0.5f, Get<HeadComp>("Heads/Small").view!.Find("HeadFrame")!.Transform.LocalScale.x);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void WordingPictureAndFontFollowTheLanguageAlsoOnPooledCells()
    {
        Open("Text", "Language/Motto");
        var (motto, picture) = (Get<Text>("Language/Motto"), Get<Image>("Language/Picture"));
        var list = Get<WendrowRect>("Pooled/List");
        Assert.Equal("Nobody may ***** here", Get<Text>("Filter/Echo").Content);

        (string Code, string Font, string Cell)[] languages =
            [("cn", "display_cn", "一张空桌"), ("en", "display", "An open table")];
        foreach (var (code, font, cell) in languages)
        {
            Click(World.Find("中文")!);
            Click(World.Find("Disabled look")!);
            // The same button is clicked in both rounds, switching to cn and then to en. Picture
            // and font may change in different frames, so the wait covers both.
            Loop.StepUntil(() => picture.Sprite?.Name.Contains("language_" + code) == true && motto.Font!.Name == font);
            Drag(list, new(0, 100));
            for (int frame = 0; frame < 30; frame++)
            {
                Loop.Step();
                Assert.All(list.GetAllInChildren<Text>(), label => Assert.Equal(cell, label.Content));
            }
            Loop.Save("widgets-text-" + code);
        }
        Loop.AssertNoErrors();
    }

    private static Vector2 Middle(SceneMember element) => UiSpace.WorldToScreen(
        UIManager.instance!.MainCamera, element.Transform.PointToWorld(element.UiRect!.Rect.Center));

    private void Open(string name, string landmark)
    {
        _sample.Open("Gallery/" + name);
        _sample.PlaceOf(landmark);
        // The page is taken as the landmark's grandparent, so a landmark must lie exactly two
        // levels below it: for "Column/List", List's parent is Column and Column's parent is the
        // page.
        _page = World.Find(landmark)!.Transform.Parent!.Parent!.SceneObject;
        Loop.StepSeconds(1.5);
    }

    private T Get<T>(string path) where T : Component => _page.Find(path)!.Get<T>()!;

    private void Click(SceneMember element) => Loop.Click(Middle(element).x, Middle(element).y);

    private void Drag(SceneMember element, Vector2 way) => Loop.Drag(Middle(element), Middle(element) + way, 5);
}
