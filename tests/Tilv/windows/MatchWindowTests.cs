/*
 * Works the replay, ranking, mail, promotion and spectator windows and checks that cells and Lua
 * scripts agree on which row is meant. GameWindowTest opens the windows and supplies the clicks;
 * the tests read the log, the cells or Lua variables to see what arrived. Helpers that go through
 * several windows close them after each one, so that the next starts on an empty screen.
 */
namespace Tilv.Tests;

public sealed class MatchWindowTests : GameWindowTest
{
    [IsolatedFact]
    public void ClicksReachTheScriptsWithTheRightRowAfterScrolling()
    {
        // The last argument is the number belonging to row 0. If the middle cell shows row 8, the
        // log must name match 7009.
        ClickMiddle(Open<RecentMatchReplayWndMain>("Replays").replayListScrollRect, "BtnCheck", "Score of match", 7001);
        ClickMiddle(Open<NetRecentRecordMain>("RivalReplays").replayListScrollRect, "BtnCheck", "Score of match", 7001);
        ClickMiddle(Open<SeasonTierRankWndMain>("Season").rankScrollRect, "Img_Head", "Profile of player", 1001);
        ClickMiddle(Open<SpectatorWndMain>("Watch").friendListScrollRect, "Btn_PlayerInfo", "in match", 9005);
        ClickMiddle(Open<ProfileWndMain>("Mail").MailListScrollRect, "TextTitle", "Opened message", 0);
        ClickMiddle(Open<PromoteAniWndMain>("Promotion").rankScrollRect, "Name", "Division", 1);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void OnlyTheChosenCountryIsOnAndFillsAreNotReported()
    {
        var window = Open<PromotionCountryWndMain>("Countries");
        var list = window.rankScrollRect!;
        IEnumerable<int> On() => Cells(list).Where(cell => cell.Get<Toggle>()!.IsOn).Select(cell => cell.GetIndex());
        // Wraps the manager's handler: each call is noted and then passed on, so the choice still
        // works while the test counts the reports.
        Lua.Run("""
            reports = {}
            local window, report = ..., g_ClientPromotionMgr.OnCountryToggleClick
            window.OnCountryClick = function(manager, isOn, code)
                reports[#reports + 1] = tostring(isOn) .. " " .. code
                report(manager, isOn, code)
            end
            """, window);
        // Reading the reports also empties them, so each check sees only what came after the
        // previous one.
        string Reports() => Lua.Eval<string>("local text = table.concat(reports, ', '); reports = {}; return text");
        Assert.Equal([1], On());

        // A fill that turns a cell off, one that turns a cell on while another is on, and one that leaves a cell on.
        Cells(list)[1].UpdateData(15);
        Assert.Empty(On());
        Cells(list)[2].UpdateData(1);
        Cells(list)[3].UpdateData(1);
        // Cells 2 and 3 were both filled with row 1, yet the row is listed once, so only one of
        // the two toggles may be on.
        Assert.Equal([1], On());
        Cells(list)[3].UpdateData(1);
        Assert.Equal("", Reports());

        Click(Cells(list)[4], "Box");
        Assert.Equal(5, window.CurCountry);
        Assert.Equal([4], On());
        // A country's code is its row plus one: row 1 gives code 2 and row 4 gives code 5. The old
        // choice is reported off before the new one is reported on.
        Assert.Equal("false 2, true 5", Reports());
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ABadSpectatorRowIsStillFilledAndTheEndIsNotReported()
    {
        var window = Open<SpectatorWndMain>("Watch");
        var list = window.friendListScrollRect!;
        Lua.Run("moves = 0; (...).OnFriendScrollRect2Bottom = function() moves = moves + 1 end", window);
        list.verticalNormalizedPosition = 1;
        Loop.StepSeconds(1);
        // Scrolling to the end may itself have been counted. After the reset, the direct call
        // below is the only source, and it must not report the end again while the list rests
        // there.
        Lua.Run("moves = 0");
        window.OnFriendScrollViewValueChanged();
        Assert.Equal(0, Lua.Eval<int>("return moves"));

        // Gender and PlayMode hold text for which the cell shows neither head nor mode badge. The
        // name and match number must still be filled in, as the click afterwards proves.
        Lua.Run("""
            (...):UpdateFriendListData({
                { PlayerId = 1001, PlayerName = "Odd", PlayId = 5, Gender = "x", PlayMode = "y" } }, true, false)
            """, window);
        Loop.Step(2);
        var cell = Assert.Single(Cells(list));
        Assert.False(Shows(cell, "Img_Head") || Shows(cell, "TitlePanel/Classic"));
        Click(cell, "Btn_PlayerInfo");
        Loop.StepUntilLogged("Watching Odd in match 5");
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void SeasonAndReplayListsGetAPageAtTheirEnd()
    {
        GrowsAtTheEnd(Open<SeasonTierRankWndMain>("Season").rankScrollRect!);
        GrowsAtTheEnd(Open<RecentMatchReplayWndMain>("Replays").replayListScrollRect!);
        GrowsAtTheEnd(Open<NetRecentRecordMain>("RivalReplays").replayListScrollRect!);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void SpectatorFindersGiveTheShownCellOfTheirOwnList()
    {
        var window = Open<SpectatorWndMain>("Watch");
        var (friends, masters) = (window.friendListScrollRect!, window.highEndPlayerListScrollRect!);
        friends.verticalNormalizedPosition = 1;
        Loop.Step(30);
        // Cells aren't taken to be in row order, so the last row is found by its index.
        var last = Cells(friends).MaxBy(cell => cell.GetIndex())!;
        Assert.Equal(friends.totalCount - 1, last.GetIndex());

        // The finders count rows from 1, so the cell with index totalCount - 1 is found as
        // totalCount. Row 1 has scrolled out of view and gives null, as does asking the other
        // list's finder.
        Assert.Same(last.SceneObject, Find("FindSpectatorTemplate_FriendItemTemplate", window, friends.totalCount));
        Assert.Null(Find("FindSpectatorTemplate_FriendItemTemplate", window, 1));
        Assert.Null(Find("FindSpectatorTemplate_HighEndPlayerItemTemplate", window, friends.totalCount));

        Click(window, "Panel/Body/Tabs/Masters");
        Loop.StepSeconds(1);
        Assert.Same(Cells(masters)[0].SceneObject, Find("FindSpectatorTemplate_HighEndPlayerItemTemplate", window, 1));
        // The same row that was found before the tab change now gives null, because the friend
        // list is no longer the one shown.
        Assert.Null(Find("FindSpectatorTemplate_FriendItemTemplate", window, friends.totalCount));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void AClosingWindowLeavesItsSuccessorsRowsAlone()
    {
        var first = Open<SeasonTierRankWndMain>("Season");
        // The copy is made while the first window still exists, so both are alive when the first
        // is destroyed. The static rankDataList must keep its rows until the second goes too.
        var second = World.Instantiate(first.SceneObject);
        World.Destroy(first.SceneObject);
        Loop.Step(2);
        Assert.NotEqual(0, SeasonTierRankWndMain.rankDataList.Count);

        World.Destroy(second);
        Loop.Step(2);
        Assert.Equal(0, SeasonTierRankWndMain.rankDataList.Count);
    }

    /// <summary>
    /// The finder's name becomes part of the script, while the root and row are passed as its
    /// arguments.
    /// </summary>
    private static SceneObject? Find(string finder, SceneMember root, int row) =>
        Lua.Eval<SceneObject?>($"return Tilv.UIManager.{finder}(...)", root.SceneObject, row);

    /// <summary>
    /// Needs a list whose first page is already loaded. Jumping to position 1, the end, must make
    /// the count rise without any further input.
    /// </summary>
    private void GrowsAtTheEnd(WendrowRect list)
    {
        int firstPage = list.totalCount;
        Assert.True(firstPage > 0);
        list.verticalNormalizedPosition = 1;
        Loop.StepUntil(() => list.totalCount > firstPage);
        Lua.Run("require('Windows').closeAll()");
        Loop.Step(2);
    }

    private void ClickMiddle(WendrowRect? list, string path, string expected, int firstNumber)
    {
        list!.verticalNormalizedPosition = 0.6f;
        Loop.Step(30);
        var cell = MiddleCell(list);
        // A row above 6 proves that the list really scrolled, so the cell's row no longer equals
        // the place it had at the start.
        Assert.True(cell.GetIndex() > 6);

        // Cleared just before the click, so that an earlier line with the same text can't satisfy
        // the wait.
        Loop.ClearLog();
        Click(cell, path);
        Loop.StepUntilLogged($"{expected} {firstNumber + cell.GetIndex()}");
        Loop.AssertNoErrors();
        Lua.Run("require('Windows').closeAll()");
    }
}
