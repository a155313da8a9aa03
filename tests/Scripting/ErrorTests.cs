/*
 * Sends errors back and forth between Lua and managed code, and checks that the caller gets a
 * LuaException and the state still works. The short tests inspect what Failure returns for one
 * chunk; the isolated ones loop until a finaliser has run, or until anything left behind would
 * show in the counts.
 */
namespace Tilv.Tests;

public class ErrorTests : BindingFixture
{
    // Some rows recurse until Lua's stack is full, which can take longer than the usual bound on a busy machine.
    public ErrorTests() => State.CallTimeLimit = TimeSpan.FromMinutes(5);

    [Fact]
    public void AnErrorKeepsItsFirstTracebackAndItsManagedCause()
    {
        LuaException error = Failure("""
            function deepest() S.Throw("boom") end
            S.Invoke(function() deepest() end)
            """);

        Assert.EndsWith("boom", error.Error);
        Assert.Contains("deepest", error.Traceback);
        // The error passes from managed code into Lua, out through Invoke and into Lua again, so a
        // traceback added at each crossing would repeat this heading.
        Assert.Single(error.Message.Split('\n'), "stack traceback:");
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Theory]
    [InlineData("local function f() S.Invoke(f) end f()", "stack overflow")]
    [InlineData("local function f() coroutine.wrap(S.Invoke)(f) end f()", "stack overflow")]
    [InlineData("local function f() S.Echo(S()) f() end f()", "stack overflow")]
    [InlineData("coroutine.wrap(S.Invoke)(coroutine.yield)", "yield across")]
    [InlineData("error(setmetatable({}, { __tostring = function() return 'described' end }))", "described")]
    [InlineData("return 1 +", "chunk:1: unexpected symbol")]
    [InlineData("\u001bLua", "binary chunk")]
    public void AbuseIsAnErrorAndTheStateGoesOn(string source, string message)
    {
        Assert.Contains(message, Failure(source).Error);
        Assert.Equal(3, State.Evaluate<int>("return S.Add(1, 2)"));
    }

    [IsolatedFact]
    public void AFailingFinaliserDoesNotUnwindTheManagedCodeThatSetItOff()
    {
        State.DoString("setmetatable({}, { __gc = function() finalised = true error('late') end })");
        // Each new table allocates in Lua's heap, which drives its collector on until the
        // finaliser sets the flag. An error escaping from NewTable would end the test here.
        for (int i = 0; i < 1_000_000 && !State.Globals.Has("finalised"); i++) State.NewTable().Dispose();
        Assert.True(State.Globals.Has("finalised"));
    }

    [IsolatedFact]
    public void AStormOfErrorsBothWaysLeavesNothingBehind()
    {
        var storm = State.Evaluate<Action<int, bool>>("""
            local routes = {
              function(f) f() end,
              function(f) coroutine.wrap(f)() end,
              function(f) return setmetatable({}, { __index = f }).field end,
              function(f) error(select(2, pcall(f)), 0) end,
            }
            return function(round, fromLua)
              local held = S(round)
              S.Invoke(function()
                routes[round % 4 + 1](function()
                  S.Invoke(function()
                    if fromLua then error("storm " .. held.Number) else S.Throw("storm " .. held.Number) end
                  end)
                end)
              end)
            end
            """)!;

        // Rounds 1 to 4 take routes 2, 3, 4 and 1, so whatever a route creates once is already in
        // the calm count.
        Blow(4);
        var calm = Census();
        Blow(100_000);
        Assert.Equal(calm, Census());
        // Without this the delegate could be collected before the second census, which would
        // release its Lua function and change the reference count.
        GC.KeepAlive(storm);

        void Blow(int rounds)
        {
            for (int round = 1; round <= rounds; round++)
            {
                // The line break ends the number, so round 1 cannot pass on the text of round 10.
                Assert.Contains($"storm {round}\n", Assert.Throws<LuaException>(() => storm(round, true)).Message);
                Assert.Contains($"storm {round}\n", Assert.Throws<LuaException>(() => storm(round, false)).Message);
                if (round % 5000 == 0) CollectBothSides();
            }
        }

        (int Stack, int Objects, int References) Census()
        {
            CollectBothSides();
            return (Native.lua_gettop(State.Thread), State.Objects.Count, State.References.Count);
        }
    }
}
