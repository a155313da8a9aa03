/*
 * Drives the sample windows frame by frame and checks what their list cells show. A test opens a
 * window with Open, gives it rows through Lua.Run or clicks inside it, steps Loop until the effect
 * has had time to appear, and only then reads cells by their paths. Many clicks are confirmed by
 * the line that the window's script logs. Windows are reached through static Inst members, and
 * some row data is static too, so a test can change either behind a list's back. HeadsOf and Held
 * serve the test of web pictures: one supplies the script and a reader for the head, the other a
 * picture whose arrival the test times.
 */
namespace Tilv.Tests;

public sealed class PlayerWindowTests : GameWindowTest
{
    [IsolatedFact]
    public void RanksStayRightAfterRecyclingAndGrowAtTheBottom()
    {
        var list = Open<RankWndMain>("Ranks").rankScrollRect!;
        // GetIndex counts from zero while the printed rank counts from one, so index 3 is rank 4,
        // the one highlighted row among those first shown.
        Assert.Equal([3], Cells(list).Where(cell => Shows(cell, "Hilight")).Select(cell => cell.GetIndex()));
        // Index 1 is rank 2 and wears its badge; the highlighted row, index 3, has no add button.
        Assert.True(Shows(Cells(list)[1], "rankNo/No2") && !Shows(Cells(list)[3], "Btn/BtnAdd"));

        // Half way down, the cells hold other rows, so a highlight or badge left over from the top
        // would show up in the checks below.
        list.verticalNormalizedPosition = 0.5f;
        Loop.Step(30);
        Assert.All(Cells(list), cell =>
        {
            Assert.Equal($"{cell.GetIndex() + 1}", TextOf(cell, "rankNo/TxtNo"));
            Assert.False(Shows(cell, "Hilight") || Shows(cell, "rankNo/No1") || Shows(cell, "rankNo/No2"));
            // Each fifth rank has its button disabled: index 4 is rank 5, and 5 % 5 is 0.
            Assert.Equal((cell.GetIndex() + 1) % 5 != 0, cell.Find("Btn/BtnAdd")!.Get<Button>()!.Interactable);
        });
        var middle = MiddleCell(list);
        Click(middle, "Img_HeadBg");
        // The ids run from 1001 at index 0, so a click on index 40 must log 1041. A cell that kept
        // an earlier row would log another number.
        Loop.StepUntilLogged($"Profile of player {1001 + middle.GetIndex()}");

        // Position 1 is the end of the list, and arriving there adds rows, so the wait is for the
        // count to pass 5000.
        list.verticalNormalizedPosition = 1;
        Loop.StepUntil(() => list.totalCount > 5000);
        Loop.AssertNoErrors();
    }

