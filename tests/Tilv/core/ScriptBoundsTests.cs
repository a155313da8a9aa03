namespace Tilv.Tests;

/// <summary>The bounds on the game's scripts, as the build settings set them, in the running frame loop.</summary>
public class ScriptBoundsTests
{
    // Short enough to stop a loop soon, and long enough for a loaded machine's first calls into the engine, which the
    // bound times as well.
    private const string Tight = """{ "scripts": { "callSeconds": 1 } }""";

    [IsolatedFact]
    public void ATickThatLoopsForeverIsStoppedAtItsLineAndTheNextTickRuns()
    {
        using var loop = new TestLoop(settings: Tight);
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            ticks, beats = 0, 0
            Tilv.CTickMgr.RegisterTick_lua(function()
              ticks = ticks + 1
              if ticks == 1 then
                while true do end
              end
            end, 100)
            Tilv.CTickMgr.RegisterUpdateTick_lua(function() beats = beats + 1 end, Tilv.ETickType.Loop)
            """);
        loop.StepUntil(() => Lua.Eval<long>("return ticks") >= 3);

        Assert.Single(loop.Errors, line => line.Contains("chunk:5: the script ran longer than 1 seconds"));
        Assert.True(Lua.Eval<long>("return beats") >= 3);
    }

    // Each stop holds its frame for the whole bound, and the late frame after it advances the clock past several of the
    // tick's turns: were they all run, one frame would hold two more stops before the tick is dropped.
    [IsolatedFact]
    public void ATickThatTheTimeBoundStopsRunsAgainOnlyInTheNextFrameAndIsDroppedAtItsThirdStop()
    {
        using var loop = new TestLoop(settings: Tight);
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            frame, stops = 0, {}
            Tilv.CTickMgr.RegisterUpdateTick_lua(function() frame = frame + 1 end, Tilv.ETickType.Loop)
            Tilv.CTickMgr.RegisterTick_lua(function() stops[#stops + 1] = frame while true do end end, 10)
            """);
        loop.StepUntil(() => Lua.Eval<long>("return #stops") >= 1);
        loop.Clock.Advance(TimeSpan.FromSeconds(Time.MaximumDelta));
        Frame.Run();
        loop.Step(5);

        long first = Lua.Eval<long>("return stops[1]");
        Assert.Equal($"{first} {first + 1} {first + 2}", Lua.Eval<string>("return table.concat(stops, ' ')"));
        Assert.Single(loop.Errors, line => line.Contains("An interval tick failed 3 times running and was dropped"));
    }

    [IsolatedFact]
    public void AScriptThatAllocatesWithoutEndCanCatchItsErrorAndTheFrameGoesOn()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "heapMegabytes": 64 } }""");
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            Tilv.CTickMgr.RegisterTick_lua(function()
              local hoard = {}
              caught = select(2, pcall(function() while true do hoard[#hoard + 1] = string.rep("x", 1000) .. #hoard end end))
            end, 100)
            """);
        loop.StepUntil(() => Lua.Eval<string?>("return caught") is not null);
        Assert.Equal("not enough memory", Lua.Eval<string>("return caught"));
        loop.Step(5);
        Assert.Empty(loop.Errors);
    }

    // Every bound of the section is checked for its range as any other section's entries are, in the same words.
    [IsolatedTheory]
    [InlineData("""{ "scripts": { "callSeconds": 0 } }""", "scripts.callSeconds is outside its range, more than 0 and at most 86400; it keeps its default")]
    [InlineData("""{ "scripts": { "heapMegabytes": -3 } }""", "scripts.heapMegabytes is outside its range, at least 1 and at most 8796093022207; it keeps its default")]
    [InlineData("""{ "scripts": { "heapMegabytes": "lots" } }""", "scripts.heapMegabytes has the wrong kind of value")]
    [InlineData("""{ "scripts": { "openFiles": 0, "sceneObjects": 20 } }""", "scripts.openFiles is outside its range, at least 1 and at most 1024; it keeps its default")]
    [InlineData("""{ "scripts": { "connections": 100000, "sceneObjects": 20 } }""", "scripts.connections is outside its range, at least 1 and at most 1024; it keeps its default")]
    [InlineData("""{ "scripts": { "childProcesses": -2, "sceneObjects": 20 } }""", "scripts.childProcesses is outside its range, at least 1 and at most 9223372036854775807; it keeps its default")]
    [InlineData("""{ "scripts": { "contentMegabytes": 0, "sceneObjects": 20 } }""", "scripts.contentMegabytes is outside its range, at least 1 and at most")]
    public void AFaultyBoundIsReportedAndTheDefaultStands(string settings, string line)
    {
        using var loop = new TestLoop(settings: settings);
        new SceneObject("Main").Add<GameMain>();
        Assert.Single(loop.Errors, error => error.Contains(line));
        Assert.Equal(TimeSpan.FromSeconds(5), Lua.Env.CallTimeLimit);
        Assert.Equal(1L << 30, Lua.Env.HeapLimit);
        foreach (var kind in Ledger.Kinds.Where(kind => line.Contains(kind.SettingPlace, StringComparison.Ordinal)))
            Assert.Equal(kind.DefaultLimit, Ledger.Limit(kind.Kind));

        // The rest of the section is used as written.
        if (settings.Contains("sceneObjects", StringComparison.Ordinal))
            Assert.Equal(20, Ledger.Limit(LedgerKind.SceneObjects));
    }
}
