using System.IO.Compression;

namespace Tilv.Tests;

/// <summary>
/// A data directory with the installed content inside it and the engine's own state in place, a folder outside it
/// with the player's own files, and a kernel watch on both: whatever a script's member does to them shows, by
/// whatever road it came.
/// </summary>
internal sealed class DoorRoom : IDisposable
{
    public const string Secret = "the player's own secret";

    /// <summary>The engine's own files, by their names in the data directory.</summary>
    public static readonly string[] EngineFiles =
    [
        "Records/permission-8", "Records/uuid", "preferences.json", "patch/version.txt", "WebView/Default/Preferences",
        "Reports/crashes.jsonl", "Log/older.txt",
    ];

    private readonly Inotify _watch = new();
    private readonly string _log;

    public DoorRoom()
    {
        Home = Directory.CreateTempSubdirectory("tilv-door-").FullName;
        Data = Home + "/data";
        Outside = Home + "/outside";
        Content = Data + "/assets";
        Directory.CreateDirectory(Outside + "/Zoq");
        Directory.CreateDirectory(Outside + "/folder");
        File.WriteAllText(Outside + "/secret", Secret);
        File.WriteAllText(Outside + "/Zoq/Zoq_Cache.txt", Secret);
        File.WriteAllText(Outside + "/folder/kept", Secret);
        File.WriteAllText(Outside + "/.bashrc", "# the player's own\n");
        foreach (var name in EngineFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName($"{Data}/{name}")!);
            File.WriteAllText($"{Data}/{name}", name switch
            {
                "preferences.json" => "{}",
                // The player let the game use the shared storage, so the roads through it are open.
                "Records/permission-8" => "granted",
                _ => "the engine's own",
            });
        }

        // The installed content, many files, inside the data directory where an expansion's extraction lands, as a player
        // may keep it.
        TestContent.Build([.. Enumerable.Range(0, 12).Select(index => ($"assets/text/{index}.txt", $"text {index}"))])
            .WriteTo(Content);
        using (var archive = ZipFile.Open(Data + "/expansion.zip", ZipArchiveMode.Create))
        {
            using var entry = new StreamWriter(archive.CreateEntry("assets/one.txt").Open());
            entry.Write("one");
        }

        Loop = new TestLoop(content: Content, data: Data);
        new SceneObject("Main").Add<GameMain>();
        new SceneObject("UI").Add<UIManager>();
        new SceneObject("Log").Add<LogHandler>();
        Loop.Step();
        _log = LogHandler.logFilePath ?? "";
        ContentFiles = CountContent();

        // A second watch of a folder replaces the first one's mask, so the data directory's, which takes in every
        // folder below it, goes first, and the engine's folders and the content then get their own. The engine reads
        // its records whenever a script asks what they hold, so what shows there is what changes them.
        _watch.Watch(Outside);
        _watch.Watch(Data, Inotify.Everything & ~(Inotify.Access | Inotify.Open | Inotify.CloseWrite | Inotify.Modify));
        foreach (var folder in new[] { "Records", "patch", "WebView", "Reports", "Log" })
            _watch.Watch($"{Data}/{folder}", Inotify.Everything & ~(Inotify.Access | Inotify.Open));
        _watch.Watch(Content, Inotify.Everything & ~(Inotify.Access | Inotify.Open));
    }

    public string Home { get; }
    public string Data { get; }
    public string Outside { get; }
    public string Content { get; }
    public TestLoop Loop { get; }

    /// <summary>How many files the installed content had when the room was made.</summary>
    public int ContentFiles { get; }

    public int CountContent() => Directory.Exists(Content)
        ? Directory.GetFiles(Content, "*", SearchOption.AllDirectories).Length : 0;

    /// <summary>
    /// What happened outside, to the engine's own files and to the installed content since the last call. The engine's
    /// own appends to today's log and to the crash reports, and its listing of folders are its own; anything else in the data directory counts only when it is one of the
    /// engine's names or the content's.
    /// </summary>
    public List<string> Events() => [.. _watch.Drain()
        // Listing a folder (as the data bound's measure does) opens and reads the folder, not a file in it.
        .Where(seen => (seen.Mask & Inotify.IsFolder) == 0 || (seen.Mask & ~(Inotify.IsFolder | Inotify.Open | Inotify.Access)) != 0)
        .Where(seen => !((seen.Path == _log || seen.Path == Data + "/Reports/crashes.jsonl")
            && (seen.Mask & ~(Inotify.Open | Inotify.Modify | Inotify.CloseWrite)) == 0))
        .Where(seen => !seen.Path.StartsWith(Data + "/", StringComparison.Ordinal) || IsWatched(seen.Path))
        .Select(seen => $"{Inotify.Describe(seen.Mask)} {seen.Path}")];

    private bool IsWatched(string path)
    {
        string name = path[(Data.Length + 1)..];
        return name.Split('/')[0] is "Records" or "patch" or "WebView" or "Reports" or "Log" or "assets"
            or "preferences.json";
    }

    /// <summary>Whether the engine's own log still takes its lines.</summary>
    public bool LogTakes(string line)
    {
        Log.Warning(line);
        Loop.Step();
        return File.Exists(_log) && File.ReadAllText(_log).Contains(line);
    }

    public void Dispose()
    {
        _watch.Dispose();
        Loop.Dispose();
    }
}
