using System.Runtime.InteropServices;

namespace Tilv.Scripting;

/// <summary>
/// Lua's allocator, which counts what Lua holds and refuses to grow it past a bound while Lua code runs. Lua answers a
/// refusal with a full collection and, failing that, its own "not enough memory" error, which a script can catch.
/// </summary>
/// <remarks>
/// Lua allocates at nearly every string and table that a script makes, so the allocator itself is native (tilvlua.c,
/// which lays this struct out the same) and calls the C library straight, as Lua's own would.
/// Managed code calls Lua's C API outside any protected call, where that error would unwind through managed frames;
/// so allocations that managed code asks for are never refused. They are few and of known size, and whatever they
/// carry past the bound makes the script's next allocation fail instead.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct Heap
{
    /// <summary>The bound when nobody sets one: 1 GB.</summary>
    public const long DefaultLimit = 1L << 30;

    public long Used;

    public long Limit;

    /// <summary>How many allocations the bound has refused.</summary>
    public long Refusals;

    /// <summary>Whether Lua code is running, under a protected call that managed code made, and no callback since.</summary>
    public int Bounded;

    public static Heap* Create(nint state)
    {
        var heap = (Heap*)NativeMemory.AllocZeroed((nuint)sizeof(Heap));
        heap->Limit = DefaultLimit;
        // What the state holds already came from the C library's allocator too, so this one can free and resize it.
        heap->Used = Native.lua_gc(state, Native.CountInKilobytes, 0) * 1024L + Native.lua_gc(state, Native.CountRemainder, 0);
        Native.lua_setallocf(state, Shim.Allocate, heap);
        return heap;
    }

    public static void Destroy(Heap* heap) => NativeMemory.Free(heap);
}
