using System.Diagnostics;
using System.Runtime.CompilerServices;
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
/// instruction, which halves the speed of a loop, so no thread has one until the timer sets it on the thread that is
/// running: the main thread, or the coroutine last resumed that has not yet given way, which the native resume
/// (tilvlua.c) records in the <see cref="Shared"/> part. Lua runs no hook while a hook or a finaliser runs, and notes
/// that in a flag of the thread's own; the timer sets the flag again, so that a loop in a script's hook, in a message
/// handler called there, or in a finaliser, is stopped as any other.
/// </remarks>
internal sealed unsafe class Watchdog : IDisposable
{
    public const int TimedOut = 1;
    public const int Interrupted = 2;

    /// <summary>The bound when nobody sets one.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    private readonly Timer _timer;
    private readonly Lock _gate = new();
    // Pinned, and as long-lived as the watch, which outlives its state: another thread may still interrupt.
    private readonly Shared[] _sharedPart = GC.AllocateArray<Shared>(1, pinned: true);
    private readonly Shared* _shared;
    private bool _disposed;
    private TimeSpan _limit;
    private volatile int _reason;

    // Only the timer's thread reads and writes these.
    private int _watchedVisit = -1;
    private long _watchedSince;

    public Watchdog()
    {
        _shared = (Shared*)Unsafe.AsPointer(ref _sharedPart[0]);
        _shared->StoppedVisit = -1;
        _timer = new Timer(static watchdog => ((Watchdog)watchdog!).Look(), this, Timeout.Infinite, Timeout.Infinite);
        Limit = DefaultLimit;
    }

    /// <summary>
    /// Where a thread keeps Lua's flag that lets hooks run, from the thread's address; negative if it was not found, when
    /// a loop in a hook or a finaliser cannot be stopped.
    /// </summary>
    public static int AllowHookOffset { get; } = FindAllowHook();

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
    public bool IsStopped =>
        Volatile.Read(ref _shared->Running) != 0 && Volatile.Read(ref _shared->StoppedVisit) == _shared->Visit;

    /// <summary>What the native resume reads and changes, for Bridge.lua to hand it.</summary>
    public nint SharedPart => (nint)_shared;

    /// <summary>The error that a stopped visit ends with, without the place, which Lua adds.</summary>
    public string Explain() => Describe(_reason, _limit.TotalSeconds);

    public static string Describe(int reason, double seconds) => reason == Interrupted
        ? "the script was interrupted by the engine"
        : $"the script ran longer than {seconds:0.###} seconds in one call from the engine, and was stopped";

    /// <summary>A visit begins, on the given thread.</summary>
    public void Begin(nint thread)
    {
        Volatile.Write(ref _shared->Visit, _shared->Visit + 1);
        SwitchTo(thread);
        Volatile.Write(ref _shared->Running, 1);
    }

    /// <summary>The visit has ended.</summary>
    public void End() => Volatile.Write(ref _shared->Running, 0);

