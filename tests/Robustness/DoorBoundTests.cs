using System.IO.Compression;

namespace Tilv.Tests;

/// <summary>
/// Whatever member a script drives to write, on whatever thread the bytes land, they count against the data bound;
/// and the files a script holds open are bounded.
/// </summary>
public class DoorBoundTests
{
    private const int Megabyte = 1 << 20;

    // Each row: a writer, and the Lua that has it write 3 MB. `big` is a 3 MB file of the installed content, `zip` an
    // expansion with one entry as large.
    private static readonly (string Writer, string Lua)[] Writers =
    [
        ("the first-start copy", "Tilv.NativeUtility.StartCopyFileProcess({ big }, { 'copies/big.bin' })"),
        ("the small-files test", "Tilv.UIManager.instance:StartWriteSmallFilesTest(1024 * 1024, 3)"),
        ("the expansion's extraction", "Tilv.GameMain.Inst:StartTask(Tilv.PatchMgr.Inst:ExtractOBBResources(zip))"),
        ("the gallery's picture", "Tilv.NativeUtility.RefreshPicture(big)"),
        ("the platform's records", """
            for _, save in ipairs({ 'SaveBirthdayToLocal', 'SaveAppOpenRecord', 'SaveLastLoginChannelToLocal' }) do
              Tilv.NativeUtility[save](string.rep('x', 1024 * 1024))
            end
            """),
        ("a file held open and written", """
            local file = Tilv.PatchMgr.Inst:CreateOrOpenFile('held.bin', 3)
            pcall(function() for _ = 1, 3 do file:Write(string.rep('x', 1024 * 1024), 0, 1024 * 1024) end end)
            file:Close()
            """),
    ];

    public static TheoryData<int> Rows => [.. Enumerable.Range(0, Writers.Length)];

    [IsolatedTheory, MemberData(nameof(Rows))]
    public void EveryWriterStopsAtTheDataBound(int row)
    {
        var (writer, lua) = Writers[row];
        string content = TestContent.Pack(("assets/empty.txt", ""));
        File.WriteAllBytes(content + "/big.bin", new byte[3 * Megabyte]);
        using (var archive = ZipFile.Open(content + "/expansion.zip", ZipArchiveMode.Create))
        {
            using var entry = archive.CreateEntry("assets/big.bin").Open();
            entry.Write(new byte[3 * Megabyte]);
        }

        using var loop = new TestLoop(content: content, settings: """{ "scripts": { "dataMegabytes": 2 } }""");
        new SceneObject("Main").Add<GameMain>();
        new SceneObject("UI").Add<UIManager>();
        long before = Held();
        Lua.Run($"big, zip = ... {lua}", content + "/big.bin", content + "/expansion.zip");
        // Some write on workers, which take real time.
        for (var frame = 0; frame < 500 && !loop.Lines.Any(line => line.Contains("scripts.dataMegabytes")); frame++)
        {
            loop.Step();
            Thread.Sleep(10);
        }

        loop.Step(10);

        Assert.True(Held() - before < 2 * Megabyte, $"{writer} wrote {Held() - before} bytes past a bound of 2 MB");
        Assert.True(loop.Lines.Any(line => line.Contains("scripts.dataMegabytes")),
            $"{writer}: no line names the bound\n{string.Join("\n", loop.Lines.Where(line => !line.Contains("calling")).TakeLast(8))}");
    }

    [IsolatedFact]
    public void AScriptHoldsNoMoreFilesOpenThanItsBound()
    {
        using var loop = new TestLoop(settings: """{ "scripts": { "openFiles": 8 } }""");
        new SceneObject("Main").Add<GameMain>();

        int opened = Lua.Eval<int>("""
            held = {}
            for i = 1, 20 do held[#held + 1] = Tilv.PatchMgr.Inst:CreateOrOpenFile('open-' .. i, 3) end
            return #held
            """);
        Assert.Equal(8, opened);
        Assert.Single(loop.Lines, line => line.Contains("scripts.openFiles"));

        // A file closed is a place again.
        Assert.True(Lua.Eval<bool>("held[1]:Close() return Tilv.PatchMgr.Inst:CreateOrOpenFile('open-again', 3) ~= nil"));
    }

    private static long Held() => new DirectoryInfo(Application.DataPath)
        .EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);
}
