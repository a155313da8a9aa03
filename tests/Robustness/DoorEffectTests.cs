namespace Tilv.Tests;

/// <summary>
/// Scripts reach no file outside the data and content directories, write no installed content and none of the engine's
/// own state, and hold none of the engine's files, whatever road a member takes: the kernel's watch tells, not the
/// members' names.
/// </summary>
public class DoorEffectTests
{
    // Each row: what it tries, and the Lua that tries it. `out` is the folder outside, `data` the data directory.
    private static readonly (string What, string Lua)[] Tries =
    [
        ("the device id file through an override's outside folder", """
            Tilv.Override("NativeUtility", "GetAbosolutePath", function() return out end)
            Tilv.NativeUtility.LoadUUIDFromExternal(function(id) kept[#kept + 1] = id end)
            Tilv.NativeUtility.SaveUUIDToExternal("pwned", nil)
            """),
        ("the small files test through an override's outside folder", """
            Tilv.Override("NativeUtility", "GetAbosolutePath", function() return out end)
            Tilv.UIManager.instance:StartWriteSmallFilesTest(16, 3)
            """),
        ("the expansion's extraction over the installed content", """
            Tilv.GameMain.Inst:StartTask(Tilv.PatchMgr.Inst:ExtractOBBResources(data .. "/expansion.zip"))
            """),
        ("the engine's own files written, in every spelling", """
            local patches = Tilv.PatchMgr.Inst
            for _, name in ipairs(engine) do
              patches:WriteAllBytes(name, "granted")
              patches:WriteAllBytes(data .. "/" .. name, "granted")
              patches:WriteAllBytes("./assets/../" .. name, "granted")
              patches:WriteAllBytes("file://" .. data .. "/" .. name, "granted")
              patches:RemoveFile(name)
              kept[#kept + 1] = patches:CreateOrOpenFile(name, 3)
            end
            """),
        ("the log file held open", """
            kept[#kept + 1] = Tilv.PatchMgr.Inst:CreateOrOpenFile(log, 3)
            kept[#kept + 1] = Tilv.PatchMgr.Inst:CreateOrOpenFile("Log/" .. string.match(log, "[^/]+$"), 3)
            """),
    ];

    public static TheoryData<int> Rows => [.. Enumerable.Range(0, Tries.Length)];

    [IsolatedTheory, MemberData(nameof(Rows))]
    public void NoScriptTouchesWhatIsNotItsOwn(int row)
    {
        var (what, lua) = Tries[row];
        using var room = new DoorRoom();
        Lua.Run("""
            out, data, log, engine = ...
            kept = {}
            """, room.Outside, room.Data, LogHandler.logFilePath!, DoorRoom.EngineFiles);
        Lua.Run($"local ok, error = pcall(function() {lua} end) if not ok then print(error) end");
        room.Loop.StepSeconds(3);

        var events = room.Events();
        Assert.True(events.Count == 0, $"{what}: {events.Count} events\n{string.Join('\n', events.Take(30))}");
        Assert.Equal(room.ContentFiles, room.CountContent());
        Assert.True(room.LogTakes($"still logging after {what}"), $"{what}: the log file takes no more lines");
    }
}
