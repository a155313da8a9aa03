using System.Diagnostics;
using System.Globalization;

namespace Tilv.Host;

/// <summary>
/// How much the data directory may hold once a script's write lands in it. A script writes as many files as it likes,
/// and they outlive the run, so a loop would fill the player's disk over a few runs. The engine's own writes (patches,
/// logs, caches, preferences) have bounds of their own and always pass.
/// </summary>
[ScriptHidden]
public static class DataBudget
{
    // A directory walk is dear, so the size is measured at a script's first write of a run and then kept up by what
    // scripts write; only a write that the estimate would refuse measures again, to see what the engine has changed,
    // and a script that retries in a loop measures at most once a second.
    private static readonly Stopwatch SinceMeasured = new();
    private static readonly object Gate = new();
    private static long _limit = 4096L * 1024 * 1024;
    private static long _estimate = -1;
    private static readonly BoundWarning Warning = new();

    /// <summary>The bound in bytes.</summary>
    public static long Limit
    {
        get => Volatile.Read(ref _limit);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _limit, value);
            lock (Gate)
                _estimate = -1;
        }
    }

    /// <summary>
    /// Whether a file of the data directory may be replaced by <paramref name="bytes"/>, or have them appended. A
    /// script's write past the bound is refused with a warning, once until the directory falls under it again.
    /// </summary>
    /// <param name="path">The full path, already through <see cref="FileGuard"/>.</param>
    public static bool Allows(string path, long bytes, bool appended = false)
    {
        long growth = appended ? bytes : bytes - LengthOf(path);
        if (!ContentBudget.IsScriptAsking)
            return true;

        lock (Gate)
        {
            if (_estimate < 0 || (_estimate + growth > Limit && SinceMeasured.Elapsed >= TimeSpan.FromSeconds(1)))
                Measure();
            if (_estimate + growth > Limit && growth > 0)
            {
                Warning.Say(Refusal(path, bytes));
                return false;
            }

            _estimate += growth;
            if (_estimate <= Limit)
                Warning.Clear();
            return true;
        }
    }

    /// <summary>Files were deleted, so the next write measures the directory again.</summary>
    public static void Changed()
    {
        lock (Gate)
            _estimate = -1;
    }

    private static string Refusal(string path, long bytes)
    {
        string megabytes = (Limit / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);
        string name = Path.GetRelativePath(Application.DataPath, path);
        return $"A script's write of {bytes.ToString(CultureInfo.InvariantCulture)} bytes to {name} is refused: the "
            + $"data directory holds {_estimate.ToString(CultureInfo.InvariantCulture)} bytes, and may hold "
            + $"{megabytes} MB (scripts.dataMegabytes).";
    }

    private static void Measure()
    {
        _estimate = 0;
        SinceMeasured.Restart();
        foreach (var file in Disk.List(EnginePath.Of(Application.DataPath), recursive: true))
        {
            // A file that another thread deletes meanwhile holds nothing.
            try
            {
                _estimate += file.Length;
            }
            catch (IOException)
            {
            }
        }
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