    [IsolatedTheory]
    [InlineData("Friends")]
    [InlineData("VoiceHistory")]
    [InlineData("Watch")]
    public void AWebHeadLandsOnlyOnTheRowThatAskedForIt(string script)
    {
        using var web = new TestWebServer();
        // head is a function because each update may give the image another texture; it must be
        // called again after every step.
        var (show, head) = HeadsOf(script);
        string stock = "ui/texture/zoq/playerhead/material/PlayerHead_2_Small.mat";

        // The slow picture is asked for first and arrives last, after the same row has been given
        // another one.
        var late = Held(web, "/late-for-web");
        Lua.Run(show, late.Url, stock);
        Lua.Run(show, web.Serve("/face.png", Png(12)), stock);
        // A web picture has an empty name and a stock one does not. The size tells the web
        // pictures apart: this face is 12 pixels wide, those from Held are 16. The wait is in real
        // time since the picture comes over HTTP.
        Loop.StepUntil(() => head() is { Width: 12, Name: "" }, realTime: true);
        var face = head();
        late.Arrive();
        // Compares the reference, so that even a reloaded picture of the same size would fail.
        Assert.Same(face, head());

        late = Held(web, "/late-for-stock");
        Lua.Run(show, late.Url, stock);
        // An empty URL makes the row fall back to its stock picture, which the late web picture
        // must not replace.
        Lua.Run(show, "", stock);
        Loop.StepUntil(() => head() is { Name: not "" }, realTime: true);
        late.Arrive();
        Assert.NotEqual("", head()!.Name);

        // With neither a URL nor a stock path the spectator row hides its head, and a late picture
        // must not bring it back. The Friends script ignores the stock path, so it could not
        // express this case.
        if (script == "Watch")
        {
            late = Held(web, "/late-for-nobody");
            Lua.Run(show, late.Url, stock);
            Lua.Run(show, "", "");
            var cell = Cells(SpectatorWndMain.Inst!.friendListScrollRect!)[0];
            Assert.False(Shows(cell, "Img_Head"));
            late.Arrive();
            Assert.False(Shows(cell, "Img_Head"));
        }

        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void AClickOnARowThatIsGoneCallsNothing()
    {
        var list = Open<RankWndMain>("Ranks").rankScrollRect!;
        // Empties the data without telling the list, whose cells stay on screen with indexes that
        // no longer have a row.
        RankWndMain.rankDataList.Clear();

        Click(MiddleCell(list), "Img_HeadBg");

        Assert.DoesNotContain(Loop.Lines, line => line.Contains("Profile of"));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ReopeningWithinAFrameLeavesTheWindowWorking()
    {
        var first = Open<AchievementWndMain>("Achievements");
        // Both calls run in one script, so no frame passes between closing the window and opening
        // it again.
        Lua.Run("require('Windows').back(); require('Menu').open('Windows/Achievements')");
        // The condition holds as soon as Inst is no longer the first window, even while it is
        // null. The sixty frames that follow give the new window time to come up and fill before
        // Inst is read.
        Loop.StepUntil(() => AchievementWndMain.Inst != first);
        Loop.Step(60);

        var cell = AchievementWndMain.Inst!.GetItemGameObject(2)!;
        Click(cell, "BtnClaimReward");

        Loop.StepUntilLogged("Claimed Regular I");
        Assert.True(Shows(cell, "ImgHasClaimReward"));
        Assert.Equal("4/10", TextOf(AchievementWndMain.Inst.GetItemGameObject(4)!, "Progress/TextProgress"));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void BadRowsAndLatePicturesSpoilNothingInTheBag()
    {
        var list = Open<GameBagWndMain>("Bag").scrollRect!;
        // The first update starts loading a picture for row 1, and the second replaces that row in
        // the same script, before a frame can pass. The second also mixes wrong types into the
        // fields and puts a string where a row belongs.
        Lua.Run("""
            local bag = Tilv.GameBagWndMain.Inst
            bag:UpdateBagItemDetailData({ { itemImgPath = 'ui/texture/items/medal_3.mat' }, {}, {}, {} }, false, false)
            bag:UpdateBagItemDetailData({
                { countStr = 7, expiredTime = 'soon', periodTime = {}, bIsLock = 'yes' }, 'no row',
                { periodTime = 90000 }, { periodTime = 59 },
            }, false, false)
            """);
        // Leaves time for the abandoned picture to arrive, without which the check that it stays
        // hidden would prove nothing.
        Loop.Step(60);

        var cells = Cells(list);
        // A number passes as count text, while the unreadable time, period and lock leave their
        // parts hidden.
        Assert.Equal("7", TextOf(cells[0], "count"));
        Assert.False(Shows(cells[0], "itemImg") || Shows(cells[0], "ExpiredTime") || Shows(cells[0], "Lock"));
        // Periods are in seconds and rounded down: 90000 is a little over the 86400 of one day and
        // gives "1 d", and 59 is short of a minute and gives "0 min".
        Assert.Equal(["1 d", "0 min"], cells[2..].Select(cell => TextOf(cell, "TimeTag/Offset/Text")));
        // The string row still has a cell that takes clicks; index 1 is logged as item 2, counted
        // from one.
        Click(cells[1], "");
        Loop.StepUntilLogged("Item 2:");

        // Given an empty table and both flags, the list ends at 120 rows and not at none.
        Lua.Run("Tilv.GameBagWndMain.Inst:UpdateBagItemDetailData({}, true, true)");
        Assert.Equal(120, list.totalCount);
        // The row 'no row' is a string, hence the text passed here.
        Loop.AssertNoErrors("is no table");
    }

    [IsolatedFact]
    public void TheTrackGlidesToTheStageAndStops()
    {
        var list = Open<BuildUpWndMain>("Journey").DetailScrollListView!;
        Loop.StepSeconds(2);
        // Taken once the glide has had two seconds to end. The comparison after ten more frames is
        // exact, so that any remaining drift fails.
        var resting = list.content!.Transform.Position;
        Loop.Step(10);

        Assert.Equal(resting, list.content.Transform.Position);
        Assert.Equal(7, MiddleCell(list).GetIndex());
        Assert.True(Shows(MiddleCell(list), "Status/InProText"));
    }

    [IsolatedFact]
    public void FriendClicksReachTheHandlerWithTheirRow()
    {
        var window = Open<GameFriendWndMain>("Friends");
        Click(window, "Panel/Body/Tabs/Requests");
        var list = window.requestFriendScrollRect!;
        // Away from the top, a cell's place among the cells can differ from its row's index, so a
        // handler given the wrong one would refuse somebody else.
        list.verticalNormalizedPosition = 1;
        Loop.Step(30);

        // Read before the click, because the refusal removes the row and the cell may then show
        // another name.
        string name = TextOf(MiddleCell(list), "Text_Name");
        Click(MiddleCell(list), "BtnRefuse");

        Loop.StepUntilLogged("Refused " + name);
        // The refused row leaves 11 requests, while the other list keeps its 60.
        Assert.Equal((11, 60), (list.totalCount, window.nearByFriendScrollRect!.totalCount));
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ATicketHidesALossAndExplainsItself()
    {
        var window = Open<GameScoringWndMain>("Scores");
        Click(window, "Panel/Body/Tabs/Quick match");
        Loop.StepUntilLogged("A ticket covered the loss of 340");

        var cells = Cells(window.quickMatchScrollRect!);
        // The covered loss of 340 counts as 0 and, like the gains, shows no btnBroke; only the
        // loss of 120 that stands has one.
        Assert.Equal(["480", "80", "-120", "0"], cells.Select(cell => TextOf(cell, "total")));
        Assert.Equal([false, false, true, false], cells.Select(cell => Shows(cell, "btnBroke")));
        Click(cells[0], "btnPeak");
        Loop.StepUntilLogged("480 is the most");
    }

    [IsolatedFact]
    public void ScoreColoursAreReadAsMarkupReadsThem()
    {
        var list = Open<GameScoringWndMain>("Scores").scrollRect!;
        // Row A gives colours by name and by hex code, B gives text that is no colour, and C an
        // empty background.
        Lua.Run("""
            Tilv.GameScoringWndMain.Inst:UpdateScoreDetailData({
                { name = "A", bgColor = "red", color = "yellow", outline = "#00ff00" },
                { name = "B", bgColor = "nope", color = "#12", bShowBg = true },
                { name = "C", bgColor = "" },
            }, true)
            """);

        var cells = Cells(list);
        Assert.Equal([true, true, false], cells.Select(cell => Shows(cell, "bg")));
        // "nope" cannot be read as a colour and leaves B's background white.
        Assert.Equal([Color.Red, Color.White], cells.Take(2).Select(cell => cell.Find("bg")!.Get<Image>()!.Color));
        // Spelled out because yellow in markup is full red plus full green.
        Assert.Equal(new Color(1, 1, 0), cells[0].Find("score")!.Get<Text>()!.Color);
        Assert.Equal(Color.Green, cells[0].Find("round")!.Get<Outline>()!.Color);
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ChatEndsOnTheNewestOfRowsOfManyHeights()
    {
        var list = Open<ChatPanelWndMain>("Chat").rankScrollRect!;

        var cells = Cells(list);
        // Index 39 is the newest of forty messages, so the window has opened at its end.
        Assert.Equal(39, cells[^1].GetIndex());
        // Corner 0 is at the bottom. Corners are in world units, so the tolerance of 2 is scaled
        // to match.
        Assert.Equal(list.UiRect.WorldCorner(0).y, cells[^1].UiRect!.WorldCorner(0).y, list.Transform.WorldScale.y * 2);
        // With rows of one height the check above would say little about placing rows of different
        // heights.
        Assert.True(cells.Select(cell => cell.UiRect!.Size.y).Distinct().Count() > 2);
        Click(cells[^2], "OtherChat/Head/Img_Head");
        Loop.StepUntilLogged("Profile of " + TextOf(cells[^2], "OtherChat/Name"));

        // The drag pulls the list off its newest row, which the title must then tell.
        Loop.Drag(new Vector2(640, 450), new Vector2(640, 250), 10);
        Assert.Equal("Chat: earlier messages", TextOf(ChatPanelWndMain.Inst!, "Panel/Title"));
    }

    // The script draws each message as it is filled, so a cell filled twice is drawn twice.
    [IsolatedFact]
    public void AChatUpdateWithARefillDrawsEachCellOnce()
    {
        var list = Open<ChatPanelWndMain>("Chat").rankScrollRect!;
        // Wraps the shared callback so that each call is counted and still passed on with its
        // result, then puts the original back before returning. Without that, later updates would
        // go through the counter too.
        var drawn = Lua.Eval<long>("""
            local notify, drawn = Tilv.SkeldManager.notifyCallback, 0
            local draw = notify.ChatPanelWndMain_OnUpdateItem
            notify.ChatPanelWndMain_OnUpdateItem = function(index, cell)
                drawn = drawn + 1
                return draw(index, cell)
            end
            local chat = Tilv.ChatPanelWndMain.Inst
            chat:UpdateDetailData(chat.ChatCount, true, true)
            notify.ChatPanelWndMain_OnUpdateItem = draw
            return drawn
            """);

        Assert.Equal(Cells(list).Count, drawn);
        Assert.Equal(39, Cells(list)[^1].GetIndex());
    }

    [IsolatedFact]
    public void AVoiceBubbleAnimatesOnlyWhileItsClipPlaysAndOldOnesAreDropped()
    {
        var list = Open<ChatWndMain>("VoiceHistory").ChatListScrollRect!;
        // Each call reads the cells anew, giving one switch per bubble in list order.
        IEnumerable<bool> Animating() =>
            list.GetAllInChildren<ChatWndMain_ChatInfoTemplate>().Select(cell => cell.spriteAni!.Enabled);

        Click(Cells(list)[1], "VoiceItem");
        Assert.Equal([false, true, false], Animating());
        Click(Cells(list)[2], "VoiceItem");
        // Starting a second clip stops the animation of the first.
        Assert.Equal([false, false, true], Animating());
        // No click here: the last animation must end by itself, along with its clip.
        Loop.StepUntil(() => !Animating().Contains(true));

        Lua.Run("""
            local rows = {}
            for n = 1, 9 do rows[n] = { PlayerName = n } end
            Tilv.ChatWndMain.Inst:AddChatInfoList(rows, false)
            """);
        // Three old rows and nine new ones make twelve, of which ten are kept. The two oldest go,
        // so the third clip now stands first. The numeric name 9 is shown as text.
        Assert.Equal((10, "9"), (list.totalCount, TextOf(Cells(list)[^1], "Name")));
        Assert.Equal("tune_3.voice", ChatWndMain.chatInfoDataList[0]!.m_VoiceID);
    }

    [IsolatedFact]
    public void AVoiceHistoryShowsEveryRowNewestLastWithOrWithoutARefill()
    {
        var list = Open<ChatWndMain>("VoiceHistory").ChatListScrollRect!;
        var (bottom, top) = (list.viewport!.WorldCorner(0).y, list.viewport.WorldCorner(2).y);
        // A thousandth of the view's height, which serves both as the tolerance for rounding and
        // as the unit in which positions are written.
        var hair = (top - bottom) / 1000;
        // Fills the list and gives a text such as "P6 at 0" for each cell that lies wholly inside
        // the view, with the height of its lower edge above the view's bottom. Cells cut off by an
        // edge are left out. Only the first row has no clip.
        List<string> Shown(int rows, bool refill)
        {
            Lua.Run($$"""
                local rows = {}
                for n = 1, {{rows}} do rows[n] = { PlayerName = "P" .. n, VoiceID = n == 1 and "" or ("v" .. n) } end
                Tilv.ChatWndMain.Inst:UpdateChatInfoList(rows, {{(refill ? "true" : "false")}})
                """);
            Loop.StepSeconds(1);
            return Cells(list).Where(cell => cell.UiRect!.WorldCorner(0).y >= bottom - hair
                    && cell.UiRect.WorldCorner(2).y <= top + hair)
                .Select(cell => $"{TextOf(cell, "Name")} at {Math.Round((cell.UiRect!.WorldCorner(0).y - bottom) / hair)}")
                .ToList();
        }

        // Four rows leave room in the view and stand from its top; six do not, and end at its bottom.
        foreach (var (rows, first) in new[] { (4, 1), (6, 2) })
        {
            var plain = Shown(rows, refill: false);
            // With six rows the first no longer fits, so the expected names run from P2 to P6:
            // Range(2, 5).
            Assert.Equal(
                Enumerable.Range(first, rows - first + 1).Select(n => $"P{n}"), plain.Select(cell => cell.Split(' ')[0]));
            Assert.True(rows == 4 || plain[^1] == $"P{rows} at 0", plain[^1]);
            // The texts hold positions as well as names, so a refill must also put each row at the
            // same height.
            Assert.Equal(plain, Shown(rows, refill: true));
        }

        // A bubble without a clip ignores the start of another's.
        var silent = (ChatWndMain_ChatInfoTemplate)Cells(list)[0];
        // Switched on by hand, since a bubble that wrongly answered the event for "v3" would
        // switch it off.
        silent.spriteAni!.Enabled = true;
        EventManager.Broadcast(EnumEventType.OnVoicePlayStart, "v3");
        Assert.True(silent.spriteAni.Enabled);
    }

    [IsolatedFact]
    public void TheBagEntersInSequenceAndItsCountdownTicks()
    {
        // Settles for only a quarter of a second, to catch the cells while they are still fading
        // in one after another.
        var cells = Cells(Open<GameBagWndMain>("Bag", settle: 0.25).scrollRect!);
        Assert.True(cells[0].Get<CanvasGroup>()!.Alpha > cells[12].Get<CanvasGroup>()!.Alpha);

        string before = TextOf(cells[2], "ExpiredTime/TxtTime");
        Loop.StepSeconds(2);
        // Text order equals time order here as long as the digits keep their places.
        Assert.True(string.CompareOrdinal(TextOf(cells[2], "ExpiredTime/TxtTime"), before) < 0);
    }

    [IsolatedFact]
    public void TheDeckMeterClimbsNotifiesOnceAndResets()
    {
        var window = Open<GameDeckWnd>("Deck");
        window.m_bNeedUpdate = true;
        Click(window, "Panel/Body/Shout");

        Loop.StepUntil(() => window.m_ZoqDecoImg!.FillAmount > 0.6f);
        // Long enough for the meter to pass its mark, notify and fall back.
        Loop.StepSeconds(3);

        // The level stays high for more than one frame, yet the notice must be logged once.
        Assert.Single(Loop.Lines, line => line.Contains("Loud enough!"));
        Assert.Equal((0f, false), (window.m_ZoqDecoImg!.FillAmount, window.m_bNeedUpdate));
        Click(window, "Panel/Body/Table/Seat3");
        Loop.StepUntilLogged("Seat 3");
    }

    private static byte[] Png(int size) => new Texture(size, size).EncodePng();

    /// <summary>Opens a window, and gives a script that shows one row with a web head and a stock one.</summary>
    private (string Show, Func<Texture?> Head) HeadsOf(string script)
    {
        // Opens the window once. The reader looks up the first cell at each call, because an
        // update may hand the row to another cell.
        switch (script)
        {
            case "Friends":
                var friends = Open<GameFriendWndMain>(script).nearByFriendScrollRect!;
                return ("""
                    local url = ...
                    Tilv.GameFriendWndMain.Inst:UpdateNearByFriendDetailData(
                        { { PlayerName = "A", HeadImage = "2", HeadImageUrl = url } }, true)
                    """, () => Cells(friends)[0].Find("Img_Head")!.Get<Image>()!.MainTexture);
            case "VoiceHistory":
                var voices = Open<ChatWndMain>(script).ChatListScrollRect!;
                return ("""
                    local url, stock = ...
                    Tilv.ChatWndMain.Inst:UpdateChatInfoList(
                        { { PlayerName = "A", HeadImage = stock, HeadImageUrl = url } }, false)
                    """, () => ((ChatWndMain_ChatInfoTemplate)Cells(voices)[0]).m_UIHeadImage!.MainTexture);
            default:
                var watched = Open<SpectatorWndMain>(script).friendListScrollRect!;
                return ("""
                    local url, stock = ...
                    local row = { PlayerId = "1005", PlayerName = "A", FullPathHeadImage = stock, HeadImageUrl = url }
                    Tilv.SpectatorWndMain.Inst:UpdateFriendListData({ row }, true, false)
                    """, () => Cells(watched)[0].Find("Img_Head")!.Get<Image>()!.MainTexture);
        }
    }

    /// <summary>A picture that the server sends only when the test lets it, after which the client has it.</summary>
    private Late Held(TestWebServer web, string path)
    {
        // One signal lets the server's answer go, the other tells that its body has been written.
        var (release, sent) = (new TaskCompletionSource(), new TaskCompletionSource());
        string url = web.Handle(path, async context =>
        {
            await release.Task;
            await context.Response.Body.WriteAsync(Png(16));
            sent.SetResult();
        });
        return new(url, () =>
        {
            release.SetResult();
            Loop.StepUntil(() => sent.Task.IsCompleted, realTime: true);
            // The written body still has to be received and handled by the client. The tests
            // expect that nothing changes, so there is no condition to wait for, only half a
            // second to let pass.
            var settled = DateTime.UtcNow.AddSeconds(0.5);
            Loop.StepUntil(() => DateTime.UtcNow > settled, realTime: true);
        });
    }

    /// <summary>
    /// Arrive can be called only once, as SetResult throws when its task is already complete.
    /// </summary>
    private sealed record Late(string Url, Action Arrive);
}
