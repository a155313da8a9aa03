using Tilv.Scripting;

namespace Tilv.Benchmarks;

/// <summary>What a script pays to call C#, against a call of one of Lua's own C functions.</summary>
public class ScriptCalls
{
    private const int Calls = 1000;

    private LuaState _state = null!;
    private Action _builtIn = null!, _static = null!, _method = null!, _property = null!, _integers = null!, _allocating = null!;

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), SideBySide]
    public void LuaMathMax() => _builtIn();

    [Benchmark(OperationsPerInvoke = Calls), Limit(Ratio = 3, Bytes = 0)]
    public void StaticMethod() => _static();

    [Benchmark(OperationsPerInvoke = Calls), Limit(Ratio = 5, Bytes = 0)]
    public void InstanceMethod() => _method();

    [Benchmark(OperationsPerInvoke = Calls), Limit(Ratio = 5, Bytes = 0)]
    public void Property() => _property();

    /// <summary>Every width of integer is checked against its range on the way in.</summary>
    [Benchmark(OperationsPerInvoke = Calls), Limit(Ratio = 3, Bytes = 0)]
    public void IntegerArguments() => _integers();

    /// <summary>Lua alone, allocating: what every allocation and every instruction of a script pays.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void LuaStringsAndTables() => _allocating();

    [GlobalSetup]
    public void Start()
    {
        _state = new LuaState();
        _state.Expose("Bench", typeof(ScriptCallee).Assembly);
        _builtIn = Loop("math.max(i, 2)");
        _static = Loop("Bench.ScriptCallee.Max(i, 2)");
        _method = Loop("callee:Clamp(i, 2)");
        _property = Loop("callee.Level");
        _integers = Loop("Bench.ScriptCallee.Mix(i, 2, i)");
        _allocating = Loop("{ tostring(i) .. 'x', i }");
    }

    [GlobalCleanup]
    public void Stop() => _state.Dispose();

    private Action Loop(string call) => _state.Evaluate<Action>(
        $"local callee = ... return function() for i = 1, {Calls} do local _ = {call} end end", new ScriptCallee())!;
}

public class ScriptCallee
{
    public double Level { get; set; }

    public static double Max(double a, double b) => Math.Max(a, b);

    public static long Mix(ulong a, byte b, int c) => (long)a + b + c;

    public double Clamp(double high, double low) => Math.Max(low, Math.Min(Level, high));
}
