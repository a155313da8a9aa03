/*
 * Runs game scripts in the Lua host and checks module lookup, the limits on what scripts can
 * reach, overrides and shutdown. The constructor sets up a scene with SkeldManager and GameMain on
 * top of a TestLoop. Install puts sources into an in-memory bundle in
 * StaticLuaCallbacks.mLuaBundle, where require and DoFile look for them, so it comes before the
 * main script is run. Tests then run Lua chunks and judge by returned values, by errors or by the
 * lines that the loop has logged.
 */
using System.Text;

namespace Tilv.Tests;

public sealed class LuaHostTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor's body, so the loop is there when the
    /// components are added.
    /// </summary>
    private readonly TestLoop _loop = new();
    private readonly GameMain _main;

    public LuaHostTests()
    {
        var root = new SceneObject("Main");
        root.Add<SkeldManager>();
        _main = root.Add<GameMain>();
    }

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void TheMainScriptRunsOnceAndFindsModulesAlongTheSearchPath()
    {
        // Bundle names are lower case while scripts ask with capitals. "Twice" exists three times:
        // the copy in common wins over share and over the preload entry. The byte order mark in
        // share/shared must be dropped before the text is compiled.
        Install(
            ("mainframe/gacmain", """
                runs = (runs or 0) + 1
                package.preload.Twice = function() return "preloaded" end
                found = require "Twice" .. require "/Shared"
                function StartUp() print("started", found, g_bHasBinaryDesignData, Platform_Android) end
                """),
            ("common/twice", "return 'common'"),
            ("share/twice", "return 'share'"),
            ("share/shared", "\uFEFFreturn '+shared'"),
            ("broken", "\nreturn +"),
            ("sandboxed", "value = 1"));
        _loop.Step();

        SkeldManager.RunLuaScript_DoFile();
        SkeldManager.RunLuaScript_DoFile();
        _main.RunLuaScript_LuaStartup();
        // The main script was asked for twice, yet its counter stands at 1; StartUp is called
        // separately, by RunLuaScript_LuaStartup.
        Assert.Equal(1, Lua.Eval<int>("return runs"));
        Assert.Contains("started\tcommon+shared\ttrue\ttrue", _loop.Lines);
        Assert.True(_main.initialize);

        Assert.StartsWith("broken:2:", Lua.Error("require 'Broken'"));
        Assert.Contains("module 'Absent' not found", Lua.Error("require 'Absent'"));

        // Globals that the file sets land in the given table and leave the state's own globals
        // alone.
        var environment = Lua.Env.NewTable();
        Lua.Env.DoFile("Sandboxed", environment);
        Assert.Equal((true, false), (environment.Has("value"), Lua.Env.Globals.Has("value")));
    }

    [IsolatedFact]
    public void AHugePrintIsCutBeforeItReachesTheLog()
    {
        Install(("mainframe/gacmain", ""));
        Lua.Run("print(string.rep('x', 1 << 20), 'tail')");
        var line = Assert.Single(_loop.Lines, line => line.StartsWith("xxx", StringComparison.Ordinal));
        Assert.InRange(line.Length, LogHandler.EntryLimit, LogHandler.EntryLimit + 100);
        // print joins its arguments with a tab, so the text is 1,048,576 bytes plus 5 for the tab
        // and "tail"; what exceeds the limit is counted in the note.
        Assert.EndsWith($"... ({(1 << 20) + 5 - LogHandler.EntryLimit} more bytes, not written: a line keeps {LogHandler.EntryLimit})", line);
    }

    [IsolatedFact]
    public void OneFileIsOneModuleAndTracebacksNameItsFolder()
    {
        // common/ui counts its own runs, so a second load would show in made as well as in a
        // different table.
        Install(
            ("mainframe/gacmain", ""),
            ("common/ui", "made = (made or 0) + 1 return { id = made }"),
            ("common/windows", "local function open()\n  error('no window')\nend\nopen()"));

        Assert.Equal(
            [true, 1L],
            Lua.Run("local ui = require 'ui' return ui == require 'Ui' and ui == require 'Common/UI', made"));
        var error = Assert.Throws<LuaException>(() => Lua.Run("require 'Windows'"));
        Assert.StartsWith("common/windows:2: no window", error.Error);
        Assert.Contains("common/windows:4: in main chunk", error.Traceback);

        // The three spellings used so far are cleared from package.loaded, after which a fourth
        // one loads the file again.
        Lua.Run("package.loaded.ui, package.loaded.Ui, package.loaded['Common/UI'] = nil, nil, nil require 'UI'");
        Assert.Equal(2, Lua.Eval<int>("return made"));
    }

    [IsolatedFact]
    public void ScriptsRunOnlyTextFromTheBundle()
    {
        var outside = Directory.CreateTempSubdirectory("tilv-outside-").FullName;
        File.WriteAllText(Path.Combine(outside, "x.lua"), "ranOutside = true");
        File.WriteAllBytes(Path.Combine(outside, "x.so"), [0x7F, .. "ELF"u8]);
        // Stock Lua also searches the current directory, so both files would be within its reach
        // here. "x.y" covers its fallback of looking for a C library under the first part of a
        // dotted name.
        Directory.SetCurrentDirectory(outside);
        Install(("mainframe/gacmain", ""));

        foreach (var module in (string[])["x", "x.so", "x.y"])
        {
            var missing = Lua.Error($"require '{module}'");
            Assert.Contains($"no script '{module}'", missing);
            Assert.DoesNotContain("./", missing);
            Assert.Contains(_loop.Lines, line => line.EndsWith($"========LoadAsset file not found:{module}"));
        }

        // string.dump yields precompiled code, which load must turn down although Lua's default
        // mode accepts it.
        Assert.Contains("attempt to load a binary chunk", Lua.Error("assert(load(string.dump(function() end)))"));
        // Text still loads, even when the mode names binary chunks too, and the environment
        // argument is honoured.
        Assert.Equal([3L, 4L], Lua.Run("return load('return 3')(), load('return x', 'chunk', 'bt', { x = 4 })()"));
        Assert.Equal(
            [null, null, null, null, null, ""],
            Lua.Run("return ranOutside, os.execute, io.popen, package.loadlib, dofile or loadfile, package.cpath"));
    }

    // Only the bundle is searched, so a missing module says which names it was looked for under there, and the path
    // lists those names alone, whether the name was written in the source or made as the script ran.
    [IsolatedFact]
    public void AMissingModuleSaysWhereItWasLookedFor()
    {
        Install(("mainframe/gacmain", ""));
        _loop.Step();

        var missing = Lua.Error("local name = 'probe' .. '_fs' require(name)");
        Assert.Contains("module 'probe_fs' not found:", missing);
        // Each template of package.path gives one candidate, listed in search order.
        Assert.Contains(
            "no script 'probe_fs' in the script bundle (looked for probe_fs, MainFrame/probe_fs, Common/probe_fs, "
            + "DesignData/Client/probe_fs, share/probe_fs)", missing);
        Assert.Equal(
            ["?;MainFrame/?;Common/?;DesignData/Client/?;share/?", ""], Lua.Run("return package.path, package.cpath"));
    }

    [IsolatedFact]
    public void WithoutScriptsTheStartFailsAndSaysWhy()
    {
        // Neither call throws without a bundle: the first only logs, and the second copes with
        // there being no CleanUp function. The failure surfaces when StartUp is needed, and
        // initialize stays false.
        SkeldManager.RunLuaScript_DoFile();
        SkeldManager.OnDestroyGameMainWindow();

        Assert.Contains("StartUp", Assert.Throws<LuaException>(_main.RunLuaScript_LuaStartup).Message);
        Assert.False(_main.initialize);
        Assert.Contains(_loop.Lines, line => line.Contains("cant find lua assetbundle"));
        Assert.Contains(_loop.Lines, line => line.Contains("StaticLuaCallbacks loader: MainFrame/GacMain"));
    }

    [IsolatedFact]
    public void QuittingTellsTheScriptsAndDisposesTheStateLast()
    {
        Install(("mainframe/gacmain", """
            function OnApplicationQuit() print("script: quit") end
            function CleanUp() print("script: clean up") end
            """));
        SkeldManager.RunLuaScript_DoFile();
        // This object's OnDestroy calls into the scripts during shutdown, so CleanUp can print
        // only if the Lua state outlives the scene's objects.
        new SceneObject("Late").Add<CleansUp>();
        // Shutdown clears LuaEnv.Instance, so the state is fetched beforehand to be questioned
        // afterwards.
        var env = Lua.Env;

        Application.Shutdown();

        Assert.Equal(["script: quit", "script: clean up"], _loop.Lines.Where(line => line.StartsWith("script:")));
        Assert.True(env.IsDisposed);
        Assert.Null(SkeldManager.notifyCallback);
        Assert.Null(LuaEnv.Instance);
        // Asking for the stack must still work when there is no state left to read it from.
        Assert.EndsWith("end lua statck =======", SkeldManager.PrintLuaStack(false));
    }

    [IsolatedFact]
    public void AtShutdownTheScriptsFindNoSingletonAndNoneIsMade()
    {
        Install(("mainframe/gacmain", """
            function CleanUp() print("script: storage " .. tostring(Tilv.AmazonS3Manager.Instance)) end
            """));
        SkeldManager.RunLuaScript_DoFile();
        new SceneObject("Late").Add<CleansUp>();
        // The singleton is alive beforehand, so the nil that CleanUp prints comes from the
        // shutdown.
        Assert.True(AmazonS3Manager.Instance.IsAlive());

        Application.Shutdown();

        Assert.Contains("script: storage nil", _loop.Lines);
        Assert.Contains(
            "An instance of Tilv.AmazonS3Manager is needed in the scene, but there is none.", _loop.Errors);
    }

    [IsolatedFact]
    public void ScriptsFillTheNotifyRecord()
    {
        Lua.Run("Tilv.SkeldManager.notifyCallback.GameShopWnd_OnNotifyGetCoinAdsInfo = function() return 3, 40 end");
        // A second call must keep the existing state and record, or the function just stored would
        // be lost.
        SkeldManager.CreateLuaEnv();

        // The two Lua results fill the out parameters in order.
        SkeldManager.notifyCallback!.GameShopWnd_OnNotifyGetCoinAdsInfo!(out var left, out var seconds);
        Assert.Equal((3, 40), (left, seconds));
    }

    [IsolatedFact]
    public void ScriptsBuildAndDestroySceneObjects()
    {
        Lua.Run("""
            marker = Host.SceneObject("marker")
            marker.Transform.Position = Host.Vector3(0, 1, 0) * 2
            assert(marker:Get(Host.Transform) == marker.Transform and Host.IsAlive(marker))
            """);
        Assert.Equal(2, World.Find("marker")!.Transform.Position.y);

        Lua.Run("Host.World.Destroy(marker)");
        // Destruction is checked after a frame. The script still holds its reference then, and
        // IsAlive answers false for it, as it does for nil.
        _loop.Step();
        Assert.Equal([false, false], Lua.Run("return Host.IsAlive(marker), Host.IsAlive(nil)"));
    }

    [IsolatedFact]
    public void ACommandLineArgumentIsDataAndNeverCode()
    {
        // Were the argument pasted into Lua source, "]==]" could close a long string and the rest
        // would run and set hacked. It must arrive unchanged as a value; of the two arguments with
        // this prefix the later one is kept.
        const string Hostile = "@0[t]]==] hacked = true --";
        SkeldManager.ParseCommandLine(["@0[t] first", Hostile, "other"]);

        Assert.Equal([Hostile, null], Lua.Run("return g_sCmdLine, hacked"));
    }

    [IsolatedFact]
    public void AnOverrideSlotReplacesAMethodUntilItIsClearedOrTheStateEnds()
    {
        const string Fill = "Tilv.Override('Extensions', 'MakeTimestampURL', function(url) return url .. '!' end)";
        Lua.Run(Fill);
        Assert.Equal("http://a!", Extensions.MakeTimestampURL("http://a"));
        Lua.Run("Tilv.Override('Extensions', 'MakeTimestampURL', nil)");
        Assert.DoesNotContain("!", Extensions.MakeTimestampURL("http://a"));

        // The three refusals differ: a known class without that method, a class that offers no
        // slots, and an unknown class.
        Assert.Contains("no method 'Typo'", Lua.Error("Tilv.Override('Extensions', 'Typo', print)"));
        Assert.Contains("no override slots", Lua.Error("Tilv.Override('CTickMgr', 'Init', print)"));
        Assert.Contains("no class 'Typo'", Lua.Error("Tilv.Override('Typo', 'Init', print)"));

        Lua.Run(Fill);
        // Destroying SkeldManager ends the Lua state. The slot must be emptied with it, since the
        // static method would otherwise call a function of a state that has gone.
        World.DestroyNow(SkeldManager.Inst);
        Assert.DoesNotContain("!", Extensions.MakeTimestampURL("http://a"));
    }

    // A name that begins with a slash meets the pattern's own, and the two are one in the bundle; the message names
    // what was looked up, not the pattern's text.
    [IsolatedFact]
    public void AMissingModuleWithALeadingSlashNamesTheScriptsLookedUp()
    {
        Install(("mainframe/gacmain", ""));
        _loop.Step();

        Assert.Contains(
            "(looked for /Probe, MainFrame/Probe, Common/Probe, DesignData/Client/Probe, share/Probe)",
            Lua.Error("require '/Probe'"));
    }

    private static void Install(params (string Name, string Source)[] scripts)
    {
        // The new bundle replaces the previous one whole. GetBytes adds no byte order mark, so one
        // is present only where a source spells it out.
        var writer = new BundleWriter();
        foreach (var (name, source) in scripts)
            writer.Add(name, new TextAsset(Encoding.UTF8.GetBytes(source)));
        StaticLuaCallbacks.mLuaBundle = Bundle.FromBytes(writer.Finish());
    }

    /// <summary>
    /// Lets a test run the scripts' clean-up from within the destruction of the scene.
    /// </summary>
    private sealed class CleansUp : Behaviour
    {
        protected override void OnDestroy() => SkeldManager.OnDestroyGameMainWindow();
    }
}
