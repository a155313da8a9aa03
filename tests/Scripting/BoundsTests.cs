using System.Diagnostics;

namespace Tilv.Tests;

/// <summary>
/// A script can neither keep a call from the engine for good nor take all the memory there is: both end with a Lua
/// error, and the state goes on. Each once hung or swelled the process, so a row runs in a process of its own.
/// </summary>
public class BoundsTests : BindingFixture
{
    // A row that hangs must fail, and soon, rather than hold up the suite until the runner gives up on its process.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public BoundsTests()
    {
        // Long enough that a loaded machine still finishes a row's first line inside it.
        State.CallTimeLimit = TimeSpan.FromSeconds(1);
        State.HeapLimit = 64L << 20;
    }

    [IsolatedTheory]
    [InlineData("local n = 0\nwhile true do n = n + 1 end", "chunk:2:")]
    [InlineData("\nwhile true do pcall(function() while true do end end) end", "chunk:2:")]
    [InlineData("\nwhile true do xpcall(function() while true do end end, function(e) return e end) end", "chunk:2:")]
    [InlineData("\ncoroutine.wrap(function() while true do end end)()", "chunk:2:")]
    [InlineData("\nlocal co = coroutine.create(function() while true do end end) while true do coroutine.resume(co) end", "chunk:2:")]
    [InlineData("\nwhile true do S.Add(1, 2) end", "chunk:2:")]
    [InlineData("\nS.Invoke(function() while true do end end)", "chunk:2:")]
    [InlineData("debug.sethook(function() end, 'l')\nwhile true do end", "chunk:2:")]
    [InlineData("debug.sethook(function() end, '', 1)\nwhile true do end", "chunk:2:")]
    [InlineData("debug.sethook()\nwhile true do end", "chunk:2:")]
    [InlineData("\nwhile true do xpcall(function() while true do end end, function() while true do end end) end", "chunk:2:")]
    [InlineData("\nxpcall(error, function() while true do end end)", "chunk:2:")]
    [InlineData("setmetatable({}, { __gc = function() while true do end end })\ncollectgarbage()", "chunk:2:")]
    [InlineData("setmetatable({}, { __gc = function() xpcall(error, function() while true do end end) end })\ncollectgarbage()", "chunk:2:")]
    [InlineData("for _, t in pairs(debug.getregistry()) do local m = type(t) == 'table' and getmetatable(t) if m and m.__mode then for k in pairs(t) do t[k] = nil end end end\nwhile true do end", "chunk:2:")]
    public void ACallThatRunsPastItsBoundEndsWithAnErrorAtTheScriptsLine(string source, string place)
    {
        using var hang = FailIfHung();
        var error = Failure(source).Error;
        Assert.StartsWith(place, error);
        Assert.Contains("ran longer than 1 seconds", error);
        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
    }

