using System.Runtime.InteropServices;

namespace Tilv.Scripting;

/// <summary>
/// Lua's allocator, which counts what Lua holds and refuses to grow it past a bound while Lua code runs. Lua answers a
/// refusal with a full collection and, failing that, its own "not enough memory" error, which a script can catch.
/// </summary>
/// <remarks>
/// Lua allocates at nearly every string and table that a script makes, so the C library's own functions are called
/// straight, without the runtime's transition, as Lua's allocator would: they neither block nor call back.
/// Managed code calls Lua's C API outside any protected call, where that error would unwind through managed frames;
/// so allocations that managed code asks for are never refused. They are few and of known size, and whatever they
/// carry past the bound makes the script's next allocation fail instead.
/// </remarks>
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
        Native.lua_setallocf(state, &Allocate, heap);
        return heap;
    }

    public static void Destroy(Heap* heap) => NativeMemory.Free(heap);

    [DllImport("libc.so.6"), SuppressGCTransition]
    private static extern void* realloc(void* block, nuint size);

    [DllImport("libc.so.6"), SuppressGCTransition]
    private static extern void free(void* block);

    [UnmanagedCallersOnly]
    private static void* Allocate(void* context, void* block, nuint oldSize, nuint newSize)
    {
        var heap = (Heap*)context;
        // For a new block Lua passes the kind of object in place of the old size.
        long before = block == null ? 0 : (long)oldSize;
        if (newSize == 0)
        {
            free(block);
            heap->Used -= before;
            return null;
        }

        long growth = (long)newSize - before;
        if (growth > 0 && heap->Bounded != 0 && heap->Used + growth > heap->Limit)
        {
            heap->Refusals++;
            return null;
        }

        void* moved = realloc(block, newSize);
        if (moved != null)
            heap->Used += growth;
        return moved;
    }
}
