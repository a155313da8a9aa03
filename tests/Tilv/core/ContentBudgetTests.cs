namespace Tilv.Tests;

/// <summary>The bound on what scripts make outside Lua's heap, in the running frame loop.</summary>
public class ContentBudgetTests
{
    private const long Megabyte = 1024 * 1024;

    [IsolatedFact]
    public void TexturesMadeWithoutEndAreStoppedByACatchableErrorAndDestroyedOnesGiveTheirShareBack()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 64 } }""");
        new SceneObject("Main").Add<GameMain>();
        long before = GC.GetTotalMemory(forceFullCollection: true);

        // Each texture's pixels are written, so they are really allocated, and each is kept, so none is collected.
        Lua.Run("""
            hoard = {}
            Tilv.CTickMgr.RegisterTick_lua(function()
              if caught then return end
              local ok, err = pcall(function()
                while true do
                  local t = Host.Texture(1024, 1024)
                  t:SetPixel(5, 5, Host.Color(1, 0, 0, 1))
                  hoard[#hoard + 1] = t
                end
              end)
              caught = tostring(err)
            end, 100)
            """);
        loop.StepUntil(() => Lua.Eval<string?>("return caught") is not null);
        long held = GC.GetTotalMemory(forceFullCollection: true) - before;

        Assert.Contains("scripts.contentMegabytes", Lua.Eval<string>("return caught"));
        Assert.InRange(Lua.Eval<long>("return #hoard"), 1, 16);
        Assert.InRange(Ledger.Used(LedgerKind.Memory), 0, 64 * Megabyte);
        Assert.InRange(held, 0, 80 * Megabyte);
        Assert.Single(loop.Lines, line => line.Contains("scripts.contentMegabytes"));
        loop.Step(5);
        Assert.Empty(loop.Errors);

        Lua.Run("""
            for _, t in ipairs(hoard) do Host.World.DestroyNow(t) end
            hoard = {}
            again = Host.Texture(2048, 2048)
            """);
        Assert.InRange(Ledger.Used(LedgerKind.Memory), 16 * Megabyte, 32 * Megabyte);
    }

    [IsolatedFact]
    public void TheEngineMayStillLoadPastTheBoundAndAScriptsRequestIsRefusedAfter()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 8 } }""");
        new SceneObject("Main").Add<GameMain>();

        var engines = new Texture(2048, 2048);
        Assert.True(Ledger.Used(LedgerKind.Memory) >= 16 * Megabyte);
        Lua.Run("ok, err = pcall(Host.Texture, 4, 4)");

        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Equal(2048, engines.Width);

        // The glyph atlas that every text shares is the engine's, even when a script's text is the first to need it.
        Lua.Run("ok, err = pcall(function() return Host.SceneObject('label'):Add(Host.Text) end)");
        Assert.True(Lua.Eval<bool>("return ok"), Lua.Eval<string?>("return tostring(err)"));

        World.DestroyNow(engines);
        Lua.Run("ok = pcall(Host.Texture, 256, 256)");
        Assert.True(Lua.Eval<bool>("return ok"));
    }

    [IsolatedFact]
    public void TexturesThatScriptsLetGoAreCountedOnlyUntilTheyAreCollected()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 16 } }""");
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            made = 0
            for i = 1, 40 do
              local t = Host.Texture(1024, 1024)
              made = made + 1
              t = nil
              collectgarbage()
            end
            """);
        Assert.Equal(40, Lua.Eval<long>("return made"));
    }

    [IsolatedFact]
    public void MeshesThatScriptsHandToTheSceneAreCountedAndRefusedPastTheBoundWhileTheEnginesStillGrow()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 16 } }""");
        new SceneObject("Main").Add<GameMain>();

        // Each mesh lives on only in a renderer of the scene, so Lua's heap holds a few bytes of it at most. A vertex
        // is 60 bytes, so 16 MB hold some five such meshes of 50,000 vertices.
        Lua.Run("""
            points, made = {}, 0
            for i = 1, 50000 do points[i] = Host.Vector3(i, 0, 0) end
            ok, err = pcall(function()
              for i = 1, 100 do
                local mesh = Host.Mesh()
                mesh.Positions = points
                Host.SceneObject('m' .. i):Add(Host.MeshRenderer).Mesh = mesh
                made = i
              end
            end)
            points = nil
            collectgarbage()
            """);

        Assert.False(Lua.Eval<bool>("return ok"), $"{Lua.Eval<long>("return made")} {Ledger.Used(LedgerKind.Memory)} {Lua.Eval<string>("return tostring(err)")}");
        Assert.Contains("A mesh of 50000 vertices", Lua.Eval<string>("return tostring(err)"));
        Assert.Contains("scripts.contentMegabytes", Lua.Eval<string>("return tostring(err)"));
        Assert.InRange(Lua.Eval<long>("return made"), 1, 6);
        Assert.InRange(Ledger.Used(LedgerKind.Memory), 0, 16 * Megabyte);

        // A refused mesh keeps what it had, and a mesh of the engine's may still grow past the bound.
        Lua.Run("""
            kept = Host.Mesh()
            kept.Indices = { 0, 1, 2 }
            ok = pcall(function() local t = {} for i = 1, 2000000 do t[i] = 0 end kept.Indices = t end)
            """);
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Equal(3, Lua.Eval<Mesh>("return kept").IndexCount);
        var engines = new Mesh();
        engines.EditVertices(1_000_000);
        Assert.True(Ledger.Used(LedgerKind.Memory) > 16 * Megabyte);
        loop.Step(3);
        Assert.Empty(loop.Errors);
    }
}
