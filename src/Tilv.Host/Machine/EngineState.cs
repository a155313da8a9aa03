namespace Tilv.Host;

/// <summary>
/// The engine's own files in the data directory, which it alone opens, writes and deletes: a script that could write
/// them would grant itself permissions, forge the device's id, change what the next launch patches, or hide what
/// went wrong in the logs and the crash reports. The folder that holds one of them is the engine's too.
/// </summary>
[ScriptHidden]
public static class EngineState
{
    /// <summary>The folders of the data directory that are the engine's alone.</summary>
    public static readonly string[] Folders = ["patch", "WebView", "Records", "Log", "Reports"];

    /// <summary>The files of the data directory that are the engine's alone.</summary>
    public static readonly string[] Files = ["preferences.json"];

    /// <summary>
    /// Whether a full path is one of the engine's own files, inside one of its folders, or holds one. The patched
    /// files are content, which scripts read as they read the installed content, and the game uploads its own log
    /// (LogReporter.DoUploadLogFile); scripts write none of either.
    /// </summary>
    public static bool Holds(string full, bool reading = false)
    {
        string data = Path.TrimEndingDirectorySeparator(Application.DataPath);
        if (data.Length == 0)
            return false;
        if (full == data)
            return true;
        if (!full.StartsWith(data + "/", StringComparison.Ordinal))
            return false;
        // A file's draft, or a folder at the name of a file the engine has yet to write, would stop its every write.
        string first = full[(data.Length + 1)..].Split('/')[0];
        if (first.EndsWith(AtomicFile.DraftMark, StringComparison.Ordinal))
            first = first[..^AtomicFile.DraftMark.Length];
        return (Folders.Contains(first) && !(reading && first is "patch" or "Log")) || Files.Contains(first);
    }
}
