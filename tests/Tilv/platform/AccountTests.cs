/*
 * Drives the Tilv.SdkQ3d facade, its script side and the native message entry, then checks what
 * reaches scripts, the log, the console and files. Tests with a loop or client start the services
 * first, since that creates the objects and the script globals notify and hear. They then call
 * from Lua or C# and step, and read results that callbacks left in globals or in loop.Errors. The
 * record test needs no loop because it only converts values to and from JSON.
 */
using System.Reflection;
using static Tilv.Tests.PlatformKit;

namespace Tilv.Tests;

public class AccountTests
{
    [IsolatedFact]
    public void LoginReachesTheScriptAndItsSessionReachesNoFile()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Lua.Run("notify.onLoginDone = function(code, result) login = code .. result end; Tilv.SdkQ3d.gvLogin()");
        loop.Step();

        string session = SdkQ3d.getPropStr(ConstProp.SESSION)!;
        Assert.Matches($"^0{{.*\"sessionid\":\"{session}\"", Lua.Eval<string>("return login"));
        // Passes values from the login through two more calls before the log lines and files are
        // searched, so the search covers more than the login itself.
        SdkQ3d.gvExtendFunc(SdkQ3d.getPropStr(ConstProp.SAUTH_JSON));
        HovalManager.Vontel("Careless", new() { ["token"] = session });
        loop.Step();
        Assert.DoesNotContain(loop.Lines, line => line.Contains(session));
        AssertInNoFile(session);
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void TheBackKeyOpensAndClosesTheExitViewAndConfirmingQuits()
    {
        using var client = new TestClient();
        client.StartServices();
        client.Press(Key.Escape);
        client.Step(2);
        client.Save("exit-view");
        client.Press(Key.Escape);
        client.Step(2);
        Assert.Null(World.Find("SystemPrompt"));
        Assert.False(Application.IsQuitRequested);

        // The second press closed the view, so this third one opens it again. Answer steps before
        // it looks for the button, so no step is needed here.
        client.Press(Key.Escape);
        client.Answer(yes: true);
        Assert.True(Application.IsQuitRequested);
    }

    [IsolatedFact]
    public void EveryOperationFindsItsJavaMethod()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        // Reflection picks up a new public static method by itself. Its parameters must be strings
        // or types that Activator can create without arguments, such as an int, which becomes 0.
        foreach (var method in typeof(SdkQ3d).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            method.Invoke(null, [.. method.GetParameters().Select(parameter =>
                parameter.ParameterType == typeof(string) ? "https://a.test/" : Activator.CreateInstance(
                    parameter.ParameterType))]);
        }
        loop.Step();
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void TheTraceOfSdkCallsGoesToTheLogFileButNotToTheConsole()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        var entries = new List<LogEntry>();
        Log.Written += entries.Add;
        Lua.Run("Tilv.SdkQ3d.hasLogin(); Tilv.HovalManager.Vontel('Traced')");
        // Unsubscribes before the replay, since List.ForEach throws if the list grows while it
        // runs.
        Log.Written -= entries.Add;

        var (output, errors) = (new StringWriter(), new StringWriter());
        entries.ForEach(entry => Desktop.ConsoleLog.Print(entry, output, errors));
        Assert.Contains("Vontel Send", $"{output}");
        Assert.DoesNotContain("calling...", $"{output}{errors}");
        string file = File.ReadAllText(LogHandler.logFilePath!);
        Assert.Contains("Log\tcallSdkApiReturnBool Quarl3D hasLogin calling...\n", file);
        Assert.Contains("callAndroidPluginApiReturnString Quarl3D getMobileIMEI calling...", Debugger.GetLogContext());
    }

    [IsolatedFact]
    public void ABadMessageEndsOnlyItself()
    {
        using var loop = new TestLoop();
        loop.StartServices();
        Lua.Run("raw = 0; notify.hovalCallback = function() raw = raw + 1 end");
        Lua.Run("notify.onFinishInit = function(code, text) hear('init')(code, text) end");
        string[] messages =
        [
            "{", """{"callbackType":"OnFinishInit","code":"0","data":""}""",
            """{"callbackType":"OnFinishInit","code":0,"data":1}""", """{"callbackType":null,"code":0,"data":""}""",
            """{"callbackType":"OnFinishInit","code":3,"data":"ok"}""",
        ];
        foreach (string message in messages)
            Messages.PostFromNative("HovalManager", "OnSdkMsgCallback", message);
        loop.Step();
        // All five messages raise hovalCallback, so raw is 5, but just the last has a form that
        // reaches onFinishInit.
        Assert.Equal((5, "init 3 ok", 3), (Lua.Eval<int>("return raw"), Heard(), loop.Errors.Count));
    }

    [Fact]
    public void RecordsKeepTheirWireForm()
    {
        Assert.Equal("""{"queryRankType":null,"queryRankScope":null}""", new QueryRankInfo().toJson());
        Assert.EndsWith(
            ""","toUserList":"[\"a\"]"}""", new ShareInfo { toUserList = ["a"] }.ToJson(DevicePlatform.Desktop));
        const string entry = """{"accountId":"1","idType":null,"nickname":"\u00e9","icon":"",""";
        // The rank is 2^53 + 1, which a double would round to 9007199254740992, so it must be read
        // from its string as an integer. "TRUE" becomes a plain true, and the unknown remark is
        // dropped.
        Assert.Equal(
            entry + """ "inGame":true,"rankScore":0.5,"rank":9007199254740993}""".Trim(),
            AccountInfo.fromJson(
                entry + """ "inGame":"TRUE","rankScore":0.5,"rank":"9007199254740993","remark":"x"}""").toJson());
    }
}
