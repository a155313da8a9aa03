using System.Diagnostics;

namespace Tilv.Host;

// How much the data directory may hold once a script's write lands in it. A script writes as many files as it likes,
// and they outlive the run, so a loop would fill the player's disk over a few runs. The engine's own writes (patches,
// logs, caches, preferences) have bounds of their own and always pass.
public static partial class Ledger
{
    // A directory walk is dear, so the size is measured at a script's first write of a run, or after files were
    // deleted, and then kept up by what is claimed; only a write that the count would refuse measures again, to see
    // what the engine has changed, and a script that retries in a loop measures at most once a second.
    private static readonly Stopwatch SinceMeasured = new();

    /// <summary>
    /// Whether a file of the data directory may be replaced by <paramref name="bytes"/>, or have them appended,
    /// counting what it grows by. A script's write past the bound is refused with a warning, once until the directory
    /// falls under it again.
    /// </summary>
    /// <param name="path">The full path, already through <see cref="FileGuard"/>.</param>
    [ScriptHidden]
    public static bool AllowsWrite(string path, long bytes, bool appended = false)
    {
        long growth = appended ? bytes : bytes - LengthOf(path);
        string name = Application.DataPath is "" ? path : Path.GetRelativePath(Application.DataPath, path);
        return TryClaim(LedgerKind.Data, growth, $"A write of {bytes} bytes to {name}");
    }

    private static long? MeasureData(Count count, bool stale, bool full)
    {
        if (!stale && !(full && SinceMeasured.Elapsed >= TimeSpan.FromSeconds(1)))
            return null;

        SinceMeasured.Restart();
        long held = 0;
        if (Application.DataPath is "")
            return held;
        // A file that another thread deletes meanwhile holds nothing.
        foreach (var file in Disk.List(EnginePath.Of(Application.DataPath), recursive: true))
            held += file.Length;

        return held;
    }

    private static long LengthOf(string path)
    {
        try
        {
            return Math.Max(Disk.Length(EnginePath.Of(path)), 0);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
