namespace Tilv.Tests;

/// <summary>
/// The engine's own coroutine.resume, coroutine.wrap and setmetatable, which tell the call's watch which thread runs
/// and guard finalisers, answer as plain Lua's do: each expected text is what the same library's plain state gives.
/// </summary>
public class ResumeAndMetatableTests : BindingFixture
{
    [Theory]
    [InlineData("""local co = coroutine.create(function(a, b) local c = coroutine.yield(a + b) return c * 2 end) local r, s, t = {coroutine.resume(co, 1, 2)}, {coroutine.resume(co, 5)}, {coroutine.resume(co)} return table.concat({tostring(r[1]), r[2], tostring(s[1]), s[2], tostring(t[1]), t[2], coroutine.status(co)}, " ")""", "true 3 true 10 false cannot resume dead coroutine dead")]
    [InlineData("""local co = coroutine.wrap(function() local n = 0 for i = 1, 3 do n = n + coroutine.yield(n) end return "done " .. n end) return co() .. " " .. co(1) .. " " .. co(2) .. " " .. co(3)""", "0 1 3 done 6")]
    [InlineData("""return select("#", coroutine.wrap(function(...) return ... end)(1, nil, 3)) .. " " .. select("#", coroutine.resume(coroutine.create(function(...) return ... end), nil, nil))""", "3 3")]
    [InlineData("""local outer outer = coroutine.create(function() local inner = coroutine.create(function() return coroutine.status(coroutine.running()) .. " " .. coroutine.status(outer) end) return select(2, coroutine.resume(inner)) end) return select(2, coroutine.resume(outer))""", "running normal")]
    [InlineData("""local co co = coroutine.create(function() return coroutine.resume(co) end) local ok, inner, message = coroutine.resume(co) return tostring(ok) .. " " .. tostring(inner) .. " " .. message""", "true false cannot resume non-suspended coroutine")]
    [InlineData("""return tostring(coroutine.resume(coroutine.running())) .. " " .. select(2, coroutine.resume(coroutine.running()))""", "false cannot resume non-suspended coroutine")]
    [InlineData("""local counts = {} for _, n in ipairs({ 0, 19, 20, 21, 5000 }) do local t = { n = n } for i = 1, n do t[i] = i end local wrapped = select("#", coroutine.wrap(function(...) coroutine.yield(...) end)(table.unpack(t, 1, n))) local resumed = select("#", coroutine.resume(coroutine.create(function(...) return ... end), table.unpack(t, 1, n))) counts[#counts + 1] = wrapped .. "/" .. resumed end return table.concat(counts, " ")""", "0/1 19/20 20/21 21/22 5000/5001")]
    [InlineData("return select(2, pcall(coroutine.resume, 1))", "bad argument #1 to 'coroutine.resume' (thread expected)")]
    [InlineData("return select(2, pcall(function() coroutine.resume(1) end))", "chunk:1: bad argument #1 to 'resume' (thread expected)")]
    [InlineData("""local f = coroutine.wrap(function() error("boom") end) return select(2, pcall(function() f() end))""", "chunk:1: chunk:1: boom")]
    [InlineData("return select(2, pcall(coroutine.wrap(function() local x = nil .. 1 end)))", "chunk:1: attempt to concatenate a nil value")]
    [InlineData("local f = coroutine.wrap(function() error({}) end) return type(select(2, pcall(f)))", "table")]
    [InlineData("local f = coroutine.wrap(function() end) f() return select(2, pcall(function() f() end))", "chunk:1: cannot resume dead coroutine")]
    [InlineData("return select(2, pcall(function() coroutine.wrap(1) end))", "chunk:1: bad argument #1 to 'wrap' (function expected, got number)")]
    [InlineData("return select(2, pcall(function() setmetatable(1, {}) end))", "chunk:1: bad argument #1 to 'setmetatable' (table expected, got number)")]
    [InlineData("return select(2, pcall(function() setmetatable({}, 1) end))", "chunk:1: bad argument #2 to 'setmetatable' (nil or table expected)")]
    [InlineData("return select(2, pcall(setmetatable, 1))", "bad argument #1 to 'setmetatable' (table expected, got number)")]
    [InlineData("return select(2, pcall(function() setmetatable(setmetatable({}, { __metatable = 1 }), {}) end))", "chunk:1: cannot change a protected metatable")]
    [InlineData("local t = {} return tostring(setmetatable(t, {}) == t) .. \" \" .. tostring(getmetatable(setmetatable(t, nil, 5)))", "true nil")]
    public void CoroutinesAndMetatablesAnswerAsPlainLuas(string source, string expected)
    {
        Assert.Equal(expected, State.Evaluate<string>(source));
    }
}
