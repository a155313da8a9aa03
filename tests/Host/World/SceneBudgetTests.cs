namespace Tilv.Tests;

/// <summary>The bound on how many objects the world may hold before a script's new ones are refused.</summary>
public class SceneBudgetTests
{
    [IsolatedFact]
    public void ObjectsThatScriptsMakeOrInstantiateStopAtTheBoundWithOneLineAndDestroyedOnesGiveTheirPlaceBack()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "sceneObjects": 2000 } }""");
        new SceneObject("Main").Add<GameMain>();
        long before = Ledger.Used(LedgerKind.SceneObjects);

        // Nothing of them stays in Lua: each lives on only in the scene.
        Lua.Run("""
            made = 0
            ok, err = pcall(function() for i = 1, 100000 do Host.SceneObject('hoard') made = i end end)
            """);
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains("scripts.sceneObjects", Lua.Eval<string>("return tostring(err)"));
        Assert.Equal(2000 - before, Lua.Eval<long>("return made"));
        Assert.Equal(2000, Ledger.Used(LedgerKind.SceneObjects));

        // An instantiated tree is refused whole, and what is destroyed is room again once it is gone.
        var tree = new Template("tree");
        for (int i = 0; i < 9; i++)
            _ = new SceneObject($"leaf {i}", tree.Root.Transform);
        Lua.Run("tree = ... copied = pcall(function() return tree:Instantiate() end)", tree);
        Assert.False(Lua.Eval<bool>("return copied"));
        foreach (var hoard in World.Roots().Where(root => root.Name == "hoard").Take(10))
            World.Destroy(hoard);
        loop.Step(1);
        Lua.Run("copied = pcall(function() return tree:Instantiate() end)");
        Assert.True(Lua.Eval<bool>("return copied"));
        Assert.Equal(2000, Ledger.Used(LedgerKind.SceneObjects));
        Assert.Single(loop.Lines, line => line.Contains("scripts.sceneObjects"));

        // The engine's own objects always pass.
        _ = new SceneObject("engine's");
        Assert.Equal(2001, Ledger.Used(LedgerKind.SceneObjects));
        Assert.Empty(loop.Errors);
    }

    // A template that a script starts is its own to fill, and what it puts under it lives on as long as the template.
    [IsolatedFact]
    public void ObjectsThatScriptsPutUnderATemplateOfTheirOwnStopAtTheBoundToo()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "sceneObjects": 2000 } }""");
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            made, t = 0, Host.Template('hoard')
            ok, err = pcall(function()
                for i = 1, 100000 do
                    Host.World.Instantiate(Host.SceneObject('leaf', t.Root.Transform), t.Root.Transform)
                    made = i
                end
            end)
            """);
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains("scripts.sceneObjects", Lua.Eval<string>("return tostring(err)"));
        Assert.True(Lua.Eval<long>("return made") < 2000);
    }
}
