namespace Tilv.Host;

/// <summary>What a script makes that holds the machine's resources, each counted and bounded by the ledger.</summary>
public enum LedgerKind
{
    /// <summary>Memory outside Lua's heap: the pixels of textures, the storage of meshes, what a call gathers.</summary>
    Memory,

    /// <summary>Objects in the world, which live on in the scene with no hold in Lua.</summary>
    SceneObjects,

    /// <summary>Tweens alive at once, each stepped on every frame.</summary>
    Tweens,

    /// <summary>The characters of the preferences' keys and texts, kept in memory and written whole at each save.</summary>
    Preferences,

    /// <summary>Files held open, each a descriptor of the process, which the engine needs too.</summary>
    OpenFiles,

    /// <summary>Connections and other sockets: the game server's connections, each a descriptor and two buffers.</summary>
    Connections,

    /// <summary>Processes started for a script: a web view's browser and pages, a video player's decoder.</summary>
    ChildProcesses,

    /// <summary>What the data directory holds once a script's write lands, which outlives the run.</summary>
    Data,
}

/// <summary>
/// One kind as the settings, the docs and the refusal name it: <paramref name="Setting"/> is its entry in the section
/// "scripts", in units of <paramref name="Scale"/> of the ledger's own (a megabyte for bytes), and
/// <paramref name="Default"/> is the bound in the setting's units.
/// </summary>
public sealed record LedgerKindInfo(LedgerKind Kind, string Name, string Setting, string Unit, long Default, long Scale = 1)
{
    /// <summary>The place of the setting, as a complaint about it names it.</summary>
    public string SettingPlace => $"scripts.{Setting}";

    /// <summary>The default bound in the ledger's units.</summary>
    public long DefaultLimit => Default * Scale;
}

public static partial class Ledger
{
    private const long Megabyte = 1024 * 1024;

    /// <summary>
    /// Every kind, in the order of <see cref="LedgerKind"/>: the one list of what is bounded. A kind added here gets
    /// its count, its setting, its refusal and its line without more code.
    /// </summary>
    public static IReadOnlyList<LedgerKindInfo> Kinds { get; } =
    [
        new(LedgerKind.Memory, "content memory", "contentMegabytes", "bytes", 1024, Megabyte),
        new(LedgerKind.SceneObjects, "scene objects", "sceneObjects", "objects", 200_000),
        new(LedgerKind.Tweens, "live tweens", "tweens", "tweens", 50_000),
        new(LedgerKind.Preferences, "the preferences", "preferenceCharacters", "characters", 16 << 20),
        new(LedgerKind.OpenFiles, "open files", "openFiles", "files", 256),
        new(LedgerKind.Connections, "connections", "connections", "connections", 64),
        new(LedgerKind.ChildProcesses, "child processes", "childProcesses", "processes", 8),
        new(LedgerKind.Data, "the data directory", "dataMegabytes", "bytes", 4096, Megabyte),
    ];

    private static readonly Count[] Counts = [.. Kinds.Select(info => new Count(info))];

    // The kinds whose count can be measured or given back before a script is refused; given whether the count was
    // marked stale and whether a claim is about to be refused, each answers what is held, or null to keep the count.
    private static readonly Func<Count, bool, bool, long?>?[] Refreshers =
        [RefreshMemory, null, null, null, null, null, null, MeasureData];

    /// <summary>What the list says of one kind.</summary>
    public static LedgerKindInfo Info(LedgerKind kind) => Kinds[(int)kind];
}
