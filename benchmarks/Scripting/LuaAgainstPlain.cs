using System.Runtime.InteropServices;
using Tilv.Scripting;

namespace Tilv.Benchmarks;

/// <summary>
/// What the engine's bounds cost a script: each case runs in the engine's state and, as its baseline, in a plain state
/// of the same Lua library in the same process, with no hooks and the C library's allocator. The two states share
/// nothing, so each pair is timed in turn in one process.
/// </summary>
/// <remarks>
/// Lua's collector marks and sweeps the whole live heap in every cycle, so a case that allocates costs more in a state
/// that holds more, whatever the state: the plain state is given, at set-up, as much live heap as the engine's holds
/// then (its bridge, a game's own data would be more), of a like shape: small tables of strings, numbers and closures.
/// </remarks>
public class LuaAgainstPlain
{
    private const int Calls = 1000;

    private static readonly Dictionary<string, string> Cases = new()
    {
        ["Loop"] = "local x = 0 return function() for i = 1, N do x = x + i % 7 end end",
        ["Coroutine"] = """
            local x = 0
            return coroutine.wrap(function() while true do for i = 1, N do x = x + i % 7 end coroutine.yield() end end)
            """,
        ["Create"] = "local f = function() end return function() for i = 1, N do local _ = coroutine.create(f) end end",
        ["PingPong"] = """
            local next = coroutine.wrap(function() while true do coroutine.yield(1) end end)
            return function() for i = 1, N do next() end end
            """,
        ["Objects"] = """
            local Point = {} Point.__index = Point
            function Point:length() return self.x + self.y end
            return function() for i = 1, N do local _ = setmetatable({ x = i, y = 2 }, Point):length() end end
            """,
        ["Format"] = "return function() for i = 1, N do local _ = string.format('%d: %s %5.2f', i, 'card', i / 3) end end",
        ["Concat"] = "return function() local s = '' for i = 1, N do s = s .. 'x' end end",
        ["Tables"] = "return function() for i = 1, N do local _ = {} end end",
    };

    private LuaState _state = null!;
    private PlainLua _plain = null!;
    private readonly Dictionary<string, Action> _engine = [];
    private readonly Dictionary<string, int> _plainCases = [];

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Loop")]
    public void PlainLoop() => _plain.Call(_plainCases["Loop"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Loop"), Limit(Ratio = 1.1)]
    public void Loop() => _engine["Loop"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Coroutine")]
    public void PlainLoopInACoroutine() => _plain.Call(_plainCases["Coroutine"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Coroutine"), Limit(Ratio = 1.1)]
    public void LoopInACoroutine() => _engine["Coroutine"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Create")]
    public void PlainCoroutineCreate() => _plain.Call(_plainCases["Create"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Create"), Limit(Ratio = 1.1)]
    public void CoroutineCreate() => _engine["Create"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("PingPong")]
    public void PlainWrapPingPong() => _plain.Call(_plainCases["PingPong"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("PingPong"), Limit(Ratio = 1.1)]
    public void WrapPingPong() => _engine["PingPong"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Objects")]
    public void PlainSetmetatableObjects() => _plain.Call(_plainCases["Objects"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Objects"), Limit(Ratio = 1.1)]
    public void SetmetatableObjects() => _engine["Objects"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Format")]
    public void PlainStringFormat() => _plain.Call(_plainCases["Format"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Format"), Limit(Ratio = 1.1)]
    public void StringFormat() => _engine["Format"]();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Concat")]
    public void PlainConcatenation() => _plain.Call(_plainCases["Concat"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Concat"), Limit(Ratio = 1.1)]
    public void Concatenation() => _engine["Concat"]();

    /// <summary>What every allocation pays, alone.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide, BenchmarkCategory("Tables")]
    public void PlainEmptyTables() => _plain.Call(_plainCases["Tables"]);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Tables"), Limit(Ratio = 1.1)]
    public void EmptyTables() => _engine["Tables"]();

    [GlobalSetup]
    public void Start()
    {
        _state = new LuaState();
        _plain = new PlainLua();
        _state.Evaluate<object>("collectgarbage() collectgarbage()");
        _plain.HoldAsMuchAs(_state.HeapUsed);
        foreach (var (name, source) in Cases)
        {
            string code = source.Replace("N", $"{Calls}", StringComparison.Ordinal);
            _engine[name] = _state.Evaluate<Action>(code)!;
            _plainCases[name] = _plain.Load(code);
        }
    }

    [GlobalCleanup]
    public void Stop()
    {
        _state.Dispose();
        _plain.Dispose();
    }
}

/// <summary>A Lua state as the library makes it, driven through the C API alone.</summary>
internal sealed class PlainLua : IDisposable
{
    private const string Library = "liblua5.3.so.0";
    private const int Registry = -1_001_000;

    private readonly nint _state = luaL_newstate();

    public PlainLua() => luaL_openlibs(_state);

    /// <summary>Runs a chunk that returns a function, and keeps the function. Gives its reference.</summary>
    public int Load(string source)
    {
        if (luaL_loadstring(_state, source) != 0 || lua_pcallk(_state, 0, 1, 0, 0, 0) != 0)
            throw new InvalidOperationException("A plain Lua case failed to load.");

        return luaL_ref(_state, Registry);
    }

    /// <summary>Adds live tables until the state holds at least this many bytes, counted after a full collection.</summary>
    public void HoldAsMuchAs(long bytes)
    {
        Load($$"""
            local held, n = {}, 0
            collectgarbage() collectgarbage()
            while collectgarbage("count") * 1024 < {{bytes}} do
              n = n + 1
              local name = "member" .. n
              held[n] = { name = name, kind = n % 7, [name] = function() return n end }
            end
            return function() return held end
            """);
    }

    public void Call(int reference)
    {
        lua_rawgeti(_state, Registry, reference);
        if (lua_pcallk(_state, 0, 0, 0, 0, 0) != 0)
            throw new InvalidOperationException("A plain Lua case failed.");
    }

    public void Dispose() => lua_close(_state);

    [DllImport(Library)] private static extern nint luaL_newstate();
    [DllImport(Library)] private static extern void luaL_openlibs(nint L);
    [DllImport(Library)] private static extern void lua_close(nint L);
    [DllImport(Library)] private static extern int luaL_loadstring(nint L, [MarshalAs(UnmanagedType.LPUTF8Str)] string code);
    [DllImport(Library)] private static extern int lua_pcallk(nint L, int args, int results, int handler, nint ctx, nint k);
    [DllImport(Library)] private static extern int luaL_ref(nint L, int table);
    [DllImport(Library)] private static extern int lua_rawgeti(nint L, int table, long key);
}
