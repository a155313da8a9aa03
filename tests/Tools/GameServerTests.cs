using Tilv.Tools;

namespace Tilv.Tests;

public class GameServerTests
{
    [IsolatedFact]
    public void TheSamplesClientPlaysARoundByTheRules()
    {
        using var loop = new TestLoop();
        var server = new GameServer();
        new SceneObject("Main").Add<GameMain>();
        (Utilities.ServerIP, Utilities.ServerPort) = ("127.0.0.1", server.Port);
        Lua.Run("""
            local Net = load(...)()
            local hand, won, best = {}, { 0, 0, 0, 0 }, nil
            Net.on("LoggedIn", function() Net.send("PlayCard", 1, 1); Net.send("JoinTable") end)
            Net.on("Refused", function(reason) refusal = reason end)
            Net.on("Dealt", function(...) hand = { ... } end)
            Net.on("Turn", function(seat)
                if seat == 1 then Net.send("PlayCard", table.remove(hand, 1), table.remove(hand, 1)) end
            end)
            Net.on("Played", function(seat, _, number)
                if not best or number > best.number then best = { seat = seat, number = number } end
            end)
            Net.on("TrickWon", function(seat)
                assert(seat == best.seat)
                won[seat], best = won[seat] + 1, nil
            end)
            Net.on("Scores", function(...)
                assert(#hand == 0 and table.concat({ ... }) == table.concat(won))
                Net.send("Chat", "好")
            end)
            Net.on("Chat", function(name, text) heard = name .. text end)
            Net.on("Disconnected", function() heard = "lost" end)
            Net.connect(function() Net.send("Login", "Ada") end)
            """, File.ReadAllText(Repository.PathOf("sample/lua/Common/Net.lua")));

        loop.StepUntil(() => Lua.Eval<string>("return heard") == "Ada好" || loop.Errors.Any());
        loop.AssertNoErrors();
        Assert.Contains("not in your hand", Lua.Eval<string>("return refusal"));
        server.Dispose();
        loop.StepUntil(() => Lua.Eval<string>("return heard") == "lost");
    }
}
