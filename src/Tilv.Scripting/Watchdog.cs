using System.Diagnostics;
using System.Runtime.InteropServices;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// Stops a visit of managed code to Lua (the outermost call, with whatever it calls back) that runs past its bound, or
/// that the host interrupts.
/// </summary>
/// <remarks>
/// A timer on another thread watches the number of the visit under way, so that a visit costs its thread no more than
/// a count. Once a visit is stopped, Bridge.lua's count hook raises an error in the script, and managed functions
/// refuse to run, which also ends a loop that spends its time in them. Neither a hook nor a managed function may raise
/// an error itself, so the hook asks <see cref="Check"/> and raises in Lua. A count hook makes Lua look at every
/// instruction, which halves the speed of a loop, so the main thread, where nearly all calls run, has none until the
/// timer sets one; coroutines, which the timer cannot know to be running, keep theirs.
/// </remarks>
internal sealed class Watchdog : IDisposable
{
    public const int TimedOut = 1;
    public const int Interrupted = 2;

    /// <summary>The bound when nobody sets one.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    private readonly Timer _timer;
    private readonly Lock _gate = new();
    private bool _disposed;
    private nint _hook;
    private TimeSpan _limit;
    private int _visit;
    private volatile bool _running;
    private int _stoppedVisit = -1;
    private volatile int _reason;

    // Only the timer's thread reads and writes these.
    private int _watchedVisit = -1;
    private long _watchedSince;

    public Watchdog()
    {
        _timer = new Timer(static watchdog => ((Watchdog)watchdog!).Look(), this, Timeout.Infinite, Timeout.Infinite);
        Limit = DefaultLimit;
    }

    /// <summary>The state's main thread, which the timer arms.</summary>
    public nint Main { get; set; }

    public TimeSpan Limit
    {
        get => _limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            _limit = value;
            // Looking a few times within the bound keeps a visit's overrun to a fraction of it.
            var period = TimeSpan.FromTicks(Math.Clamp(value.Ticks / 8, TimeSpan.TicksPerMillisecond * 5, TimeSpan.TicksPerMillisecond * 250));
            _timer.Change(period, period);
        }
    }

    /// <summary>Whether the visit under way has been stopped. Its own thread asks.</summary>
    public bool IsStopped => _running && Volatile.Read(ref _stoppedVisit) == _visit;

    /// <summary>The error that a stopped visit ends with, without the place, which Lua adds.</summary>
    public string Explain() => Describe(_reason, _limit.TotalSeconds);

    public static string Describe(int reason, double seconds) => reason == Interrupted
        ? "the script was interrupted by the engine"
        : $"the script ran longer than {seconds:0.###} seconds in one call from the engine, and was stopped";

    /// <summary>A visit begins.</summary>
    public void Begin()
    {
        Volatile.Write(ref _visit, _visit + 1);
        _running = true;
    }

    /// <summary>The visit has ended.</summary>
    public void End() => _running = false;

    /// <summary>From any thread: stops the visit under way, if there is one.</summary>
    public void Interrupt()
    {
        if (_running)
            Stop(Volatile.Read(ref _visit), Interrupted);
    }

    public void Dispose()
    {
        lock (_gate)
            _disposed = true;
        _timer.Dispose();
    }

    /// <summary>
    /// Lua's hook asks this between instructions: nothing while the visit may go on, else the reason and the bound.
    /// It allocates nothing in Lua and cannot fail, so it is safe from anywhere.
    /// </summary>
    [UnmanagedCallersOnly]
    public static int Check(nint thread)
    {
        var watchdog = LuaState.Of(thread).Watchdog;
        if (!watchdog.IsStopped)
            return 0;
        lua_pushinteger(thread, watchdog._reason);
        lua_pushnumber(thread, watchdog._limit.TotalSeconds);
        return 2;
    }

    /// <summary>
    /// Lets Bridge.lua take the main thread's count hook off, once Lua's debug library has set it: the function that
    /// it set is kept, so that the timer can set it again.
    /// </summary>
    [UnmanagedCallersOnly]
    public static int Quiet(nint thread)
    {
        var watchdog = LuaState.Of(thread).Watchdog;
        nint main = lua_tothread(thread, 1);
        lock (watchdog._gate)
        {
            watchdog._hook = lua_gethook(main);
            lua_sethook(main, 0, 0, 0);
        }

        return 0;
    }

    // A busy pool may run two of the timer's calls at once, which must not mix their notes.
    private void Look()
    {
        if (!_gate.TryEnter())
            return;
        try
        {
            LookLocked();
        }
        finally
        {
            _gate.Exit();
        }
    }

    private void LookLocked()
    {
        int visit = Volatile.Read(ref _visit);
        long now = Stopwatch.GetTimestamp();
        if (!_running || visit != _watchedVisit)
        {
            _watchedVisit = visit;
            _watchedSince = now;
        }
        else if (Stopwatch.GetElapsedTime(_watchedSince, now) >= _limit)
        {
            Stop(visit, TimedOut);
        }
    }

    private void Stop(int visit, int reason)
    {
        lock (_gate)
        {
            _reason = reason;
            Volatile.Write(ref _stoppedVisit, visit);
            if (!_disposed && _hook != 0)
                lua_sethook(Main, _hook, CountHook, 1);
        }
    }
}
