/*
 * Tests what is reported about a run: event records, crash records, the log files and the
 * redaction of secrets. Events and errors are raised from C# and Lua, and the JSON lines written
 * under Reports are read back with PlatformKit.Reports. Tests that compare repeat counts call
 * Application.Shutdown before reading. The upload test sends the log to a local web server, and
 * the redaction and version tests call pure functions without a loop.
 */
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

public class ReportTests
{
    [IsolatedFact]
    public void EventsAreReportedWithTheirKeysInOrderEvenBeforeTheScriptsExist()
    {
        using var loop = new TestLoop();
        // Posted before StartServices, so no script can give a player id yet; the record must
        // still be written, with an empty _roleId.
        EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(
            "early", new() { ["type"] = "mine", ["n"] = 1.5f });
        loop.StartServices();
        Lua.Run("""
            notify.GameMain_GetMainPlayerId = function() return 42 end
            Tilv.EventPostManager.Inst:RequestWriteClientPlayerEventForLua('late', { 'skipped', list = { 1, 'a' } }, 1)
            """);

        var events = Reports("events");
        // The caller's type does not replace the record's own, which stays PlayFab, while its new
        // key n takes a place between the fixed ones. The Activation record in the middle comes
        // from the start of the services.
        Assert.Equal(
            "project source type imei udid app_ver n VersionName UUID _roleId AppRunTime RequestServerTime eventName",
            string.Join(' ', events[0].EnumerateObject().Select(member => member.Name)));
        Assert.Equal(["PlayFab", "Activation", "PlayFab"], events.Select(record => $"{record.GetProperty("type")}"));
        Assert.Contains("\"_roleId\":\"\"", events[0].GetRawText());
        Assert.Matches("\"list\":\\[1,\"a\"\\].*\"_roleId\":\"42\"", events[2].GetRawText());
        loop.AssertNoErrors();
    }

    /// <summary>
    /// The number must stand before a p. "Development Build" does contain a p, but what precedes it
    /// is no number, and "103" has no p at all, so both give -1.
    /// </summary>
    [Theory]
    [InlineData("103p7", 103), InlineData("p7", -1), InlineData("Development Build", -1), InlineData("103", -1)]
    public void TheGameVersionIsWhatPrecedesThePatch(string text, int version) =>
        Assert.Equal(version, HovalManager.GameVersionOf(text));

    /// <summary>
    /// The cases cover an escaped quote that must not end the value, JSON nested in a JSON string,
    /// a query value that ends at &amp;, a bare number, and quoted values with a space. Quotes and
    /// neighbouring fields stay as they were, and the case of the key does not matter.
    /// </summary>
    [Theory]
    [InlineData("""{"sessionid":"a\"b","n":"keep"}""", """{"sessionid":"***","n":"keep"}""")]
    [InlineData("""{"data":"{\"Password\":\"p\"}"}""", """{"data":"{\"Password\":\"***\"}"}""")]
    [InlineData("https://a/?access_token=abc&b=1", "https://a/?access_token=***&b=1")]
    [InlineData("""{"session_id": 8812345, "seat": 2}""", """{"session_id": ***, "seat": 2}""")]
    [InlineData("""login password="two words" api_key='k1'""", """login password="***" api_key='***'""")]
    public void SecretsAreStarredOut(string text, string expected) => Assert.Equal(expected, Secrets.Redact(text));

    [IsolatedFact]
    public void ErrorsReachTheCrashFileOnceWithKindStackAndContext()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Debugger.LogOutput("what went before");
        Log.Warning("not worth a report");
        // xpcall runs the handler before the stack unwinds, so the traceback still shows where the
        // error was raised. The second call fails inside C#, on JSON that ends too early.
        Lua.Run("""
            local function report(text) Tilv.UniCrashReporter.Instance:ReportLuaError(debug.traceback(text)) end
            xpcall(error, report, 'script fault')
            xpcall(Tilv.AccountInfo.fromJson, report, '{')
            """);
        Log.Error("engine fault");
        AppDumpAndroid.Instance.OnHandleUnresolvedException(null, new(new IOException { Source = "derived" }, true));

