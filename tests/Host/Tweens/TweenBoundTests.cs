namespace Tilv.Tests;

/// <summary>The bound on how many tweens may be alive before a script's new ones are refused.</summary>
public class TweenBoundTests
{
    [IsolatedFact]
    public void EndlessTweensThatScriptsMakeStopAtTheBoundWithOneLineAndFinishedOnesGiveTheirPlaceBack()
    {
        using var loop = new TestLoop();
        new SceneObject("Main").Add<GameMain>();

        // None of them is held in Lua, and none ends for a long while.
        Lua.Run("""
            made, set = 0, function(v) end
            ok, err = pcall(function() for i = 1, 60000 do Host.Tweens.Value(0, 1, 1e9, set) made = i end end)
            for i = 1, 5 do pcall(Host.Tweens.Value, 0, 1, 1e9, set) end
            """);
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains($"live tweens: {Tweens.MostLive} of {Tweens.MostLive} tweens are held, and it needs 1 more (scripts.tweens", Lua.Eval<string>("return tostring(err)"));
        Assert.InRange(Lua.Eval<long>("return made"), Tweens.MostLive - 100, Tweens.MostLive);
        Assert.Single(loop.Lines, line => line.Contains("scripts.tweens"));

        // The engine's own pass, and finished ones make room.
        Tweens.Value(0, 1, 1, _ => { });
        Tweens.CompleteAll();
        loop.Step(2);
        Lua.Run("again = pcall(Host.Tweens.Value, 0, 1, 1, set)");
        Assert.True(Lua.Eval<bool>("return again"));
        Assert.Empty(loop.Errors);
    }
}