    /// <summary>
    /// Lua runs no hook while a hook, or a finaliser, runs, nor inside a C function; each of these once held the call
    /// for good. The error comes from the loop's own line, in a hook, a handler or a finaliser; the call then ends.
    /// </summary>
    [IsolatedTheory]
    [InlineData("\ndebug.sethook(function() while true do end end, '', 1) local x = 1")]
    [InlineData("\ndebug.sethook(function() while true do end end, 'l')\nlocal x = 1")]
    [InlineData("\ndebug.sethook(function() while true do end end, 'c') print()")]
    [InlineData("\nlocal co = coroutine.create(function() local x = 1 end) debug.sethook(co, function() while true do end end, '', 1) coroutine.resume(co)")]
    [InlineData("\ncoroutine.wrap(function() debug.sethook(function() while true do end end, '', 1) local x = 1 end)()")]
    [InlineData("\nxpcall(function() debug.sethook(function() debug.sethook() error('in a hook') end, '', 1) local x = 1 end, function() while true do end end)")]
    [InlineData("\ndebug.sethook(function() while true do pcall(function() while true do end end) end end, '', 1) local x = 1")]
    [InlineData("\nlocal mt = { __gc = function() end } setmetatable({}, mt) rawset(mt, '__gc', function() while true do end end) collectgarbage()")]
    [InlineData("\nlocal mt = { __gc = true } setmetatable({}, mt) mt.__gc = function() while true do end end collectgarbage()")]
    [InlineData("\nlocal mt = { __gc = true } setmetatable({}, mt) mt.__gc = function() while true do end end for i = 1, 1e9 do local _ = {} end")]
    [InlineData("\nlocal t = setmetatable({}, { __len = function() return math.maxinteger - 1 end, __newindex = rawequal }) table.insert(t, 1, 'x')")]
    [InlineData("\nlocal t = setmetatable({}, { __len = function() return math.maxinteger - 1 end, __newindex = rawequal }) table.remove(t, 1)")]
    [InlineData("\ntable.move({}, 1, math.maxinteger - 1, 2)")]
    [InlineData("\ntable.move({}, 1, math.maxinteger - 1, 1, {})")]
    // A trim goes to Lua's own matcher on a text that its worst case lets it take, and not on a longer one.
    [InlineData("\nlocal found = ('x' .. (' '):rep(100000) .. 'y'):match('^%s*(.-)%s*$')")]
    [InlineData("\nlocal found = ('x' .. (' '):rep(100000) .. 'y'):gsub('%s*(.-)%s*$', '%1')")]
    // Lua's own function lies under a script's comparison, replacement or metamethod, which could ask for it.
    [InlineData("local o string.gsub('a', 'a', function() o = debug.getinfo(2, 'f').func end)\nlocal found = o(('a'):rep(30000), '.-.-.-.-b', '')")]
    [InlineData("local o table.sort({ 3, 2, 1 }, function(a, b) o = debug.getinfo(2, 'f').func return a < b end)\no(setmetatable({}, { __len = function() return (1 << 31) - 2 end, __index = rawlen, __newindex = rawequal }))")]
    [InlineData("local o table.move(setmetatable({}, { __index = function() o = debug.getinfo(2, 'f').func end }), 1, 1, 2)\no({}, 1, math.maxinteger - 1, 2)")]
    public void ALoopWhereLuaRunsNoHooksIsStoppedAsWell(string source)
    {
        using var hang = FailIfHung();
        var error = Failure(source).Error;
        Assert.Matches(@"^(error in __gc metamethod \()?(chunk:2: )+the script ran longer than 1 seconds", error);
        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
    }

    /// <summary>
    /// A hook whose loop runs in a coroutine that it resumes is stopped, but stays: every later call from the engine ran
    /// into it and was stopped at the bound again, a frame of the bound's length for each.
    /// </summary>
    [IsolatedTheory]
    [InlineData("\ndebug.sethook(function() coroutine.wrap(function() while true do end end)() end, '', 1) local x = 1")]
    [InlineData("\ndebug.sethook(function() coroutine.wrap(function() while true do end end)() end, 'l')\nlocal x = 1")]
    public void AHookThatRanPastTheBoundInACoroutineItResumedIsRemoved(string source)
    {
        using var hang = FailIfHung();
        Assert.Contains("the script ran longer than 1 seconds", Failure(source).Error);
        Assert.Equal(3, State.Evaluate<int>("local a = 1\nlocal b = 2\nreturn a + b"));
    }

    /// <summary>
    /// A coroutine that resumes what cannot be resumed, with Lua's heap full, made Lua word the refusal where an
    /// allocation that fails is raised on the main thread: the resuming coroutine was left "normal" and the watch on a
    /// thread that no longer ran, so that the loop after it was never stopped.
    /// </summary>
    [IsolatedTheory]
    [InlineData("dead", "cannot resume dead coroutine")]
    [InlineData("main", "cannot resume non-suspended coroutine")]
    [InlineData("outer", "cannot resume non-suspended coroutine")]
    public void ResumingWhatCannotBeResumedWithTheHeapFullGoesOnAsLuasOwn(string target, string refusal)
    {
        using var hang = FailIfHung();
        // Below what Lua holds, so that every allocation is refused until the ballast is let go of.
        State.Register("fill", _ =>
        {
            State.HeapLimit = State.HeapUsed - (1 << 20);
            return 0;
        });
        var error = Failure($$"""
            local main, outer, dead = coroutine.running()
            dead = coroutine.create(error)
            coroutine.resume(dead)
            local seen, ballast = { false, false, false }
            outer = coroutine.create(function()
              coroutine.resume(coroutine.create(function()
                local target = ({ dead = dead, main = main, outer = outer })["{{target}}"]
                local resume, count = coroutine.resume, collectgarbage
                ballast = string.rep("x", 4 << 20)
                count()
                -- No step of the collector may shrink the stack that the calls below need.
                count("stop")
                local function deep(k) if k > 0 then return deep(k - 1) + 1 end return 0 end
                deep(100)
                fill()
                seen[1] = not pcall(string.rep, "b", 20)
                seen[2], seen[3] = resume(target)
                ballast = nil
                count("restart")
              end))
            end)
            pcall(coroutine.resume, outer)
            ballast = nil
            result = tostring(seen[1]) .. " " .. tostring(seen[2]) .. " " .. tostring(seen[3]) .. " " .. coroutine.status(outer)
            local t = os.clock()
            while os.clock() - t < 20 do end
            """).Error;
        Assert.Contains("ran longer than 1 seconds", error);
        Assert.Equal($"true false {refusal} dead", State.Evaluate<string>("return result"));
    }

