namespace Tilv.Tests;

/// <summary>
/// The engine's own state beside the roads that hand a script's path to a reader as plain text, and the names next to
/// the engine's files that would stop it writing them.
/// </summary>
public class DoorStateTests
{
    // Each row: what is tried, and the Lua that tries it.
    private static readonly (string What, string Lua)[] Readers =
    [
        ("a sound bank from the records", "Host.Audio.LoadBank('Records/uuid')"),
        ("a sound bank from the records, through the patch folder", "Host.Audio.LoadBank('patch/../Records/uuid')"),
        ("a sound bank from the browser's profile", "Host.Audio.LoadBank('WebView/Default/Preferences')"),
    ];

    public static TheoryData<int> ReaderRows => [.. Enumerable.Range(0, Readers.Length)];

    [IsolatedTheory, MemberData(nameof(ReaderRows))]
    public void NoReaderOpensTheEnginesState(int row)
    {
        var (what, lua) = Readers[row];
        using var room = new DoorRoom();
        // The room sees what changes the engine's state; a script's reader only opens it.
        using var opens = new Inotify();
        opens.Watch(room.Data + "/Records", Inotify.Open);
        opens.Watch(room.Data + "/WebView", Inotify.Open);
        Lua.Run($"local ok, error = pcall(function() {lua} end) if not ok then print(error) end");
        room.Loop.StepSeconds(1);

        var events = room.Events().Concat(opens.Drain().Select(seen => $"{Inotify.Describe(seen.Mask)} {seen.Path}")).ToList();
        Assert.True(events.Count == 0, $"{what}: {events.Count} events\n{string.Join('\n', events.Take(30))}");
    }

    // A folder where the engine drafts its preferences, or where they would be, makes every later save fail.
    [IsolatedTheory, InlineData("preferences.json~draft/x"), InlineData("preferences.json/x")]
    public void NoScriptsFileStopsThePreferencesBeingSaved(string name)
    {
        using var room = new DoorRoom();
        File.Delete(room.Data + "/preferences.json");
        Lua.Run("Tilv.PatchMgr.Inst:WriteAllBytes(...)", name, "x");
        Preferences.SetString("kept", "yes");
        Preferences.Save();

        Assert.True(File.Exists(room.Data + "/preferences.json"), $"after {name}: no preferences file");
        Assert.Contains("kept", File.ReadAllText(room.Data + "/preferences.json"));
    }
}
