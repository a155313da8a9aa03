using System.Globalization;

namespace Tilv.Host;

/// <summary>
/// The managed memory that content holds outside Lua's heap: the pixel bytes of every live texture and the storage of
/// every live mesh, whoever made them. A script names sizes freely (a texture of 16384 x 16384 is a gigabyte, a mesh
/// takes as many vertices as a table holds, and a loop makes as many as it likes), so
/// what is asked for while a script is running is refused past the bound. The engine's own loads always pass, and
/// count, so that a script near the bound sees its own next request fail rather than the engine's drawing.
/// </summary>
public static class ContentBudget
{
    private static long _used, _peak, _limit = 1024L * 1024 * 1024;
    private static readonly BoundWarning Warning = new();
    private static long _grownSinceCollection = long.MaxValue;

    // Lua states belong to the thread that made them, so the count is the thread's own.
    [ThreadStatic]
    private static int _scriptCalls;

    /// <summary>The bound in bytes, at which what scripts ask for is refused.</summary>
    [ScriptHidden]
    public static long Limit
    {
        get => Volatile.Read(ref _limit);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _limit, value);
        }
    }

    /// <summary>How many bytes live content holds at this moment.</summary>
    public static long Used => Interlocked.Read(ref _used);

    /// <summary>The most that live content has held since the client started.</summary>
    public static long Peak => Interlocked.Read(ref _peak);

    /// <summary>Whether this thread is running a script, whose requests the bound applies to.</summary>
    internal static bool IsScriptAsking => _scriptCalls > 0;

    /// <summary>The scripting layer marks the time that a script runs on this thread.</summary>
    [ScriptHidden]
    public static void ScriptEntered() => _scriptCalls++;

    /// <summary>The script that entered has returned.</summary>
    [ScriptHidden]
    public static void ScriptLeft() => _scriptCalls--;

    /// <summary>
    /// Marks the engine's own shared content, such as the glyph atlas, that a script's call may happen to make or
    /// grow: it counts, but is never refused, or every later text would fail with it.
    /// </summary>
    [ScriptHidden]
    public static EngineWork ForEngine()
    {
        var work = new EngineWork(_scriptCalls);
        _scriptCalls = 0;
        return work;
    }

    /// <summary>
    /// Moves a holding to a new size. Growth that a script asks for past the bound throws, and the holding keeps what
    /// it had. Textures that nothing refers to any more give back theirs before that is decided.
    /// </summary>
    internal static void Resize(Holding holding, long bytes, string what)
    {
        long growth = bytes - holding.Bytes;
        if (growth > 0 && IsScriptAsking && Used + growth > Limit)
        {
            // A full collection is dear, and a script that retries in a loop would pay it each time, so there is one
            // only when an eighth of the bound has been asked for since the last.
            if (_grownSinceCollection >= Limit / 8)
            {
                _grownSinceCollection = 0;
                Asset.UnloadUnused();
            }

            if (Used + growth > Limit)
                throw Refusal(growth, what);
        }

        Add(growth);
        holding.Bytes = bytes;
        if (growth > 0 && _grownSinceCollection < long.MaxValue - growth)
            _grownSinceCollection += growth;
        if (Used <= Limit)
            Warning.Clear();
    }

    private static void Add(long bytes)
    {
        long used = Interlocked.Add(ref _used, bytes);
        for (long peak = Peak; used > peak; peak = Peak)
            Interlocked.CompareExchange(ref _peak, used, peak);
    }

    private static ContentBudgetException Refusal(long bytes, string what)
    {
        var megabytes = (Limit / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);
        var message = $"{what} would need {bytes.ToString(CultureInfo.InvariantCulture)} bytes more, and content "
            + $"already holds {Used.ToString(CultureInfo.InvariantCulture)} of the {megabytes} MB that scripts may fill "
            + "(scripts.contentMegabytes); it is not made.";

        return Warning.Refuse(message);
    }

    /// <summary>
    /// What one asset holds of the budget. It is owned as a native resource, so it is given back when the asset is
    /// destroyed, unloaded, or collected unreferenced.
    /// </summary>
    internal sealed class Holding : IDisposable
    {
        public long Bytes { get; set; }

        public void Dispose()
        {
            Add(-Bytes);
            Bytes = 0;
        }
    }

    /// <summary>While it is held, this thread's requests are the engine's.</summary>
    [ScriptHidden]
    public readonly struct EngineWork(int scriptCalls) : IDisposable
    {
        public void Dispose() => _scriptCalls = scriptCalls;
    }
}