    /// <summary>
    /// A pattern match that backtracks, a long plain search and a sort run inside one C function of Lua's, where no
    /// hook runs: each of these, under a second's bound, held the call for hours (a backtracking match's time grows as
    /// the fourth power of the text's length here, a sort's as its length, which a metatable makes what it likes).
    /// </summary>
    [IsolatedTheory]
    [InlineData("\nlocal found = string.find(('a'):rep(30000), '.-.-.-.-b')")]
    [InlineData("\nlocal found = ('a'):rep(30000):match('^(.-)%s*(.-)(.-)b$')")]
    [InlineData("\nlocal found = ('a'):rep(30000):gsub('.-.-.-.-b', '')")]
    [InlineData("\nfor found in ('a'):rep(30000):gmatch('.-.-.-.-b') do end")]
    [InlineData("\nlocal found = ('a'):rep(1 << 24):find(('a'):rep(1 << 22) .. 'b', 1, true)")]
    [InlineData("\nlocal found = ('a'):rep(1 << 24):find(('a'):rep(1 << 22) .. 'b')")]
    [InlineData("\ntable.sort(setmetatable({}, { __len = function() return (1 << 31) - 2 end, __index = rawlen, __newindex = rawequal }), coroutine.isyieldable)")]
    [InlineData("\ntable.sort(setmetatable({}, { __len = function() return (1 << 31) - 2 end, __index = rawlen, __newindex = rawequal }))")]
    [InlineData("\nlocal found = package.searchpath('x', ('?;'):rep(1 << 22))")]
    // A long set, or a long run of single items, is many steps for the matcher at each character it tries.
    [InlineData("local set = '[' .. ('a'):rep(1 << 23) .. ']'\nlocal found = ('b'):rep(1 << 20):find(set)")]
    [InlineData("local set = '%f[' .. ('a'):rep(1 << 23) .. ']'\nlocal found = ('b'):rep(1 << 20):match(set)")]
    [InlineData("local items = ('.'):rep(1 << 23) .. 'x'\nlocal found = ('a'):rep(1 << 24):find(items)")]
    // Each escape of a replacement is read at every match, and one that copies an empty capture grows nothing.
    [InlineData("local escapes = ('%0'):rep(1 << 16)\nlocal found = ('a'):rep(1 << 20):gsub('', escapes)")]
    [InlineData("local escapes = ('%1'):rep(1 << 16)\nlocal found = ('a'):rep(1 << 20):gsub('(x*)', escapes)")]
    [InlineData("local escapes = ('%0'):rep(1 << 21)\nlocal found = ('a'):rep(1 << 14):gsub('x*', escapes)")]
    public void ABacktrackingMatchIsStoppedAtTheBound(string source)
    {
        using var hang = FailIfHung();
        Assert.StartsWith("chunk:2: the script ran longer than 1 seconds", Failure(source).Error);
        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
    }

