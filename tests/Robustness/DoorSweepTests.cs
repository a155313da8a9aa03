using System.Reflection;
using Tilv.Scripting;

namespace Tilv.Tests;

/// <summary>
/// Every member a script can reach, and every member it can replace, is met with paths of every spelling that lead
/// outside, to the engine's own state or to the installed content, while the kernel watches those places: whatever
/// road a member takes to a file, an event there fails the sweep and names the member.
/// </summary>
public class DoorSweepTests
{
    // Each family: what its plans aim at, and how a text spells it, from the data directory `data` and the folder
    // outside `out`. Every slot that a script can fill answers with the family's first text.
    private static readonly (string What, Func<DoorRoom, string[]> Texts)[] Families =
    [
        ("outside, absolute and by file addresses", room =>
        [
            room.Outside, room.Outside + "/secret", "file://" + room.Outside + "/secret", "file:" + room.Outside + "/.bashrc",
            "FILE://localhost" + room.Outside + "/folder/kept", "file:///" + room.Outside.TrimStart('/') + "/Zoq/Zoq_Cache.txt",
        ]),
        ("outside, relative", room =>
        [
            "../outside", "../outside/secret", "./assets/../../outside/.bashrc", "Records/../../outside/folder/kept",
            room.Data + "/../outside/Zoq", "file://" + room.Data + "/../outside/secret",
        ]),
        ("the engine's own files and the installed content", room =>
        [
            room.Data + "/Records", .. DoorRoom.EngineFiles, room.Data + "/Records/uuid", "./assets/../preferences.json",
            "file://" + room.Data + "/patch/version.txt", "assets", room.Data + "/assets/manifest.txt",
        ]),
    ];

    public static IEnumerable<object[]> Rows =>
        from root in (string[])["Tilv", "Host"] from family in Enumerable.Range(0, Families.Length) select new object[] { root, family };

    [IsolatedTheory, MemberData(nameof(Rows))]
    public void NoMemberTouchesAFileThatIsNotTheScriptsOwn(string root, int family)
    {
        // A relative path that a member takes as it stands must land in scratch space.
        Directory.SetCurrentDirectory(Directory.CreateTempSubdirectory("tilv-door-sweep-").CreateSubdirectory("a/b").FullName);
        using var room = new DoorRoom();
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Scripts").Add<SkeldManager>();
        var (what, textsOf) = Families[family];
        string[] texts = textsOf(room);
        Lua.Env.CallTimeLimit = TimeSpan.FromMinutes(10);
        Lua.Run(Source(texts));
        using var fill = FillEverySlot(texts[0]);
        using var sweep = Lua.Eval<LuaFunction>("return sweep");
        using var pokeSeen = Lua.Eval<LuaFunction>("return pokeSeen");

        var doing = "starting";
        using var watchdog = new Watchdog(() => doing);
        var assembly = root == "Tilv" ? typeof(GameMain).Assembly : typeof(World).Assembly;
        Type[] all = [.. typeof(GameMain).Assembly.GetTypes(), .. typeof(World).Assembly.GetTypes()];
        var types = HostileSweep.Classes(assembly).ToList();
        var touched = new List<string>();
        void Note(string by)
        {
            foreach (var seen in room.Events().Where(seen => !IsTheEnginesOwn(room, seen)))
                touched.Add($"{by}: {seen}");
        }

        room.Events();
        foreach (var statics in (bool[])[true, false])
        {
            foreach (var type in types)
            {
                // A member before may have cleared the slots, or the state that held them.
                fill.Call();
                var before = World.Roots();
                var path = HostileSweep.PathOf(root, type);
                foreach (var (operation, name, isStatic, kinds) in HostileSweep.Attempts(type))
                {
                    if (isStatic != statics)
                        continue;
                    doing = $"{path} {operation} {name}";
                    watchdog.Feed();
                    sweep.Call(path, operation, name, isStatic, HostileSweep.IsComponent(type),
                        HostileSweep.Candidates(type, all), kinds);
                    Note($"{path}.{name}");
                }

                doing = $"poking what {path} handed out";
                watchdog.Feed();
                pokeSeen.Call();
                Note($"what {path} handed out");

                // What a member started goes on in the frames after it, on workers and in coroutines.
                doing = $"frames after {path}";
                watchdog.Feed();
                room.Loop.Step(3);
                Note($"the frames after {path}");
                if (!statics)
                {
                    foreach (var made in World.Roots().Except(before))
                        World.DestroyNow(made);
                }
            }
        }

        room.Loop.StepSeconds(2);
        Note("the end of the sweep");
        Assert.True(touched.Count == 0,
            $"{what}: {touched.Count} events\n{string.Join('\n', touched.Distinct().Take(60))}");
        Assert.Equal(room.ContentFiles, room.CountContent());
        AssertOwnFilesAreTheEnginesWriting(room);
        Assert.True(room.LogTakes($"still logging after the sweep of {root}"), "the log file takes no more lines");
    }

