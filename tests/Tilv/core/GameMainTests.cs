/*
 * Checks game start-up, timing, stored settings and reporting, partly through plain functions and
 * partly in a running frame loop. A test that needs frames makes a TestLoop first, then calls
 * StartGame, and moves time on by stepping the loop or its clock. Tests that touch process-wide
 * state, such as preferences, server time or the time zone, are marked IsolatedFact. Settings
 * reads the live LocalData through CAppClient.Inst, whereas LocalData.Load reads back what was
 * stored.
 */
using System.Text.Json.Nodes;

namespace Tilv.Tests;

public class GameMainTests
{
    private static LocalData Settings => CAppClient.Inst!.GetLocalData();

    private static void StartGame() => new SceneObject("Main").Add<GameMain>();

    /// <summary>
    /// A part that cannot be read comes back as -1. A missing game number voids the patch as well,
    /// so "p3" gives -1 twice, while "12p" keeps its 12.
    /// </summary>
    [Theory]
    [InlineData("12p3", 12, 3)]
    [InlineData("12p", 12, -1)]
    [InlineData("p3", -1, -1)]
    [InlineData("Development Build", -1, -1)]
    public void VersionsAreReadFromTheContentsText(string text, int game, int patch) =>
        Assert.Equal((game, patch), GameMain.SplitVersion(text));

    [Fact]
    public void TheLimitersSleepFollowsTheFrames()
    {
        var limiter = new FrameLimiter();
        // The limiter carries its sleep from call to call, so the same frame of 21 gives 3 and
        // then 7. At a rate of 30 a frame may take about 33 ms; frames of 50 are over that and
        // bring the sleep back down to 0.
        Assert.Equal([3, 7, 2, 0], new[] { 21, 21, 50, 50 }.Select(frame => limiter.Adapt(frame, 30)));
        // At a rate of 90 a frame has about 11 ms, so one of 17 leaves nothing to sleep; a rate of
        // 0 must give no sleep either.
        Assert.Equal(0, limiter.Adapt(17, 90) + limiter.Adapt(1, 0));
    }

    [Fact]
    public void TheFrameRateLevelIsHarderToRegainThanToLose()
    {
        var level = EnumFPSLevel.NORMAL;
        float[] rates = [18, 16, 10, 8, 11, 15, 22, 23];
        // The lambda stores each grade in level, so every rate is judged from the one before.
        // Level 0 is lost at 16 but at 22 is not yet regained, only at 23; level 2 is entered at 8
        // and still held at 11.
        Assert.Equal([0, 1, 1, 2, 2, 1, 1, 0], rates.Select(fps => (int)(level = CPerformanceMgr.Grade(level, fps))));
    }

    [IsolatedFact]
    public void PowerSavingWakesOnATouchAndDimsAgainWhenIdle()
    {
        using var loop = new TestLoop();
        StartGame();
        var performance = CPerformanceMgr.Inst;
        performance.EnableSavePowerMode = true;
        // Switching the mode on dims at once, before any frame has run.
        Assert.True(performance.BrightnessIsZero);
        loop.Click(10, 10);
        // 119 idle seconds keep the screen lit and 121 do not, which puts the limit at about two
        // minutes after the touch.
        loop.StepSeconds(119);
        Assert.False(performance.BrightnessIsZero);
        loop.StepSeconds(2);
        Assert.True(performance.BrightnessIsZero);
    }