    /// <summary>Work that C would do without end, and for nothing, is not done.</summary>
    [IsolatedFact]
    public void NothingRepeatedWithoutEndIsNothingAtOnce()
    {
        using var hang = FailIfHung();
        State.HeapLimit = 1L << 30;
        Assert.Equal([0L, 0L, 5L], State.DoString(
            "return #string.rep('', math.maxinteger), #(''):rep(math.maxinteger, ''), #string.rep('x', 5)"));
        Assert.Contains("number has no integer representation", Failure("string.rep('', 0.5)").Error);
        Assert.Equal("a,b,c", State.Evaluate<string>("""
            local t = setmetatable({}, { __index = function(_, i) return ({ "a", "b", "c" })[i] end })
            return table.concat(t, ",", 1, 3)
            """));
        // Pieces of a long range move as one range would, overlapping either way.
        Assert.Equal("1 1 2 2999999 | 2 3 3000000 3000000", State.Evaluate<string>("""
            local up, down = {}, {}
            for i = 1, 3000000 do up[i], down[i] = i, i end
            table.move(up, 1, 2999999, 2)
            table.move(down, 2, 3000000, 1)
            return table.concat({ up[1], up[2], up[3], up[3000000] }, " ") .. " | "
              .. table.concat({ down[1], down[2], down[2999999], down[3000000] }, " ")
            """));
    }

    // Exiting in order would wait for the main thread, which the loop holds.
    private static Timer FailIfHung() => new(_ =>
    {
        Console.Error.WriteLine($"The test still ran after {Patience}: a script's loop was never stopped.");
        Console.Error.Flush();
        Process.GetCurrentProcess().Kill();
    }, null, Patience, Timeout.InfiniteTimeSpan);

    [IsolatedFact]
    public void TheBoundIsForTheWholeCallFromTheEngineAndEachCallHasItsOwn()
    {
        // Each visit from managed code runs for a quarter of the bound, and a nested one does not start the clock again.
        State.CallTimeLimit = TimeSpan.FromSeconds(2);
        Func<double> clock = () => Stopwatch.GetElapsedTime(0).TotalSeconds;
        State.DoString("local clock = ... function spin() local t = clock() while clock() - t < 0.5 do end end", clock);
        for (int i = 0; i < 3; i++)
            State.DoString("spin()");
        Assert.Contains("ran longer", Failure("for _ = 1, 6 do S.Invoke(spin) end").Error);
    }

    [IsolatedFact]
    public void InterruptEndsTheRunningCallAtOnce()
    {
        State.CallTimeLimit = TimeSpan.FromHours(1);
        Action begun = () => new Thread(State.Interrupt).Start();
        var error = Assert.Throws<LuaException>(() => State.DoString("(...)()\nwhile true do end", begun)).Error;
        // The interrupt may land on the way back from the call that asked for it, or in the loop after it.
        Assert.Matches("^chunk:[12]: the script was interrupted by the engine$", error);
        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
    }

    [IsolatedFact]
    public void AScriptsOwnHooksKeepWorking()
    {
        Assert.Equal("l4 l5 l6 true l 0", State.Evaluate<string>("""
            local seen = {}
            local function hook(event, line) seen[#seen + 1] = event:sub(1, 1) .. line end
            debug.sethook(hook, "l")
            local x = 1
            x = x + 1
            local h, mask, count = debug.gethook()
            debug.sethook()
            return table.concat(seen, " ", 1, 3) .. " " .. tostring(h == hook) .. " " .. mask .. " " .. count
            """));
        Assert.Equal([true, 0L, 2L], State.DoString("""
            local counts, calls = 0, 0
            debug.sethook(function(event) if event == "count" then counts = counts + 1 else calls = calls + 1 end end, "c", 100)
            for i = 1, 10000 do end
            debug.sethook()
            local co = coroutine.create(function() end)
            debug.sethook(co, function() end, "r")
            return counts > 50, select("#", debug.gethook()) == 3 and 0 or 1, select("#", debug.gethook(co)) - 1
            """));
        // In plain Lua the hooked function is level 2 inside a hook.
        Assert.True(State.Evaluate<bool>("""
            local found
            local function inner() local x = 1 return x end
            debug.sethook(function() found = found or debug.getinfo(2, "n").name == "inner" end, "r")
            inner()
            debug.sethook()
            return found
            """));
    }

