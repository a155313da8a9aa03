using System.Runtime.InteropServices;

namespace Tilv.Scripting;

/// <summary>
/// The part of Lua's C API that managed code may call. Lua raises errors with <c>longjmp</c>, which must never cross a
/// managed frame, so nothing here runs a metamethod: whatever could is done by Bridge.lua under a protected call.
/// </summary>
/// <remarks>
/// Calls that neither allocate nor start a collection cannot re-enter the runtime, and so skip the GC transition. Those
/// that may allocate keep it: Lua's allocator is native (see Heap.cs), but copying a long string or growing a large
/// table takes long enough that a collection in another thread should not wait for it.
/// </remarks>
internal static unsafe class Native
{
    public const int Registry = -1_001_000;
    public const int GlobalsInRegistry = 2;
    public const int AllResults = -1;
    public const int Ok = 0;
    public const int MemoryError = 4;
    public const int FinaliserFailed = 5;
    public const int CountInKilobytes = 3;
    public const int CountRemainder = 4;
    public const int CollectorStep = 5;
    public const int CountHook = 8;

    private const string Library = "liblua5.3.so.0";

    [DllImport(Library)] public static extern nint luaL_newstate();
    [DllImport(Library)] public static extern void luaL_openlibs(nint L);
    [DllImport(Library)] public static extern void lua_close(nint L);
    [DllImport(Library)]
    public static extern void lua_setallocf(
        nint L, delegate* unmanaged<void*, void*, nuint, nuint, void*> allocate, void* context);
    [DllImport(Library)]
    public static extern int luaL_loadbufferx(
        nint L, byte* code, nint size, byte* name, byte* mode);
    [DllImport(Library)]
    public static extern int lua_pcallk(
        nint L, int args, int results, int handler, nint ctx, nint k);
    [DllImport(Library)] public static extern nint lua_pushlstring(nint L, byte* bytes, nint length);
    [DllImport(Library)] public static extern byte* lua_tolstring(nint L, int index, nint* length);
    [DllImport(Library)] public static extern void lua_createtable(nint L, int items, int fields);
    [DllImport(Library)] public static extern void* lua_newuserdata(nint L, nint size);
    [DllImport(Library)]
    public static extern void lua_pushcclosure(
        nint L, delegate* unmanaged<nint, int> body, int count);

    [DllImport(Library), SuppressGCTransition] public static extern int lua_gettop(nint L);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_settop(nint L, int index);
    [DllImport(Library)] public static extern int lua_checkstack(nint L, int slots);

    /// <summary>The one call that Lua lets any thread make at any time, as a signal handler would.</summary>
    [DllImport(Library)] public static extern void lua_sethook(nint L, nint hook, int mask, int count);
    [DllImport(Library)] public static extern nint lua_gethook(nint L);
    [DllImport(Library)] public static extern nint lua_tothread(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rotate(nint L, int index, int steps);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_copy(nint L, int from, int to);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_type(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_isinteger(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_toboolean(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern long lua_tointegerx(nint L, int index, int* ok);
    [DllImport(Library), SuppressGCTransition] public static extern double lua_tonumberx(nint L, int index, int* ok);
    [DllImport(Library), SuppressGCTransition] public static extern void* lua_touserdata(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_topointer(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnil(nint L);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushboolean(nint L, int value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushinteger(nint L, long value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnumber(nint L, double value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushlightuserdata(nint L, nint value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushvalue(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_rawget(nint L, int table);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_rawgeti(nint L, int table, long key);
    [DllImport(Library)] public static extern void lua_rawseti(nint L, int table, long key);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_rawlen(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_next(nint L, int table);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_getmetatable(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_setmetatable(nint L, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_setupvalue(nint L, int function, int n);
    [DllImport(Library)] public static extern int luaL_ref(nint L, int table);
    [DllImport(Library)] public static extern void luaL_unref(nint L, int table, int reference);

    /// <summary>Only ever asked to step by a negative amount, which runs no step.</summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_gc(nint L, int what, int data);
}