    /// <summary>From any thread: stops the visit under way, if there is one.</summary>
    public void Interrupt()
    {
        if (Volatile.Read(ref _shared->Running) != 0)
            Stop(Volatile.Read(ref _shared->Visit), Interrupted);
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
    /// Lets Bridge.lua take a thread's count hook off, once Lua's debug library has set it: the function that it set is
    /// kept, so that the timer can set it again.
    /// </summary>
    [UnmanagedCallersOnly]
    public static int Quiet(nint thread)
    {
        var watchdog = LuaState.Of(thread).Watchdog;
        nint quieted = lua_tothread(thread, 1);
        lock (watchdog._gate)
        {
            Volatile.Write(ref watchdog._shared->Hook, lua_gethook(quieted));
            lua_sethook(quieted, 0, 0, 0);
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
        int visit = Volatile.Read(ref _shared->Visit);
        long now = Stopwatch.GetTimestamp();
        if (Volatile.Read(ref _shared->Running) == 0 || visit != _watchedVisit)
        {
            _watchedVisit = visit;
            _watchedSince = now;
        }
        else if (IsStopped)
        {
            // Still running a look later, the visit is in a hook or a finaliser that loops, where Lua runs no hooks:
            // they are turned on there, and again each time, since a protected call that returns turns them off.
            ArmRunning(inHook: true);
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
            Volatile.Write(ref _shared->StoppedVisit, visit);
            ArmRunning(inHook: false);
        }
    }

    // From the timer, holding the gate.
    private void ArmRunning(bool inHook)
    {
        if (_disposed)
            return;
        Interlocked.Exchange(ref _shared->Arming, 1);
        // The state's thread switches with no fence of its own, since it does so at every resume; this one, taken
        // seldom, makes its write of the thread seen here, or this write seen there before it goes on.
        Interlocked.MemoryBarrierProcessWide();
        Arm(Volatile.Read(ref _shared->Thread), inHook);
        Volatile.Write(ref _shared->Arming, 0);
    }

    // From the state's own thread, which is the only one to change the running thread; tilvlua.c takes the same steps.
    private void SwitchTo(nint thread)
    {
        Interlocked.Exchange(ref _shared->Thread, thread);
        while (Volatile.Read(ref _shared->Arming) != 0)
            Thread.SpinWait(1);
        if (IsStopped)
            Arm(thread, inHook: false);
    }

    // Lua lets any thread set a hook at any time, as a signal handler would; the flag is one byte that Lua only ever
    // sets whole. A hook that returns soon is left to return, so that the error names the line that it was called at.
    private void Arm(nint thread, bool inHook)
    {
        nint hook = Volatile.Read(ref _shared->Hook);
        if (hook == 0 || thread == 0)
            return;
        lua_sethook(thread, hook, CountHook, 1);
        if (inHook && AllowHookOffset >= 0)
            Volatile.Write(ref *((byte*)thread + AllowHookOffset), 1);
    }

    // Lua keeps, in each thread, the hook's function, the error handler's place, the stack's size, the count the hook
    // was set with and the count left, two counters of nested calls, the mask of events and then the flag, each field in
    // its natural alignment. Setting a hook with figures that nothing else holds finds the function, and with it the
    // flag, which is set while no hook runs.
    private static int FindAllowHook()
    {
        const int Count = 0x5A5A5, Reach = 512;
        nint probe = luaL_newstate();
        try
        {
            delegate* unmanaged<nint, nint, void> hook = &Probe;
            lua_sethook(probe, (nint)hook, CountHook, Count);
            var bytes = new ReadOnlySpan<byte>((void*)probe, Reach);
            for (int at = 0; at + 40 <= Reach; at += sizeof(nint))
            {
                if (Unsafe.ReadUnaligned<nint>(in bytes[at]) == (nint)hook
                    && Unsafe.ReadUnaligned<int>(in bytes[at + 20]) == Count
                    && Unsafe.ReadUnaligned<int>(in bytes[at + 24]) == Count
                    && Unsafe.ReadUnaligned<int>(in bytes[at + 32]) == CountHook
                    && bytes[at + 36] == 1)
                {
                    return at + 36;
                }
            }

            Log.Warning("Lua's hook flag was not found in this library's threads: a loop in a script's hook or finaliser cannot be stopped.");
            return -1;
        }
        finally
        {
            lua_close(probe);
        }
    }

    [UnmanagedCallersOnly]
    private static void Probe(nint thread, nint debug)
    {
    }

    /// <summary>
    /// What the timer shares with the state's own thread and the native resume, which lays it out the same: the thread
    /// that runs the visit's Lua code, the hook that arms it, whether the timer is arming it (the thread that changes it
    /// waits for the timer to finish, so that the timer never arms a coroutine that may since have been collected), the
    /// visit under way, the one that was stopped and whether a visit runs.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Shared
    {
        public nint Thread;
        public nint Hook;
        public int Arming;
        public int Visit;
        public int StoppedVisit;
        public int Running;
    }
}