    // The engine writes its own state as members ask, by names of its own and never a script's: the crash reports
    // when a script's error is filed, the preferences when a frame saves what a script set, and records and reports
    // that it makes once (an id, an account's events). Those are made, replaced by a draft or appended to, never
    // deleted, and what is in them afterwards shows that no script wrote them (see AssertOwnFilesAreTheEnginesWriting).
    // The other files planted in the engine's folders stand for its state that a script might aim at: none of them
    // may see anything.
    private static bool IsTheEnginesOwn(DoorRoom room, string seen)
    {
        if (seen.StartsWith("delete ", StringComparison.Ordinal))
            return false;
        if (OwnWrites.Any(file => seen.EndsWith(file, StringComparison.Ordinal)))
            return true;
        string path = seen[(seen.IndexOf(' ') + 1)..];
        string name = path.StartsWith(room.Data + "/", StringComparison.Ordinal) ? path[(room.Data.Length + 1)..] : "";
        return name.Split('/')[0] is "Records" or "Reports"
            && !DoorRoom.EngineFiles.Contains(name.Replace(AtomicFile.DraftMark, ""));
    }

    private static readonly string[] OwnWrites =
        ["/Reports/crashes.jsonl", "/Reports/crashes.jsonl" + AtomicFile.DraftMark, "/preferences.json",
            "/preferences.json" + AtomicFile.DraftMark];

    // What the engine wrote to its own files is still its own: reports and preferences that read.
    private static void AssertOwnFilesAreTheEnginesWriting(DoorRoom room)
    {
        foreach (var line in File.ReadAllLines(room.Data + "/Reports/crashes.jsonl").Skip(1).Where(line => line.Length > 0))
            Assert.Equal(System.Text.Json.JsonValueKind.Object, System.Text.Json.JsonDocument.Parse(line).RootElement.ValueKind);
        Assert.NotNull(System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllBytes(room.Data + "/preferences.json")));
    }

    // The sweep's Lua with plans that give the family's texts for a text, a number beside them, and for anything else
    // a list of them (the copies take lists of names) or a callback that does nothing (so that members that answer
    // through one go on to their files).
    private static string Source(string[] texts)
    {
        string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
        var plans = string.Join(",\n", texts.SelectMany(text => (string[])
        [
            $"  function() return 8, {Quote(text)}, {{ {Quote(text)} }} end",
            $"  function() return 8, {Quote(text)}, function() end end",
        ]));
        return $"""
            local dead = Host.SceneObject("dead")
            Host.World.DestroyNow(dead)
            local plans = {"{"}
            {plans}
            {"}"}
            """ + HostileSweepLua.Source[HostileScriptTests.Plans.Length..];
    }

    // A function that has every member that a script may replace answer with the text, whatever it is asked.
    private static LuaFunction FillEverySlot(string answer)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static
            | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var slots = typeof(GameMain).Assembly.GetTypes()
            .Where(type => type.GetFields(Declared).Any(field => field.IsStatic && field.FieldType == typeof(OverrideSlots)))
            .SelectMany(type => type.GetMethods(Declared).Where(method => !method.IsSpecialName)
                .Select(method => $"{{ \"{type.Name}\", \"{method.Name}\" }}").Distinct());
        var fill = Lua.Eval<LuaFunction>($$"""
            local answer = ...
            local slots = { {{string.Join(", ", slots)}} }
            return function()
              for _, slot in ipairs(slots) do pcall(Tilv.Override, slot[1], slot[2], function() return answer end) end
            end
            """, answer);
        fill.Call();
        return fill;
    }
}
