/*
 * Checks the timed and per-frame calls that scripts register with CTickMgr. The constructor starts
 * the game and defines T, a short name for the manager, and note, which makes functions that
 * append a mark to the Lua global calls. A test registers ticks, steps the loop, and compares
 * Calls, which thereby shows how often and in what order they ran.
 */
namespace Tilv.Tests;

public sealed class ScriptTickTests : IDisposable
{
    private readonly TestLoop _loop = new();

    public ScriptTickTests()
    {
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            T, calls = Tilv.CTickMgr, ""
            function note(mark) return function() calls = calls .. mark end end
            """);
    }

    private static string Calls => Lua.Eval<string>("return calls");

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void AnIntervalTickRepeatsUntilItIsUnregistered()
    {
        Lua.Run("tick = T.RegisterTick_lua(note 'x', 1000)");
        // The turns fall due at 1000, 2000 and 3000 ms; the extra 100 leave room for the frame in
        // which the third one runs.
        _loop.StepUntil(() => CTickMgr.Now > 3100);
        Assert.Equal("xxx", Calls);

        // The first call removes the tick and returns 1; the handle is then unknown, so the second
        // returns 0.
        Assert.Equal([1L, 0L], Lua.Run("return T.UnRegisterTick_lua(tick), T.UnRegisterTick_lua(tick)"));
        _loop.StepSeconds(2);
        Assert.Equal("xxx", Calls);
    }

    [IsolatedFact]
    public void HandlesCountFromTwoAndKnowTheirKind()
    {
        // Interval and per-frame ticks share one counter, hence 2 and 3, while delayed calls have
        // their own and start at 2 again.
        Assert.Equal([2L, 3L, 2L], Lua.Run("""
            return T.RegisterTick_lua(note 'w', 5000), T.RegisterUpdateTick_lua(note 'o', Tilv.ETickType.Once),
              T.RegisterExcuteDelayFrame(note 'd', 0)
            """));
        // A delay of 0 runs the function during registration, before any frame.
        Assert.Equal("d", Calls);
        Assert.Contains("InvalidCast", Lua.Error("T.UnRegisterTick_lua(3)"));
        Assert.Contains("InvalidCast", Lua.Error("T.UnRegisterUpdateTick_lua(2)"));

        _loop.Step(3);
        Assert.Equal("do", Calls);
        // Both functions have already run, yet their handles are still accepted and give 1.
        Assert.Equal([1L, 1L], Lua.Run("return T.UnRegisterUpdateTick_lua(3), T.UnRegisterExcuteDelayFrame(2)"));

        _loop.ClearLog();
        Assert.Equal([0L, 0L], Lua.Run("return T.UnRegisterTick_lua(nil), T.UnRegisterUpdateTick_lua(nil)"));
        Assert.Equal(2, _loop.Lines.Count(line => line.Contains("trying to Unregister a nil tick handle")));
    }

    [IsolatedFact]
    public void DelayedCallsKeepTheirFrameAndCanBeCancelled()
    {
        // The calls are registered from inside a frame, from which their delays count. Mark 2 is
        // registered before mark 1, so the order shows that the delay decides.
        Lua.Run("""
            T.RegisterUpdateTick_lua(function()
              T.RegisterExcuteDelayFrame(note '2', 2)
              made = T.RegisterExcuteDelayFrame(note '1', 1)
              cancelled = T.RegisterExcuteDelayFrame(note 'c', 2)
              T.RegisterExcuteOnEndOfFrame(note 'e')
              T.UnRegisterExcuteOnEndOfFrame(T.RegisterExcuteOnEndOfFrame(note 'c'))
            end, Tilv.ETickType.Once)
            """);
        _loop.Step();
        Assert.Equal("e", Calls);
        _loop.Step();
        Assert.Equal("e1", Calls);
        // The call held in made has run in this frame and is gone, giving 0; the cancelled one was
        // due in the next frame and gives 1.
        Assert.Equal(
            [0L, 1L], Lua.Run("return T.UnRegisterExcuteDelayFrame(made), T.UnRegisterExcuteDelayFrame(cancelled)"));
        _loop.Step();
        Assert.Equal("e12", Calls);
    }

    [IsolatedFact]
    public void AFailingTickIsLoggedWithItsTracebackAndTheRestGoOn()
    {
        Lua.Run("""
            function explode() error("boom") end
            T.RegisterTick_lua(function() explode() end, 100)
            T.RegisterTick_lua(note 'x', 100)
            T.RegisterTick_lua(nil, 100)
            """);
        // At 250 ms each 100 ms tick has had two turns, which gives two marks and two tracebacks.
        // The nil function is reported only once, so not per turn.
        _loop.StepUntil(() => CTickMgr.Now > 250);

        Assert.Equal("xx", Calls);
        Assert.Equal(2, _loop.Lines.Count(line => line.Contains("boom") && line.Contains("in function 'explode'")));
        Assert.Single(_loop.Lines, line => line.Contains("Trying to call a tick function, but function is nil"));
    }

    [IsolatedFact]
    public void AScriptTickThatKeepsFailingNeitherStopsTheClockNorStays()
    {
        // An interval of 1 ms gives the failing tick many turns within one frame, so it can use up
        // its three failures there.
        Lua.Run("""
            fails, start = 0, T.GetFrameTime_lua()
            T.RegisterTick_lua(function() fails = fails + 1 error("wheel") end, 1)
            T.RegisterUpdateTick_lua(function() error("frame") end, Tilv.ETickType.Loop)
            T.RegisterTick_lua(note 's', 1000)
            """);
        _loop.Step();
        // One frame is measured on its own; with the 69 that follow, the clock must show exactly
        // 70 times as much.
        var frame = Lua.Eval<long>("return T.GetFrameTime_lua() - start");
        _loop.Step(69);

        // The clock keeps each frame's whole time, and the healthy tick comes once a second.
        Assert.InRange(frame, 16, 34);
        Assert.Equal(70 * frame, Lua.Eval<long>("return T.GetFrameTime_lua() - start"));
        // At 33 ms a frame, for example, 70 frames make 2310 ms and so two marks.
        Assert.Equal(new string('s', (int)(70 * frame / 1000)), Calls);
        Assert.Equal(3, Lua.Eval<int>("return fails"));
        Assert.Single(_loop.Lines, line => line.Contains("An interval tick failed 3 times running and was dropped"));
        Assert.Single(_loop.Lines, line => line.Contains("A per-frame tick failed in 3 frames running and was dropped"));
    }

    [IsolatedFact]
    public void AnErrorIsLoggedAlsoFromATickThatWasToRunNoMore()
    {
        // Each tick is finished before its error arrives: one runs only once, and the others
        // unregister themselves first. The locals are declared beforehand so that the functions
        // can see their own handles.
        Lua.Run("""
            T.RegisterUpdateTick_lua(function() error("once") end, Tilv.ETickType.Once)
            local frame, wheel
            frame = T.RegisterUpdateTick_lua(function() T.UnRegisterUpdateTick_lua(frame) error("frame") end, 1)
            wheel = T.RegisterTick_lua(function() T.UnRegisterTick_lua(wheel) error("wheel") end, 1)
            """);
        _loop.Step(3);

        foreach (var mark in new[] { "once", "frame", "wheel" })
            Assert.Single(_loop.Lines, line => line.Contains($": {mark}") && line.Contains("LuaException"));
    }

    [IsolatedFact]
    public void APerFrameTickThatRunsNoMoreLetsGoOfItsFunction()
    {
        // The table holds its values weakly, so a function stays in it only while something else,
        // such as the tick manager, refers to it.
        Lua.Run("""
            held = setmetatable({}, { __mode = "v" })
            local function hold(f) held[#held + 1] = f return f end
            T.RegisterUpdateTick_lua(hold(function() end), Tilv.ETickType.Once)
            T.RegisterUpdateTick_lua(hold(function() error("once") end), Tilv.ETickType.Once)
            T.RegisterUpdateTick_lua(hold(function() error("always") end), Tilv.ETickType.Loop)
            """);
        // The looping tick needs three failing frames to be dropped; the fourth leaves one to
        // spare.
        _loop.Step(4);

        Assert.Single(_loop.Lines, line => line.Contains("failed in 3 frames running"));
        // After a full collection next finds no entry, and the 0 stands for that nil.
        Assert.Equal(0, Lua.Eval<int>("collectgarbage() return next(held) or 0"));
    }
}
