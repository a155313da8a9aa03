using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Tilv.Host;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>A Lua 5.3 interpreter with its standard libraries. It belongs to the thread that made it.</summary>
public unsafe class LuaState : IDisposable
{
    // Lua gives up at 200 nested C calls, and would then fail even a finaliser that a managed frame's allocation set
    // off. Stopping runaway recursion well short of that keeps the error on our side.
    private const int MaxNesting = 32;

    private readonly nint _main;
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly Heap* _heap;
    private GCHandle<LuaState> _handle;
    private int _nesting;

    public LuaState()
    {
        Thread = _main = luaL_newstate();
        _heap = Heap.Create(_main);
        _handle = new GCHandle<LuaState>(this);
        *ExtraSpace(_main) = GCHandle<LuaState>.ToIntPtr(_handle);
        luaL_openlibs(_main);

        var stack = new LuaStack(this, _main);
        Collector = new Collector(this);
        Bridge = new Bridge(stack);
        Objects = new ObjectTable(Bridge.Userdata, Bridge.Kept);
        stack.PushRegistered(GlobalsInRegistry);
        Globals = new LuaTable(stack, -1);
        stack.SetCount(0);
    }

    /// <summary>Raised once, just before the state closes.</summary>
    public event Action? Disposing;

    public LuaTable Globals { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// How long one call from managed code into Lua may run, with whatever it calls back, before it ends with a Lua
    /// error that names the script's line. Five seconds unless set.
    /// </summary>
    public TimeSpan CallTimeLimit
    {
        get => Watchdog.Limit;
        set => Watchdog.Limit = value;
    }

    /// <summary>How many calls from managed code into Lua the time bound, or the host's interrupt, has ended.</summary>
    public long StoppedCalls { get; private set; }

    /// <summary>
    /// How many bytes Lua may hold. Past it a script's allocation fails with Lua's own "not enough memory" error,
    /// which the script can catch. One gigabyte unless set.
    /// </summary>
    public long HeapLimit
    {
        get => _heap->Limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _heap->Limit = value;
        }
    }

    /// <summary>How many bytes Lua holds at this moment.</summary>
    public long HeapUsed => _heap->Used;

    /// <summary>
    /// How many allocations the heap's bound has refused. Lua answers each with a full collection, which visits every
    /// object, or with its error when the collection just run could not make room.
    /// </summary>
    public long HeapRefusals => _heap->Refusals;

    internal Watchdog Watchdog { get; } = new();

    internal Bridge Bridge { get; }

    internal Collector Collector { get; }

    internal ObjectTable Objects { get; }

    internal ReferenceTable References { get; } = new();

    internal CallbackTable Callbacks { get; } = new();

    internal ClassTable Classes { get; } = new();

    /// <summary>The coroutine that is running, on which calls back into Lua must be made.</summary>
    internal nint Thread { get; set; }

    /// <summary>How many tables, one inside the other, are being converted at this moment.</summary>
    internal int TableDepth { get; set; }

    /// <summary>Lets scripts reach the assembly's public types by simple name, under a new global table.</summary>
    public LuaTable Expose(string rootName, Assembly assembly)
    {
        using var scope = new LuaScope(this);
        Classes.PushRoot(scope.Stack, rootName, assembly);
        var root = new LuaTable(scope.Stack, -1);
        Globals.Set(rootName, root);
        return root;
    }

    /// <summary>Makes a callback a global function.</summary>
    public void Register(string name, LuaCallback body)
    {
        using var function = NewFunction(name, body);
        Globals.Set(name, function);
    }

    /// <summary>
    /// Makes <c>require</c> ask for a module's source here before it looks anywhere else. The file's name, if given,
    /// names the chunk in tracebacks, and modules by names that find one file are one module. Where the loader looked,
    /// if given, completes the error of a module that it does not find.
    /// </summary>
    public void AddLoader(
        Func<string, byte[]?> loader, Func<string, string?>? fileOf = null, Func<string, string>? whereLooked = null)
    {
        using var scope = new LuaScope(this);
        scope.Stack.PushFunction("require", stack =>
        {
            string module = stack.Read<string>(1);
            if (loader(module) is not { } source)
            {
                // Lua puts this straight after "module 'x' not found:", and a log shows that first line alone.
                stack.Push($" no script '{module}'{(whereLooked is null ? "" : " " + whereLooked(module))}");
                return 1;
            }

            string file = fileOf?.Invoke(module) ?? module;
            stack.PushChunk(source, file);
            stack.Push(file);
            return 2;
        });
        scope.Stack.CallBridge(Bridge.AddSearcher, 1, 0);
    }

    public LuaTable NewTable()
    {
        using var scope = new LuaScope(this);
        Collector.Hold(scope.Stack.L);
        lua_createtable(scope.Stack.L, 0, 0);
        return new LuaTable(scope.Stack, -1);
    }

    public LuaFunction NewFunction(string name, LuaCallback body)
    {
        using var scope = new LuaScope(this);
        scope.Stack.PushFunction(name, body);
        return new LuaFunction(scope.Stack, -1);
    }

    /// <summary>Compiles source text. With an environment, the chunk finds its globals there.</summary>
    public LuaFunction Compile(ReadOnlySpan<byte> source, string chunkName, LuaTable? environment = null)
    {
        using var scope = new LuaScope(this);
        scope.Stack.PushChunk(source, chunkName);
        if (environment != null)
        {
            scope.Stack.Push(environment);
            lua_setupvalue(scope.Stack.L, -2, 1);
        }

        return new LuaFunction(scope.Stack, -1);
    }

