/*
 * Times packing and unpacking one RPC message in both codecs, driven from Lua loops or, for the
 * parser, directly from C#. Start builds a byte array of 1,000 identical messages with
 * string.pack, and both unpacking benchmarks read that same data. Each invocation handles all the
 * messages, and OperationsPerInvoke brings the result back to one.
 */
using Tilv.Scripting;

namespace Tilv.Benchmarks;

/// <summary>The RPC codec, against Lua's own packing of the same messages.</summary>
public class RpcCodec
{
    private const int Messages = 1000;
    /// <summary>
    /// One message takes 41 bytes: a 6-byte header, 15 bytes of numbers, then 1 + 3 and 2 + 14 for
    /// the length-prefixed strings.
    /// </summary>
    private const string Layout = "'<I2i4i4i2Bds1s2'", Values = "70000, -2, 9, 1.5, 'Ada', 'a line of chat'";

    private readonly RPCConnection _connection = new();
    private LuaState _state = null!;
    private Action _stringPack = null!, _closure = null!, _stringUnpack = null!;
    private CBuffer _received = null!;

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("pack"), SideBySide]
    public void StringPack() => _stringPack();

    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("pack"), Limit(Ratio = 1.5, Bytes = 0)]
    public void PackingClosure() => _closure();

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("unpack"), SideBySide]
    public void StringUnpack() => _stringUnpack();

    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("unpack"), Limit(Ratio = 1)]
    public int Parser()
    {
        // The same buffer is parsed on every invocation, so its write index is put back at the end
        // of the data first.
        _received.CleanUp();
        _received.moveWriteIndex(_received.Data.Length);
        return _connection.TilvParse(_received)!.Count;
    }

    [GlobalSetup]
    public void Start()
    {
        _state = new LuaState();
        RegCommon.RegFunctions(_state);
        _connection.AddUnPackFunc(1, "Bench", "Message", "ihCdsS", null);
        byte[] bytes = _state.Evaluate<byte[]>($"return string.pack({Layout}, 1, 0, {Values}):rep({Messages})")!;
        _received = new(bytes);
        _stringPack = Loop("string.pack", $"f({Layout}, 1, 0, {Values})", null);
        _closure = Loop("rpc_create_pack_cclosure(1, 'ihCdsS', ..., 0)", $"f(nil, x, {Values})", _connection);
        // Lua positions start at 1, so message i begins at 1 + 41i.
        _stringUnpack = Loop("string.unpack", $"f({Layout}, x, 1 + i * {bytes.Length / Messages})", bytes);
    }

    [GlobalCleanup]
    public void Stop() => _state.Dispose();

    private Action Loop(string function, string call, object? x) => _state.Evaluate<Action>(
        $"local f, x = {function}, ... return function() for i = 0, {Messages - 1} do {call} end end", x)!;
}
