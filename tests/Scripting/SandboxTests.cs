namespace Tilv.Tests;

/// <summary>
/// What a script cannot reach: the binding's own functions, frames and tables, the file system and the process.
/// Each of these once aborted the process or ran bytecode, so a row runs in a process of its own.
/// </summary>
public class SandboxTests : BindingFixture
{
    [IsolatedTheory]
    [InlineData("local _, raw = debug.getupvalue(load, 1) return raw(string.dump(print), 'x', 'b')", "function of the host's")]
    [InlineData("local _, managed = debug.getupvalue(S.Add, 1) debug.setupvalue(managed, 1, 1 << 40)", "function of the host's")]
    [InlineData("debug.setupvalue(debug.getmetatable(S()).__gc, 1, 1 << 40) S(1)", "function expected")]
    [InlineData("debug.upvaluejoin(function() return S end, 1, collectgarbage, 1)", "function of the host's")]
    [InlineData("S.Invoke(function() debug.setlocal(2, 1, 1) end)", "frame of the host's")]
    [InlineData("S.Invoke(function() debug.getlocal(2, 1) end)", "frame of the host's")]
    [InlineData("io.open('/proc/self/mem', 'r+b')", "field 'open'")]
    [InlineData("require('io').lines('/etc/passwd')", "field 'lines'")]
    [InlineData("debug.getregistry()._IO_input:read()", "field '_IO_input'")]
    [InlineData("os.remove('x')", "field 'remove'")]
    [InlineData("os.exit(true, true)", "field 'exit'")]
    [InlineData("local raw load(function() raw = debug.getinfo(2, 'f').func end) assert(raw(string.dump(function() end), 'x', 'b'))", "attempt to load a binary chunk")]
    public void TheBindingAndTheMachineAreOutOfReach(string source, string message)
    {
        Assert.Contains(message, Failure(source).Error);
        Assert.Equal(8, State.Evaluate<int>("return S(5).Number + S.Add(1, 2)"));
    }

    [IsolatedFact]
    public void ARegistryThatAScriptOverwritesIsItsOwnCopy()
    {
        Assert.Equal(12, State.Evaluate<int>("""
            local registry = debug.getregistry()
            for key, value in pairs(registry) do
              local weak = type(value) == "table" and getmetatable(value)
              if weak and weak.__mode then for k in pairs(value) do value[k] = 1 end end
              registry[key] = 1
            end
            collectgarbage()
            return S(5).Number + S(7).Number
            """));
        Assert.Equal(9, State.Evaluate<int>("""
            local function own(a, b) debug.setlocal(1, 2, 9) return b end
            local _, value = debug.getupvalue(function() return own end, 1)
            return value(1, 2)
            """));
    }

    [IsolatedFact]
    public void TheRegistryCopyHoldsNoneOfTheBindingsFunctions()
    {
        Assert.Equal(0, State.Evaluate<int>("""
            local own = 0
            for _, value in pairs(debug.getregistry()) do
              local info = type(value) == "function" and debug.getinfo(value, "S")
              if info and (info.what == "C" or info.source == "=bridge") then own = own + 1 end
            end
            return own
            """));
    }

    [IsolatedTheory]
    [InlineData("local function inner(a, b) local n, v = debug.getlocal(1, 1) return n .. '=' .. v end return (inner(5, 6))", "a=5")]
    [InlineData("local function inner(a, b) local n, v = debug.getlocal(coroutine.running(), 1, 2) return n .. '=' .. v end return (inner(5, 6))", "b=6")]
    [InlineData("local function inner(a, b) debug.setlocal(coroutine.running(), 1, 1, 9) return a end return (inner(5, 6))", "9")]
    [InlineData("local function inner(a, b) debug.setlocal(1, 2, 8) return b end return (inner(5, 6))", "8")]
    [InlineData("local function outer(x) local function inner(a) local n, v = debug.getlocal(2, 1) return n .. '=' .. v end return (inner(1)) end return (outer(7))", "x=7")]
    [InlineData("return coroutine.wrap(function(a) local n, v = debug.getlocal(coroutine.running(), 1, 1) return n .. '=' .. v end)(3)", "a=3")]
    [InlineData("local co = coroutine.create(function(a) coroutine.yield() end) coroutine.resume(co, 4) local n, v = debug.getlocal(co, 1, 1) return n .. '=' .. v", "a=4")]
    [InlineData("local ok, problem = pcall(debug.getlocal, 1, 1) return problem", "bad argument #1 to 'getlocal' (a frame of the host's)")]
    [InlineData("return select(2, pcall(function() debug.getlocal(40, 1) end))", "chunk:1: bad argument #1 to 'getlocal' (level out of range)")]
    [InlineData("local function f() return debug.getinfo(1, 'n').name end return (f())", "f")]
    [InlineData("local function f() return debug.getinfo(2, 'l').currentline end return tostring((f()))", "1")]
    [InlineData("return coroutine.wrap(function() local function f() return debug.getinfo(coroutine.running(), 2, 'S').what end return (f()) end)()", "Lua")]
    [InlineData("return tostring(debug.getinfo(0, 'f').func == debug.getinfo) .. tostring(debug.getinfo(40))", "truenil")]
    [InlineData("local same table.sort({ 2, 1 }, function(a, b) same = debug.getinfo(2, 'f').func == table.sort return a < b end) return tostring(same)", "true")]
    public void LocalsAreFoundAtTheLevelsOfPlainLua(string source, string expected)
    {
        Assert.Equal(expected, State.Evaluate<string>(source));
    }

