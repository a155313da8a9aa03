/*
 * Tests the QA window that AutoQATestInfo draws, by clicking, typing and dragging in a TestClient,
 * and its helpers for calling Lua tables. Start puts recording script tables in place of the
 * message manager and the gold call, adds the component and steps once. What the window tells the
 * scripts can then be read with Heard. Posts go to a local TestWebServer, whose requests are
 * checked.
 */
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

public class QaWindowTests
{
    [IsolatedFact]
    public void TheWindowShowsTheFrameRateAndPostsAScreenshot()
    {
        using var web = new TestWebServer();
        web.Serve("/api/messages", "thanks");
        using var client = new TestClient(
            settings: $$"""{ "qa": { "enabled": true, "server": "{{web.Root}}", "recipient": "testers" } }""");
        var qa = Start(client);
        (qa.playerid, qa.playerName) = ("7", "Bartholomew");
        client.ClickOn("QaWindow", "Switch");
        client.StepSeconds(3);
        // The eleven letters of Bartholomew are shown cut to eight.
        Assert.Matches(
            "(?s)^FPS : 60.00.*Bartholo, ID: 7", World.Find("QaWindow")!.Find("Panel/State")!.Get<Text>()!.Content);

        client.ClickOn("QaWindow", "Panel/GoldRow/Gold");
        client.ClickOn("QaWindow", "Panel/Send/Bug");
        // The report without email and content is refused before anything is sent, as the Single
        // on the requests below confirms.
        Assert.Equal("gold 7 10000; top ERROR: Email Pfx or Content is empty!", Heard());
        client.ClickOn("QaWindow", "Panel/Email/Field");
        client.Type("ann");
        client.ClickOn("QaWindow", "Panel/Content/Field");
        client.Type("The cards are upside down.");
        client.Save("qa-window");
        client.ClickOn("QaWindow", "Panel/Send/Bug");
        // Waits in real time, since the answer comes from a real web server and not from the
        // simulated clock.
        client.StepUntilLogged("SendFeedbackInternal OK", realTime: true);

        var post = web.Requests.Single();
        Assert.Matches(@"(?s)testers.*@bug \[ann\].*playerid:7\nThe cards.*image/png", post.Text);
        // Finds the picture inside the posted body by its first bytes and decodes from there, so
        // the width is that of the image actually sent.
        Assert.Equal(
            1280, Texture.TryDecode(post.Body[post.Body.AsSpan().IndexOf((byte[])[0x89, 0x50, 0x4e, 0x47])..])!.Width);
        Assert.Equal("top 反馈成功", Heard());
    }

    [IsolatedFact]
    public void TheTopStripDragsTheWindowWhichIsDrawnOnlyInItsOwnStep()
    {
        using var client = new TestClient(settings: """{ "qa": { "enabled": true } }""");
        var qa = Start(client);
        client.ClickOn("QaWindow", "Switch");
        var (place, state) = (AutoQATestInfo.testinfownd, Centre("Panel/State"));

        var strip = Centre("Panel/Strip");
        client.Drag(strip, strip + new Vector2(100, -50));
        client.Step(2);
        // Screen y grows upwards and the window's y downwards, so a drag by -50 adds 50 here,
        // while the panel's screen position below moves by -50.
        Assert.Equal((place.x + 100, place.y + 50), (AutoQATestInfo.testinfownd.x, AutoQATestInfo.testinfownd.y));
        Assert.Equal(state + new Vector2(100, -50), Centre("Panel/State"));

        // Calls the drawing methods from a script, outside the window's own step. They must raise
        // an error that pcall can catch, and leave the window open and the error log empty.
        Lua.Run("""
            local qa = Tilv.AutoQATestInfo.QA_Inst
            _, why = pcall(qa.DoRenderPhysicalInfo, qa)
            _, whyField = pcall(qa.LabelAndTextField, qa, 'Name', 'Ann')
            """);
        Assert.Contains("only be drawn while it draws itself", Lua.Eval<string>("return tostring(why)"));
        Assert.Contains("only be drawn while it draws itself", Lua.Eval<string>("return tostring(whyField)"));
        Assert.True(qa.showwnd);
        client.AssertNoErrors();

        static Vector2 Centre(string path)
        {
            var rect = World.Find("QaWindow")!.Find(path)!.UiRect!;
            return UiSpace.WorldToScreen(null, (rect.WorldCorner(0) + rect.WorldCorner(2)) / 2);
        }
    }

    [IsolatedFact]
    public void WithoutTheSettingThereIsNoWindowAndAFailedScreenshotIsShown()
    {
        using var loop = new TestLoop();
        var qa = Start(loop);
        Assert.Null(World.Find("QaWindow"));

        // A TestLoop draws no picture, so the screenshot fails; the failure must reach the player
        // as a message.
        qa.SendBrisko("", "shot.png", "testers", "nothing is drawn here");
        loop.Step(3);
        Assert.StartsWith("top 反馈失败", Heard());
        Assert.True(qa.showwnd);
    }

    [IsolatedFact]
    public void ACallOnAMissingTableGivesNullQuietlyWhereALookUpLogsIt()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Lua.Run("Foo = { Bar = { n = 3, twice = function(self, x) return self.n * x end } }");
        Assert.Equal(3, AutoQATestInfo.GetLuaTableValue<int>("_G.Foo.Bar", "n"));
        // The table itself is passed as self, so twice gives 3 * 2, which comes back as a long.
        Assert.Equal([6L], AutoQATestInfo.CallLuaFunctionSelf("Foo.Bar", "twice", 2));
        Assert.Null(AutoQATestInfo.CallLuaFunctionSelf("Nowhere", "f"));
        Assert.Empty(loop.Errors);

        // Here the table exists but the function does not, which is logged, unlike the missing
        // table above. The direct look-up of a missing table is logged too, making two errors.
        Assert.Null(AutoQATestInfo.CallLuaFunctionSelf("Foo", "f"));
        Assert.Null(AutoQATestInfo.GetLuaTable("Nowhere"));
        Assert.Equal(2, loop.Errors.Count);
        Assert.Equal("!!! fail to get fun: Foo.f", loop.Errors[0]);
    }

    private static AutoQATestInfo Start(TestLoop loop)
    {
        loop.StartServices();
        Lua.Run("""
            g_ClientMessageMgr = { ShowTopMessage = function(_, text) hear('top')(text) end }
            AutoQARpc = { AddGold = function(_, ...) hear('gold')(...) end }
            """);
        var qa = new SceneObject().Add<AutoQATestInfo>();
        loop.Step();
        return qa;
    }
}