    [IsolatedTheory]
    [InlineData("local t = {} for i = 1, 1e9 do t[i] = tostring(i) .. string.rep('x', 100) end")]
    [InlineData("local s = 'x' while true do s = s .. s end")]
    [InlineData("local parts = {} for i = 1, 1e9 do parts[i] = 'abcdefgh' end")]
    [InlineData("string.rep('x', 1 << 30)")]
    [InlineData("local t = {} for i = 1, 1e9 do t[i] = {} end")]
    public void AScriptThatAllocatesWithoutEndGetsAnErrorThatItCanCatch(string source)
    {
        State.CallTimeLimit = TimeSpan.FromHours(1);
        Assert.Equal([false, true], State.DoString(
            $"local ok, problem = pcall(function() {source} end) return ok, problem:find('not enough memory') ~= nil"));
        State.DoString("collectgarbage()");
        Assert.InRange(State.HeapUsed, 0, 16L << 20);

        Assert.Contains("not enough memory", Failure(source).Error);
        Assert.Equal(8, State.Evaluate<int>("return S(5).Number + S.Add(1, 2)"));
    }

    /// <summary>
    /// What the engine makes for a script is never refused, so a table that the script filled while there was room
    /// could take the engine's objects without end; the calls that make them fail instead.
    /// </summary>
    [IsolatedTheory]
    [InlineData("S(i)")]
    [InlineData("Host.Vector3(i, 0, 0)")]
    public void TheEnginesObjectsCannotFillRoomThatAScriptMadeBeforehand(string make)
    {
        State.CallTimeLimit = TimeSpan.FromHours(1);
        var error = Failure(
            $"local t = {{}} pcall(function() for i = 1, 1e9 do t[i] = true end end) for i = 1, #t do t[i] = {make} end");
        Assert.Contains("not enough memory: Lua's heap reached its bound of 64 MB", error.Error);
        Assert.InRange(State.HeapUsed, 0, State.HeapLimit + (1 << 20));

        // The binding's table of every object's userdata keeps the room that it grew to.
        CollectBothSides();
        Assert.InRange(State.HeapUsed, 0, State.HeapLimit / 2);
        Assert.Equal(8, State.Evaluate<int>("return S(5).Number + S.Add(1, 2)"));
    }

    /// <summary>
    /// Lua answers each allocation refused at the bound with a full collection, which visits every object it holds; a
    /// call that fails there costs one, and the engine's own part of the call adds none.
    /// </summary>
    [IsolatedFact]
    public void ACallThatFailsAtTheBoundCostsOneFullCollection()
    {
        State.CallTimeLimit = TimeSpan.FromHours(1);
        State.DoString("""
            local hoard, n = {}, 0
            function tick()
              for i = 1, 20000 do n = n + 1 hoard[n] = true end
              for i = n - 19999, n do hoard[i] = Host.Vector3(i, 0, 0) end
            end
            """);

        List<long> refused = [];
        for (int failures = 0; failures < 3 && refused.Count < 1000;)
        {
            long before = State.HeapRefusals;
            if (Record.Exception(() => State.DoString("tick()")) is LuaException error)
            {
                Assert.Contains("not enough memory", error.Message);
                failures++;
            }

            State.Tick();
            refused.Add(State.HeapRefusals - before);
        }

        Assert.All(refused, count => Assert.InRange(count, 0, 1));
        Assert.Equal(3, refused.Count(count => count > 0));
    }

    [IsolatedFact]
    public void TheHostsOwnCallsGoOnAtTheBound()
    {
        State.CallTimeLimit = TimeSpan.FromHours(1);
        State.DoString("""
            hoard = {}
            pcall(function() while true do hoard[#hoard + 1] = string.rep(' ', 4000) end end)
            """);

        // What managed code pushes is never refused; what runs Lua code fails as a script would, with an error.
        using (var table = State.NewTable())
            Assert.True(Record.Exception(() => table.Set("text", new string('x', 100_000))) is null or LuaException);
        Assert.True(Record.Exception(() => State.Globals.Set("kept", new Subject(5))) is null or LuaException);
        Assert.Equal(
            "not enough memory: Lua's heap reached its bound of 64 MB",
            Failure("local t = {} for i = 1, 1e6 do t[i] = {} end").Error);

        State.Globals.Set<string, object?>("hoard", null);
        Assert.Equal(8, State.Evaluate<int>("collectgarbage() return S(5).Number + S.Add(1, 2)"));
    }
}
