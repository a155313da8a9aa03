namespace Tilv.Tests;

public sealed class MatchWindowTests : GameWindowTest
{
    [IsolatedFact]
    public void ClicksReachTheScriptsWithTheRightRowAfterScrolling()
    {
        ClickMiddle(Open<RecentMatchReplayWndMain>("Replays").replayListScrollRect, "BtnCheck", "Score of match", 7001);
        ClickMiddle(Open<NetRecentRecordMain>("RivalReplays").replayListScrollRect, "BtnCheck", "Score of match", 7001);
        ClickMiddle(Open<SeasonTierRankWndMain>("Season").rankScrollRect, "Img_Head", "Profile of player", 1001);
        ClickMiddle(Open<SpectatorWndMain>("Spectate").friendListScrollRect, "Btn_PlayerInfo", "in match", 9005);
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
        Assert.Equal([1], On());

        Cells(list)[1].UpdateData(15);
        Assert.Empty(On());
        Assert.DoesNotContain(Loop.Lines, line => line.Contains("Playing for"));

        Click(Cells(list)[3], "Box");
        Assert.Equal(4, window.CurCountry);
        Assert.Equal([3], On());
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ABadSpectatorRowIsStillFilledAndTheEndIsNotReported()
    {
        var window = Open<SpectatorWndMain>("Spectate");
        var list = window.friendListScrollRect!;
        Lua.Run("moves = 0; (...).OnFriendScrollRect2Bottom = function() moves = moves + 1 end", window);
        list.verticalNormalizedPosition = 1;
        Loop.StepSeconds(1);
        Lua.Run("moves = 0");
        window.OnFriendScrollViewValueChanged();
        Assert.Equal(0, Lua.Eval<int>("return moves"));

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
    public void AClosingWindowLeavesItsSuccessorsRowsAlone()
    {
        var first = Open<SeasonTierRankWndMain>("Season");
        var second = World.Instantiate(first.SceneObject);
        World.Destroy(first.SceneObject);
        Loop.Step(2);
        Assert.NotEqual(0, SeasonTierRankWndMain.rankDataList.Count);

        World.Destroy(second);
        Loop.Step(2);
        Assert.Equal(0, SeasonTierRankWndMain.rankDataList.Count);
    }

    private void ClickMiddle(WendrowRect? list, string path, string expected, int firstNumber)
    {
        list!.verticalNormalizedPosition = 0.6f;
        Loop.Step(30);
        var cell = MiddleCell(list);
        Assert.True(cell.GetIndex() > 6);

        Loop.ClearLog();
        Click(cell, path);
        Loop.StepUntilLogged($"{expected} {firstNumber + cell.GetIndex()}");
        Loop.AssertNoErrors();
        Lua.Run("require('Windows').closeAll()");
    }
}
