namespace Tilv.Host;

/// <summary>
/// A path that a script gave, or could have changed, after the guard has let it through: the only kind the scripts'
/// face of the door (<see cref="ScriptDisk"/>) takes. Only the guard makes one, so a script's text cannot reach a file
/// without it.
/// </summary>
[ScriptHidden]
public readonly struct ScriptPath
{
    private ScriptPath(string full) => Full = full;

    /// <summary>The full path.</summary>
    public string Full { get; }

    public override string ToString() => Full;

    /// <summary>A file to read, inside the data or content directory and none of the engine's own; or null with a warning.</summary>
    public static ScriptPath? Readable(string? path, string member, string? relativeTo = null) =>
        Make(FileGuard.Readable(path, member, relativeTo), path, member, reading: true);

    /// <summary>As <see cref="Readable"/>, with no warning, for a caller that bounds its own lines.</summary>
    public static ScriptPath? ReadableQuietly(string? path, string? relativeTo = null) =>
        FileGuard.ReadablePath(path, relativeTo) is { } full && !EngineState.Holds(full, reading: true) ? new ScriptPath(full) : null;

    /// <summary>A file or folder to write, create or open, in the data directory; or null with a warning.</summary>
    public static ScriptPath? Writable(string? path, string member) =>
        Make(FileGuard.Writable(path, member), path, member);

    /// <summary>A file or folder to delete, in the data directory; or null with a warning.</summary>
    public static ScriptPath? Removable(string? path, string member) =>
        Make(FileGuard.Removable(path, member), path, member);

    /// <summary>A name below this folder, through the guard again.</summary>
    public ScriptPath? Below(string name, string member) => Writable(System.IO.Path.Combine(Full, name), member);

    private static ScriptPath? Make(string? full, string? path, string member, bool reading = false)
    {
        if (full is null)
            return null;
        if (EngineState.Holds(full, reading))
        {
            Log.Warning($"{member}: {path} is the engine's own state, which scripts may not open, write or delete");
            return null;
        }

        return new ScriptPath(full);
    }
}
