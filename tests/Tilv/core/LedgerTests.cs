using System.Net;
using System.Net.Sockets;

namespace Tilv.Tests;

/// <summary>
/// The ledger's kinds that hold what the process has outside its memory: each is watched where the kernel keeps it,
/// and a script that hoards them stops at its bound with a catchable error and one line.
/// </summary>
public class LedgerTests
{
    private static int Descriptors => Directory.GetFiles("/proc/self/fd").Length;

    [IsolatedFact]
    public void FilesThatAScriptHoldsOpenStopAtTheBoundWithOneLineAndGiveTheirPlaceBackWhenCollected()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "openFiles": 40 } }""");
        new SceneObject("Main").Add<GameMain>();
        int before = Descriptors;

        // FileAccess.ReadWrite; the handle is a bare one that the script can only keep.
        Lua.Run("""
            hoard, refused = {}, 0
            for i = 1, 2000 do
              local file = Tilv.PatchMgr.Inst:CreateOrOpenFile('hoard' .. i .. '.bin', 3)
              if file then hoard[#hoard + 1] = file else refused = refused + 1 end
            end
            """);

        Assert.InRange(Descriptors - before, 30, 50);
        Assert.InRange(Lua.Eval<long>("return #hoard"), 30, 40);
        Assert.Single(loop.Lines, line => line.Contains("scripts.openFiles"));

        // The engine's own files are not among the scripts', and open whatever scripts hold.
        using (var engines = Disk.Open(EnginePath.Data("engine.bin"), FileMode.OpenOrCreate, FileAccess.ReadWrite))
            Assert.True(engines.CanWrite);

        Lua.Run("hoard = nil collectgarbage()");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Lua.Run("again = Tilv.PatchMgr.Inst:CreateOrOpenFile('again.bin', 3) ~= nil");
        Assert.True(Lua.Eval<bool>("return again"));
        // The runtime may have closed one of its own in the meantime.
        Assert.InRange(Descriptors - before, -10, 10);
        Assert.Empty(loop.Errors);
    }

    [IsolatedFact]
    public void ConnectionsThatAScriptOpensStopAtTheBoundWithACatchableErrorAndOneLine()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(4096);
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var loop = new TestLoop(settings: """{ "scripts": { "connections": 20 } }""");
        new SceneObject("Main").Add<GameMain>();
        int before = Descriptors;

        Lua.Run($$"""
            kept, refusal = {}, nil
            for i = 1, 500 do
              local ok, err = pcall(function()
                local conn = Tilv.RPCConnection()
                conn:Connect('127.0.0.1', {{port}})
                kept[#kept + 1] = conn
              end)
              if not ok then refusal = refusal or tostring(err) end
            end
            """);
        loop.Step(10);

        Assert.InRange(Descriptors - before, 0, 30);
        Assert.Equal(20, Lua.Eval<long>("return #kept"));
        Assert.Contains("scripts.connections", Lua.Eval<string>("return refusal"));
        Assert.Single(loop.Lines, line => line.Contains("scripts.connections"));

        // One that is shut down gives its place back.
        Lua.Run($"kept[1]:CloseRecv() kept[1]:Shutdown() again = pcall(function() Tilv.RPCConnection():Connect('127.0.0.1', {port}) end)");
        Assert.True(Lua.Eval<bool>("return again"));
    }

    [IsolatedFact]
    public void ACallThatWouldGatherMoreThanTheMemoryBoundIsRefusedBeforeItStartsAndOneWithinItGathersLittle()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 64 } }""");
        new SceneObject("Main").Add<GameMain>();
        new SceneObject("UI").Add<UIManager>();

        // Many small files, a megabyte each: the bytes are written one file at a time, not gathered first.
        long before = Environment.WorkingSet;
        long peak = before;
        Lua.Run("Tilv.UIManager.instance:StartWriteSmallFilesTest(1 << 20, 300)");
        loop.StepUntil(() =>
        {
            peak = Math.Max(peak, Environment.WorkingSet);
            return loop.Lines.Any(line => line.Contains("/299.data"));
        });
        Assert.InRange(peak - before, 0, 100L << 20);

        Lua.Run("ok, err = pcall(function() Tilv.UIManager.instance:StartWriteSmallFilesTest(256 << 20, 2) end)");
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains("scripts.contentMegabytes", Lua.Eval<string>("return tostring(err)"));
        Assert.Empty(loop.Errors);
    }

    [IsolatedFact]
    public void CopiesOfATexturesPixelsThatAScriptKeepsCountAsContentMemoryUntilCollected()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "contentMegabytes": 64 } }""");
        new SceneObject("Main").Add<GameMain>();
        long before = Environment.WorkingSet;

        Lua.Run("""
            local texture = Host.Texture(1024, 1024)
            texture:SetPixel(1, 1, Host.Color(1, 0, 0, 1))
            copies = {}
            ok, err = pcall(function() for i = 1, 100 do copies[i] = texture:GetPixels32() end end)
            """);

        Assert.InRange(Environment.WorkingSet - before, 0, 120L << 20);
        Assert.False(Lua.Eval<bool>("return ok"));
        Assert.Contains("scripts.contentMegabytes", Lua.Eval<string>("return tostring(err)"));

        // Copies that the script lets go of give their share back once collected.
        Lua.Run("copies = nil collectgarbage()");
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.InRange(Ledger.Used(LedgerKind.Memory), 0, 16L << 20);
        Assert.Empty(loop.Errors);
    }
}