    [IsolatedFact]
    public void ServerTimeSurvivesAClockThatIsSetFarBack()
    {
        using var loop = new TestLoop();
        GameMain.g_App_SetGlobalTime(1_000_000);
        loop.Clock.Advance(TimeSpan.FromMilliseconds(500));
        // Server time is kept in milliseconds and handed out here in seconds: 1,000,500 ms is
        // 1000.5 s, which comes out as 1001.
        Assert.Equal(1001u, GameMain.g_App_GetGlobalTime());
        loop.Clock.UtcNow -= TimeSpan.FromDays(1);
        // With the clock a day back, server time holds its last value instead of falling; once the
        // day is restored, only the one extra second is added.
        Assert.Equal(1_000_500UL, CAppClient.ServerTime);
        loop.Clock.UtcNow += TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1);
        Assert.Equal(1_001_500UL, CAppClient.ServerTime);
    }

    [IsolatedFact]
    public void AServerClockThatCannotBeTakesNoHoldAndEverySyncCounts()
    {
        using var loop = new TestLoop();
        Assert.Contains("bad argument #1 to 'GameMain.g_App_SetGlobalTime' (integer from 0",
            Lua.Error("Tilv.GameMain.g_App_SetGlobalTime(-1)"));
        const string SyncAndRead = "local main = Tilv.GameMain main.g_App_SetGlobalTime(...) "
            + "return main.g_App_GetGlobalTime()";
        // Five billion milliseconds do not fit in 32 bits, so this also shows that the argument
        // crosses from Lua unclipped.
        Assert.Equal(5_000_000, Lua.Eval<long>(SyncAndRead, 5_000_000_000L));
        // A sync may move server time backwards; the latest one counts even when it is far lower.
        Assert.Equal(1000, Lua.Eval<long>(SyncAndRead, 1_000_000L));
        loop.Clock.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(1001, Lua.Eval<long>("return Tilv.GameMain.g_App_GetGlobalTime()"));
    }

    [IsolatedFact]
    public void UnixTimeIgnoresSummerTime()
    {
        Environment.SetEnvironmentVariable("TZ", "Europe/Berlin");
        // The runtime caches the local zone, so the new TZ takes effect only after this call.
        TimeZoneInfo.ClearCachedData();
        // The moment falls in July, when Berlin is two hours ahead of UTC; a conversion with the
        // winter offset would be 3600 seconds out.
        var summer = DateTimeOffset.FromUnixTimeSeconds(1_720_000_000).LocalDateTime;
        Assert.Equal(1_720_000_000u, CAppClient.ConvertToTimestamp(summer));
        Assert.Equal(1_720_000_000, summer.DateTimeToUnixTimeStamp());
    }

    [IsolatedFact]
    public void TheFirstRunIsStampedAndStoredInItsFirstFrame()
    {
        using var loop = new TestLoop(settings: """{ "device": { "locale": "zh-Hant" } }""");
        StartGame();
        Settings.LoadDefaultValue();
        Settings.SetBulletinMD5(2, "abc");
        loop.Step();

        var stored = JsonNode.Parse(Preferences.GetString("UserLocalData"))!.AsObject();
        Assert.True(CAppClient.LoadIsSendVontelInstallLog());
        Assert.Equal((29, "m_BGMusicOn", "FirstEnterGame"), (stored.Count, stored.First().Key, stored.Last().Key));
        Assert.Equal(CAppClient.LoadLaunchTime(), (uint)stored["m_InstallTime"]!);
        Assert.Equal(("ZH_T", "abc"), (LocalData.Load().Language, LocalData.Load().GetBulletinMD5(2)));

        // Replacing the stored text makes a write visible. SoundOn is already true, so setting it
        // again changes nothing and the next frame must not store the settings.
        Preferences.SetString("UserLocalData", "");
        Settings.SoundOn = true;
        loop.Step();
        Assert.Equal("", Preferences.GetString("UserLocalData"));
    }

    [IsolatedFact]
    public void SettingsChangedWhileClosingReachTheDisk()
    {
        using (var loop = new TestLoop())
        {
            StartGame();
            loop.Step();
            // No frame runs after this change, and MonthAge changes later still, inside the quit
            // callback, so only the save made while closing can store them.
            Settings.YearAge = 4711;
            SkeldManager.notifyCallback!.GameMain_m_lfOnApplicationQuit = () => Settings.MonthAge = 815;
        }

        string stored = string.Concat(Directory.GetFiles(Application.DataPath).Select(File.ReadAllText));
        // The loose match between name and colon allows for quotes that are escaped when the
        // settings are stored as text inside another file.
        Assert.Matches("m_YearAge.*?: 4711,.*m_MonthAge.*?: 815,", stored);
    }

    [IsolatedFact]
    public void StoredSettingsAreReadLeniently()
    {
        using var loop = new TestLoop();
        static LocalData Read(string json)
        {
            Preferences.SetString("UserLocalData", json);
            return LocalData.Load();
        }

        // The name without a prefix decides, the unknown entry is passed over, and a null map
        // still answers lookups.
        var data = Read("""{ "FirstEnterGame": false, "m_FirstEnterGame": true, "m_BulletinMD5Map": null, "x": 1 }""");
        Assert.Equal((false, "", ""), (data.FirstEnterGame, data.GetBulletinMD5(1), data.CountryCode));
        // The text breaks off, so its false is not taken over and the default stands.
        Assert.True(Read("""{ "m_SoundOn": false, """).SoundOn);
    }

    /// <summary>
    /// Two days on, the hints are refilled to 3 and the ticket count is cleared; by day 4 the panel
    /// flag has gone too, and by day 6 the gold count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true, 1)]
    [InlineData(2, 3, 0, true, 1)]
    [InlineData(4, 3, 0, false, 1)]
    [InlineData(6, 3, 0, false, 0)]
    public void PromptsExpireWithTheDays(int days, int hints, int tickets, bool panelShown, int gold)
    {
        var then = new DateTime(2024, 1, 10, 12, 0, 0, DateTimeKind.Local);
        var data = new LocalData { FunGameGuidanceNum = 0, BuyTicketTipNum = 1, BuyGoldTipNum = 1 };
        (data.HasShowMonthlyCardPanel, data.LastUpdateGuideBuyTime, data.LastUpdateFunGameGuidanceTime) =
            (true, then, then);
        data.ResetExpiredPrompts(then.AddDays(days));
        Assert.Equal(
            (hints, tickets, panelShown, gold),
            (data.FunGameGuidanceNum, data.BuyTicketTipNum, data.HasShowMonthlyCardPanel, data.BuyGoldTipNum));
    }

    [IsolatedFact]
    public void AReportIsPostedWithItsHeaders()
    {
        using var web = new TestWebServer();
        string? seen = null;
        string url = web.Handle("/", async context => seen = context.Request.Headers["type"] + " "
            + context.Request.ContentType + " " + await new StreamReader(context.Request.Body).ReadToEndAsync());
        // The address goes into the settings, so the server must be up before the loop is made.
        using var loop = new TestLoop(settings: $$"""{ "dataReport": { "url": "{{url}}" } }""");
        StartGame();
        loop.Finish(GameMain.Inst!.StartTask(CAppClient.PostVontel("Login", "{}")));
        Assert.Equal("Login application/json {}", seen);
    }
}