        var crashes = Reports("crashes");
        // A warning and four faults went in and three records come out, with the script's first
        // and engine fault at index 1.
        Assert.Equal(
            ["SCRIPT_ERROR", "Q3D_ERROR", "Q3D_ERROR"], crashes.Select(crash => $"{crash.GetProperty("kind")}"));
        Assert.Contains("stack traceback", $"{crashes[0].GetProperty("stack")}");
        // The dot does not match a line break here, so this test class must be named on the first
        // line of the trace, not some frame of the logging code.
        Assert.Matches("^logString: engine fault\nstackTrace: .*ReportTests", $"{crashes[1].GetProperty("stack")}");
        Assert.All(crashes, crash => Assert.Contains("what went before", $"{crash.GetProperty("logContext")}"));
    }

    [IsolatedFact]
    public void AnErrorThatComesAgainIsOneRecordWhateverItsNumbersAndInlinedFrames()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        // Once the runtime has inlined the failing method, its frame is gone from the trace; ids, times and
        // addresses in the text change with every occurrence.
        string[] traces =
        [
            "   at Tilv.Scripting.LuaScope.Call()\n   at Tilv.RPCConnection.DispatchRpc()\n   at Tilv.Drain()",
            "   at Tilv.RPCConnection.DispatchRpc()\n   at Tilv.Drain()",
        ];
        for (var i = 0; i < 40; i++)
        {
            // Player number, minute and table address change with i, and the trace alternates
            // between the two forms. At i = 10 the text has player 1010, 06:20 and 0x55d0000a, yet
            // all 40 must count as one error.
            AppDumpAndroid.Instance.ReportOstrelException(
                $"logString: Seat:3: player {1000 + i} left at 06:2{i % 10}, table: 0x55d0{i:x4}\n" +
                $"stack traceback:\n\tSeat:3: in function <Seat:1>\nstackTrace: {traces[i % 2]}");
        }
        // The same words raised elsewhere in the scripts are an error of their own.
        AppDumpAndroid.Instance.ReportOstrelException(
            "logString: Seat:3: player 7 left at 06:21, table: 0x55d00001\n" +
            $"stack traceback:\n\tSeat:9: in function <Seat:1>\nstackTrace: {traces[1]}");
        Application.Shutdown();

        var crashes = Reports("crashes");
        Assert.Equal([40, 1], crashes.Select(crash => crash.GetProperty("count").GetInt32()));
        // The record keeps the text of the first occurrence, not of the latest.
        Assert.Contains("player 1000 left", $"{crashes[0].GetProperty("stack")}");
    }

    [IsolatedFact]
    public void TheCrashContextThatScriptsAreGivenShowsNoSecret()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Debugger.LogOutput("""sent {"password":"hunter2"}""");
        Assert.Contains("""sent {"password":"***"}""", GameMain._UnHandleExceptionCallback(null));
    }

    [IsolatedFact]
    public void UnwritableReportsAndLogsRaiseNoFurtherErrors()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        foreach (string folder in new[] { $"{Application.DataPath}/Reports", $"{Application.DataPath}/Log" })
        {
            Directory.Delete(folder, recursive: true);
            // A plain file with the folder's name makes it impossible to create the folder again,
            // so each later write of a report or log line fails.
            File.WriteAllText(folder, "");
        }
        Log.Error("the only one");
        // A failed write must not be logged as an error itself, since that would try to write
        // again.
        Assert.Equal(["the only one"], loop.Errors);
    }

    /// <summary>
    /// Exactly at the limit, the three oldest of the seven logs go and four stay; one byte below
    /// it, all seven stay.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 4), InlineData(-1, 7)]
    public void AFullLogDirectoryLosesItsOlderHalf(int belowLimit, int kept)
    {
        using var loop = new TestLoop();
        var folder = Directory.CreateDirectory($"{Application.DataPath}/Log");
        for (int day = 1; day <= 7; day++)
            File.WriteAllText($"{folder}/log2001010{day}.txt", "");
        // SetLength brings the folder to the wanted size without writing the data. The file is no
        // dated log, but its size counts.
        using (var other = File.Create($"{folder}/dump.bin"))
            other.SetLength(LogHandler.DIR_SIZE_LIMITED + belowLimit);

        new SceneObject().Add<LogHandler>();
        Assert.Equal(kept + 1, folder.GetFiles().Length);
        Assert.True(File.Exists($"{folder}/log20010104.txt"));
    }

    [IsolatedFact]
    public void TheLogInUseIsUploadedEvenAfterMidnight()
    {
        using var web = new TestWebServer();
        web.Serve("/openapi/uploadgamelog", "ok");
        using var loop = new TestLoop(settings: $$"""{ "logUpload": { "server": "{{web.Root}}" } }""");
        loop.StartServices();
        Log.Info("for support");
        // The clock passes midnight after the line was logged, so a file name made from the new
        // date would miss the file that holds it.
        loop.Clock.UtcNow += TimeSpan.FromDays(1);
        LogReporter.UploadLogFile(77, "Ann");
        loop.StepUntilLogged("SUCCESS upload Ann log finished:  ", realTime: true);

        Assert.Matches(
            "(?s)name=\"file\"; filename=\"77.txt\".*\uFEFFLog\t.*\nLog\tfor support\n", web.Requests.Single().Text);
        // Nullable, so that a callback that never ran, which leaves null, fails the assertion just
        // as true would. No step follows, so a missing file must be reported at once.
        bool? outcome = null;
        GameMain.Inst!.StartTask(LogReporter.DoUploadLogFile("/no/such/file", "1", "", (sent, _) => outcome = sent));
        Assert.False(outcome);
    }
}
