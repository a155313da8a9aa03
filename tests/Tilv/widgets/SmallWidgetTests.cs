/*
 * Covers the smaller widgets: tabs, rolling numbers, a countdown, sprite animations, a pager, a
 * sortable list and an automatic row. Build puts one widget under a canvas and steps the loop once
 * before handing back the component. Tests drive it directly or through Lua and then advance the
 * loop by time, so results depend on durations and not on the machine's speed. Listeners are added
 * after Build and hear only what the test itself causes.
 */
namespace Tilv.Tests;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void OneTabStaysOnAndALaterTabSlidesWithTheRest()
    {
        var group = Build<TabButtonGroup>("""
            "size": [300, 50], "TabButtonGroup": {}, "HorizontalLayout": {},
            "children": [{ "each": { "n": "0..1" }, "name": "${n}", "TabButton": { "Group": ".." } }]
            """);
        var tabs = group.GetAllInChildren<TabButton>();
        List<string> heard = [];
        tabs.ForEach(tab => tab.onValueChanged.Add(isOn => heard.Add($"{tab.Name} {isOn}")));
        // Turning tab 1 on first turns tab 0 off, so that is heard first. Submitting a tab that is
        // already on leaves it on, but its listener hears it again.
        tabs[0].OnSubmit();
        tabs[1].OnSubmit();
        tabs[1].OnSubmit();
        Assert.Equal(["0 True", "0 False", "1 True", "1 True"], heard);

        group.BeginToggleItemMoveFx();
        _loop.Step(3);
        // Three tabs across 300 rest at -100, 0 and 100. The copy must start at 200, one tab's
        // width beyond its place, and slide in while the others make room.
        tabs.Add(World.Instantiate(tabs[0], group.Transform));
        group.BeginToggleItemMoveFx();
        _loop.Step(2);
        Assert.Equal(200, tabs[2].Transform.LocalPosition.x, 0.1f);
        _loop.StepSeconds(1);
        Assert.Equal([-100, 0, 100], tabs.Select(tab => MathF.Round(tab.Transform.LocalPosition.x)));
    }

    [IsolatedFact]
    public void ARollCanBeStartedFromTheEndOfTheLast()
    {
        var roll = Build<QguiNumJump>(""" "Text": {}, "QguiNumJump": {} """);
        // The end callback starts a new roll on the same widget, so finishing the first must not
        // clear what the second has just set.
        roll.Play(0, 100, 0.1f, "", () => roll.Play(100, 200, 1, "{0} coins"));
        // The first roll takes 0.1 seconds, which leaves 0.5 of the second's one second: about
        // 150, and the pattern accepts 140 to 159.
        _loop.StepSeconds(0.6);
        Assert.Matches(@"^1[45]\d coins$", roll.Get<Text>()!.Content);
        _loop.StepSeconds(0.6);
        Assert.Equal("200 coins", roll.Get<Text>()!.Content);
    }

    [IsolatedFact]
    public void ARollWithAnInvalidFormatShowsPlainNumbersAndStillEnds()
    {
        var text = Build<Text>(""" "Text": {} """);
        // The number is argument 0 of the format, so asking for argument 1 cannot be met. The roll
        // must then show the bare number, still call its end, and log the format once and not on
        // every frame.
        Lua.Run("""
            ends = 0
            Tilv.UIManager.Quarl_DoTextNumChange(..., 0, 100, 0.2, "{1} coins", function() ends = ends + 1 end)
            """, text);
        _loop.StepSeconds(0.5);

        Assert.Equal(("100", 1), (text.Content, Lua.Eval<int>("return ends")));
        Assert.Single(_loop.Errors, error => error.Contains("{1} coins"));
    }

    [IsolatedFact]
    public void ACountWithoutDurationOrDownwardsEndsAtOnce()
    {
        var counter = Build<NumJumpChange>(
            """ "NumJumpChange": {}, "children": [{ "each": { "n": "1..5" }, "name": "${n}", "Image": {} }] """);
        int ends = 0;
        // Neither call has anything to animate: the first counts down from 9000 to 7, the second
        // has no duration. Both must still call their end.
        counter.StartUpdateNum(9000, 7, 1, null, () => ends++);
        counter.StartUpdateNum(0, 305, 0, null, () => ends++);
        _loop.Step(2);

        // Of the five digit images, the three that 305 needs are found afterwards.
        Assert.Equal((2, 3), (ends, counter.GetAllInChildren<Image>().Count));
        Assert.Equal([3, 0, 5], counter.GetNumLst(305));
    }

    [IsolatedFact]
    public void TheCountdownDropsDaysAndEndsOnZero()
    {
        var timer = Build<CountDownTimer>(""" "Text": {}, "CountDownTimer": {} """);
        // 3725.9 is 3600 + 120 + 5 with the fraction dropped. 90,000 seconds are 25 hours, and
        // without the whole day one hour is left. Hours show only when there are some, and a
        // negative time reads as zero.
        Assert.Equal(
            ["01:02:05", "02:05", "00:59", "01:00:00", "00:00"],
            new[] { 3725.9, 125, 59.5, 90000, -1 }.Select(timer.GetStandardTimeString));

        timer.StartCountDown(100);
        // The second start must replace the first, which would still have some 98 seconds to go
        // when the text is read.
        timer.StartCountDown(1.5f);
        _loop.StepSeconds(2);
        Assert.Equal("00:00", timer.Get<Text>()!.Content);
    }

    /// <summary>
    /// With the flag, the two frames play through and stop on the last, index 1. Without it, the
    /// animation counts as playing but waits on frame 0.
    /// </summary>
    [IsolatedTheory]
    [InlineData(""" "bInitialized": true, """, 1, false)]
    [InlineData("", 0, true)]
    public void AuthoredFramesPlayOnlyWhenTheTemplateCallsThemLoadedAndMissingOnesAreIgnored(
        string loaded, int shown, bool playing)
    {
        var animation = Build<QguiSpriteAnimation>($$"""
            "Image": {}, "QguiSpriteAnimation": { {{loaded}} "SpriteFrames": [{ "size": 4 }, { "size": 8 }] }
            """);
        // There are only frames 0 and 1, so index 5 must be ignored without an error.
        animation.SetSprite(5);
        animation.Rewind();
        _loop.StepSeconds(1);

        Assert.Same(animation.SpriteFrames[shown], animation.Get<Image>()!.OverrideSprite);
        Assert.Equal(playing, animation.IsPlaying);
        _loop.AssertNoErrors();
    }

    // A script names the count of frames, and a count in the millions once started a load for each within the call.
    [IsolatedFact]
    public void AnAnimationOfMillionsOfFramesGathersNoLoadForEachAtOnce()
    {
        // The animation's loads are started from Lua and need a coroutine starter in the scene,
        // which Build does not add.
        new SceneObject("Starter").Add<CoroutineStarter>();
        var animation = Build<QguiSpriteAnimation>("""
            "Image": {}, "QguiSpriteAnimation": {}
            """);
        long before = Environment.WorkingSet;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Lua.Run("(...):InitSpriteAniInfo(10, 200000, 'absent/frame')", animation);
        _loop.Step(2);

        // The limit is 100 MiB of growth, measured over the call and two steps; the elapsed time
        // covers the same stretch.
        Assert.InRange(Environment.WorkingSet - before, 0, 100L << 20);
        Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(1));
    }

    [IsolatedFact]
    public void AStoppedAnimationShowsItsDefaultAndStepsOnFromTheFirstFrame()
    {
        var animation = Build<QguiSpriteAnimation>("""
            "Image": {}, "QguiSpriteAnimation": { "DefaultSprite": { "size": 2 },
              "SpriteFrames": [{ "size": 4 }, { "size": 8 }, { "size": 16 }] }
            """);
        var image = animation.Get<Image>()!;
        // Resume after Stop must not bring the frames back: a second later the default sprite is
        // still shown.
        Lua.Run("""
            animation = ...
            animation.bInitialized = true
            animation:Rewind()
            animation:Stop()
            animation:Resume()
            """, animation);
        _loop.StepSeconds(1);
        Assert.Same(animation.m_DefaultSprite, image.OverrideSprite);

        // Setting the flag again is what starts play. Reaching frame 1 of three after 0.3 seconds
        // shows that it began at frame 0.
        Lua.Run("animation.bInitialized = true");
        _loop.StepSeconds(0.3);
        Assert.Same(animation.SpriteFrames[1], image.OverrideSprite);
    }

    /// <summary>
    /// dx and dy point the way a drag goes to reach the next page: left for a horizontal pager, up
    /// for a vertical one.
    /// </summary>
    [IsolatedTheory, InlineData("Horizontal", -1, 0), InlineData("Vertical", 0, 1)]
    public void ADragTurnsOnePageAndTheViewCanBeRefilled(string axis, int dx, int dy)
    {
        var pager = Build<ScrollRectCenter>($$"""
            "size": 200, "Image": {}, "ScrollView": { "Content": "Content" }, "ScrollRectCenter": { "Dir": "{{axis}}" },
            "children": [{ "name": "Origin", "anchor": "stretch", "pivot": [0, 1], "children": [
              { "name": "Content", "anchor": "top-left", "SizeFitter": { "Horizontal": "Preferred", "Vertical": "Preferred" },
                "{{axis}}Layout": { "ControlWidth": false, "ControlHeight": false },
                "children": [{ "each": { "n": "0..1" }, "name": "${n}", "size": 200 }] }] }]
            """);
        pager.RefreshView();
        // This adds a third page behind the pager's back. Until RefreshView runs again the pager
        // knows two, so going to page 2 leaves it on 0.
        World.Instantiate(pager.CurCenterChildItem!, pager.CurCenterChildItem!.Transform.Parent);
        pager.GotoPage(2);
        Assert.Equal(0, pager.GetCurCenterChildIndex());
        pager.RefreshView();

        List<int> pages = [];
        pager.onScrollRectCenterDragEnd.Add(pages.Add);
        // Three drags forward and one back over pages 0 to 2 report 1, 2, 2, 1: the third has
        // nowhere to go but still reports. A drag of 60 is under half of a 200 page and must turn
        // it all the same.
        foreach (int way in new[] { 1, 1, 1, -1 })
        {
            _loop.Drag(new Vector2(640, 360), new Vector2(640 + 60 * dx * way, 360 + 60 * dy * way), 4);
            _loop.StepSeconds(1.5);
        }

        Assert.Equal([1, 2, 2, 1], pages);
        // The axis that the pager scrolls along: 1 for y when dx is 0, otherwise 0 for x.
        int along = dx == 0 ? 1 : 0;
        Assert.Equal(
            new Vector2(640, 360)[along], ((Vector2)pager.CurCenterChildItem!.Transform.Position)[along], 0.1f);
    }

    [IsolatedFact]
    public void ResortingPutsUnmappedItemsLastInTheirOldOrder()
    {
        var list = Build<QguiListView>(""" "QguiListView": {} """);
        // The keys are the wanted places: item 3 goes to 0 and item 1 to 2, with nothing for 1.
        // The gap closes, so the order is i3, i1, and then the unmapped i0 and i2 as they stood.
        Lua.Run("""
            local list, template = ...
            for _ = 1, 4 do list:AddItemFromTemplate2(template, false) end
            list:ResortSibling { [0] = list:GetItemByIdx(3), [2] = list:GetItemByIdx(1) }
            """, list, new SceneObject("i").Add<UiRect>().SceneObject);

        Assert.Equal(["i3", "i1", "i0", "i2"], Enumerable.Range(0, 4).Select(index => list.GetItemByIdx(index)!.Name));
        // The list's own index and the order of the children must agree, as the layout follows the
        // children.
        Assert.Equal(["i3", "i1", "i0", "i2"], list.Transform.Children.Select(item => item.Name));
    }

    [IsolatedFact]
    public void AnAutoRowLeavesHeightsAloneUntilLocked()
    {
        var row = Build<AutoHorizontalLayoutGroup>("""
            "size": [300, 80], "AutoHorizontalLayoutGroup": {}, "children": [{ "name": "Item", "size": 20 }]
            """);
        var item = row.Find("Item")!.UiRect!;
        // The row stretches the item to its full width of 300 but leaves the height at 20; once
        // locked, the height follows the row's 80.
        Assert.Equal(new Vector2(300, 20), item.Size);

        row.lockVertical = true;
        _loop.Step();
        Assert.Equal(new Vector2(300, 80), item.Size);
    }

    /// <summary>
    /// The members are spliced into the Widget object, so callers pass JSON members without the
    /// outer braces. The doubled dollar sign keeps single braces as plain JSON. The step lets the
    /// new components start before a test touches them.
    /// </summary>
    private T Build<T>(string members) where T : Component
    {
        var root = TestContent.Template($$"""
            { "Canvas": {}, "EventSystem": {}, "children": [{ "name": "Widget", {{members}} }] }
            """).Instantiate();
        _loop.Step();
        return root.GetInChildren<T>()!;
    }
}