    /// <summary>Runs a chunk, which sees the arguments as <c>...</c>, and gives all its results.</summary>
    public object?[] DoString(string source, params ReadOnlySpan<object?> arguments)
    {
        using var chunk = Compile(source);
        return chunk.Call(arguments);
    }

    /// <summary>Runs a chunk, which sees the arguments as <c>...</c>, and gives its first result.</summary>
    public T? Evaluate<T>(string source, params ReadOnlySpan<object?> arguments)
    {
        using var chunk = Compile(source);
        return chunk.Call<T>(arguments);
    }

    /// <summary>
    /// Housekeeping, once a frame: lets go of the Lua values whose managed holders were collected, and of the userdata
    /// of objects that were.
    /// </summary>
    public void Tick()
    {
        if (IsDisposed || !References.HasAbandoned && !Objects.HasDied && !Collector.IsHeld)
            return;
        using var scope = new LuaScope(this);
        References.ReleaseAbandoned(scope.Stack);
        Objects.ReleaseDead(scope.Stack);
        Collector.Release(scope.Stack.L);
    }

    /// <summary>Closes the state; from inside a script's call, as soon as that call has returned.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        RequireOwnThread();
        IsDisposed = true;
        Disposing?.Invoke();
        if (_nesting == 0)
            Close();
    }

    /// <summary>
    /// From any thread: ends the call from managed code into Lua that is running, if there is one, with a Lua error at
    /// the script's next instruction or managed call. Calls that begin afterwards run as usual.
    /// </summary>
    public void Interrupt() => Watchdog.Interrupt();

    internal static LuaState Of(nint thread) => GCHandle<LuaState>.FromIntPtr(*ExtraSpace(thread)).Target;

    internal bool IsOwnThread => Environment.CurrentManagedThreadId == _threadId;

    internal LuaStack Enter(int slots)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        RequireOwnThread();
        if (_nesting == MaxNesting)
            throw new LuaException($"stack overflow: more than {MaxNesting} nested calls between Lua and C#");

        var stack = new LuaStack(this, Thread);
        stack.Reserve(slots);
        Collector.Settle(Thread);
        if (_nesting++ == 0)
        {
            Watchdog.Begin(Thread);
            Ledger.ScriptEntered();
        }

        return stack;
    }

    internal void Leave()
    {
        if (--_nesting != 0)
            return;
        if (Watchdog.IsStopped)
            StoppedCalls++;
        Watchdog.End();
        Ledger.ScriptLeft();
        if (IsDisposed)
            Close();
    }

    /// <summary>
    /// Runs Lua code under a protected call, within the heap's bound unless the engine's own code asks to run outside
    /// it. Gives Lua's status, with the error on the stack.
    /// </summary>
    internal int ProtectedCall(nint thread, int arguments, int results, int handler, bool bounded = true)
    {
        int outer = _heap->Bounded;
        _heap->Bounded = bounded ? 1 : 0;
        int status = lua_pcallk(thread, arguments, results, handler, 0, 0);
        _heap->Bounded = outer;
        return status;
    }

    /// <summary>Called where Lua enters managed code, whose allocations must never fail. Gives what to restore.</summary>
    internal int Unbound()
    {
        int outer = _heap->Bounded;
        _heap->Bounded = 0;
        return outer;
    }

    internal void Rebound(int outer) => _heap->Bounded = outer;

    /// <summary>Lets Lua code that the engine called unbounded, to set itself up, bound what follows.</summary>
    [UnmanagedCallersOnly]
    internal static int Bound(nint thread)
    {
        Of(thread)._heap->Bounded = 1;
        return 0;
    }

    /// <summary>
    /// Whether a script that called managed code is past the heap's bound. What managed code makes for it is never
    /// refused, so a script that stored the engine's objects in room it had made beforehand would hold them without
    /// end; its calls fail instead, as its own allocations do.
    /// </summary>
    internal bool IsHeapFull(int bound) => bound != 0 && _heap->Used > _heap->Limit;

    internal string HeapFullText => $"not enough memory: Lua's heap reached its bound of {_heap->Limit / (1024 * 1024)} MB";

    /// <summary>The words of a failed call's error, which for a refused allocation names the bound.</summary>
    internal string ErrorText(LuaStack stack, int status) => status == MemoryError
        ? $"{stack.ToText(-1)}: Lua's heap reached its bound of {_heap->Limit / (1024 * 1024)} MB"
        : stack.ToText(-1);

    // Lua keeps one pointer for its host just before each thread, and copies it into every new coroutine.
    private static nint* ExtraSpace(nint thread) => (nint*)thread - 1;

    private LuaFunction Compile(string source) => Compile(Encoding.UTF8.GetBytes(source), "chunk");

    private void RequireOwnThread()
    {
        if (!IsOwnThread)
            throw new InvalidOperationException("Lua may only be used on the thread that started it.");
    }

    private void Close()
    {
        var stack = new LuaStack(this, _main);
        stack.SetCount(0);
        stack.PushRegistered(Bridge.DisarmAll);
        lua_pcallk(_main, 0, 0, 0, 0, 0);
        Watchdog.Dispose();
        lua_close(_main);
        Heap.Destroy(_heap);
        _handle.Dispose();
    }
}