    /// <summary>
    /// The metatables of objects and classes are the binding's: a script that could reach them would swap an object's
    /// type for another's, answer for its members, or take its finaliser so that it is never let go of.
    /// </summary>
    [IsolatedTheory]
    [InlineData("debug.getmetatable(s).__index = function() return 99 end")]
    [InlineData("rawset(debug.getmetatable(s), '__index', function() return 99 end)")]
    [InlineData("debug.setmetatable(s, debug.getmetatable(Host.Vector3(1, 2, 3)))")]
    [InlineData("debug.setmetatable(s, { __index = function() return 99 end })")]
    [InlineData("debug.setmetatable(s, nil)")]
    [InlineData("rawset(debug.getmetatable(S), '__index', function() return function() return 99 end end)")]
    [InlineData("for _, v in pairs(debug.getregistry()) do if type(v) == 'table' and rawget(v, '__gc') then rawset(v, '__index', function() return 99 end) end end")]
    [InlineData("getmetatable(Host).__index = function() return S end")]
    public void TheBindingsMetatablesAreOutOfReach(string attack)
    {
        Assert.Equal(5, State.Evaluate<int>($"local s = S(5) pcall(function() {attack} end) return s.Number"));
        Assert.Equal(8, State.Evaluate<int>("return S(5).Number + S.Add(1, 2)"));
        Assert.Equal(2, State.Evaluate<int>("return Host.Vector3(1, 2, 3).y"));
    }

    [IsolatedFact]
    public void AnObjectIsLetGoOfWhateverAScriptDoesToItsMetatable()
    {
        int before = State.Objects.Count;
        State.DoString("""
            local s = S(1)
            pcall(function() debug.getmetatable(s).__gc = nil end)
            pcall(function() rawset(debug.getmetatable(s), "__gc", nil) end)
            for _, v in pairs(debug.getregistry()) do
              if type(v) == "table" and rawget(v, "__gc") then pcall(rawset, v, "__gc", nil) end
            end
            """);
        CollectBothSides();
        Assert.Equal(before, State.Objects.Count);

        // A script's own metatables are its own to read and change.
        Assert.Equal("own", State.Evaluate<string>("""
            local t = setmetatable({}, { __index = function() return "lent" end })
            debug.getmetatable(t).__index = function() return "own" end
            local u = debug.setmetatable({}, debug.getmetatable(t))
            return debug.setmetatable(t, nil) == t and getmetatable(t) == nil and u.x
            """));
    }

    [IsolatedFact]
    public void AnObjectWhoseMetatableAScriptTookAwayComesBackWhole()
    {
        var kept = new Subject(42);
        State.DoString("weak = setmetatable({ [...] = true }, { __mode = 'k' })", kept);

        // A finaliser of the collection that hands the userdata over to managed code still finds it as a weak key.
        Assert.True(State.Evaluate<bool>("""
            for _ = 1, 5 do
              setmetatable({}, { __gc = function() grabbed = next(weak) end })
              collectgarbage()
              collectgarbage()
              if grabbed then break end
            end
            pcall(debug.setmetatable, grabbed, nil)
            return grabbed ~= nil
            """));
        State.DoString("grabbed = nil collectgarbage() collectgarbage()");

        Assert.Equal(42, State.Evaluate<int>("return (...).Number", kept));
        GC.KeepAlive(kept);
    }

    [IsolatedFact]
    public void AFinaliserCannotUndoTheGuardsOfTheOthersAtClose()
    {
        // A million objects take their time on a loaded machine; the bound is not what this looks at.
        State.CallTimeLimit = TimeSpan.FromHours(1);
        State.DoString("""
            local quiet = { __gc = function() end }
            held = {}
            for i = 1, 1200000 do held[i] = setmetatable({}, quiet) end
            -- Made last, so run first when the state closes.
            last = setmetatable({}, { __gc = function() rawset(quiet, "__gc", function() error("late") end) end })
            """);
        State.Dispose();
        Assert.True(State.IsDisposed);
    }
}
