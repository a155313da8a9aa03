namespace Tilv.Tests;

/// <summary>The bound on how full the scripts' writes may make the data directory.</summary>
public class DataBudgetTests
{
    [IsolatedFact]
    public void ScriptsWritesStopAtTheBoundWithOneLineWhileTheEnginesStillLand()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "dataMegabytes": 4 } }""");
        new SceneObject("Main").Add<GameMain>();

        Lua.Run("""
            local patches, mb = Tilv.PatchMgr.Inst, string.rep('x', 1 << 20)
            written = 0
            for i = 1, 10 do
              if patches:WriteAllBytes('hoard/' .. i .. '.bin', mb) then written = i end
            end
            for i = 1, 10 do Tilv.LogReporter.WriteTxtToFile(Host.Application.DataPath .. '/hoard', 'log.txt', mb, false) end
            same = patches:WriteAllBytes('hoard/1.bin', mb)
            """);
        long Held() => new DirectoryInfo(Application.DataPath)
            .EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);

        Assert.InRange(Lua.Eval<long>("return written"), 2, 4);
        Assert.InRange(Held(), 2 << 20, 5 << 20);
        Assert.True(Lua.Eval<bool>("return same"), "a file rewritten at its own length takes no more room");
        Assert.Single(loop.Lines, line => line.Contains("scripts.dataMegabytes"));

        // The engine's own writes are bounded where they are made, and a patch must never fail for a script's files;
        // the patch folder is the engine's alone, which the scripts' member refuses whatever the bound.
        AtomicFile.Write(EnginePath.Of(PatchMgr.LOCAL_PATCH_DIR + "engine.bin"), new byte[2 << 20]);
        Assert.Equal(2 << 20, new FileInfo(PatchMgr.LOCAL_PATCH_DIR + "engine.bin").Length);
        Assert.False(PatchMgr.Inst.WriteAllBytes(PatchMgr.LOCAL_PATCH_DIR + "script.bin", [1]));

        // What a script deletes is room again at once.
        Lua.Run("""
            Tilv.PatchMgr.Inst:RemoveDir('hoard')
            again = Tilv.PatchMgr.Inst:WriteAllBytes('again.bin', string.rep('y', 1 << 20))
            """);
        Assert.True(Lua.Eval<bool>("return again"));
        Assert.Empty(loop.Errors);
    }
}
