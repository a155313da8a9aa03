/*
 * Connects four times in a row and checks that the login of the last connection is what the
 * scripts hear first. The handlers keep only the first outcome, so an early "lost" would stay and
 * fail the test.
 */
namespace Tilv.Tests;

public sealed class ReconnectTests
{
    [IsolatedFact]
    public void TheGreetingOfAnAbandonedConnectionDoesNotReachTheNextOne()
    {
        using var sample = new SampleClient(160, 90);
        Lua.Run("""
            local Net = require "Net"
            Net.on("Disconnected", function() outcome = outcome or "lost" end)
            Net.on("LoggedIn", function(_, name) outcome = outcome or name end)
            for _ = 1, 4 do
                Net.connect(function() Net.send("Login", "Ada") end)
            end
            """);

        sample.Await(() => Lua.Eval<bool>("return outcome ~= nil"));

        Assert.Equal("Ada", Lua.Eval<string>("return outcome"));
    }
}
