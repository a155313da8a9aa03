/*
 * Gives managed code its handles on the helpers written in Lua. The constructor loads the embedded
 * chunk, passes it the native functions and constants it needs as positional arguments, and calls
 * it under protection. The table that the chunk returns is then taken apart, each helper becoming
 * an integer key into the registry. Callers push a helper by that key, as Collector does with
 * Release and Paid.
 */
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>Runs Bridge.lua in a new state and keeps what it exports, as references into the registry.</summary>
internal sealed unsafe class Bridge
{
    /// <summary>The light userdata that a callback returns, before its message, in place of raising an error.</summary>
    public const nint Failed = 1;

    public readonly int Wrap, OnError, Get, GetPath, Set, AddSearcher, NewRoot, NewClass, NewMetatable, Userdata, Kept, Release, Paid, DisarmAll;

    public Bridge(LuaStack stack)
    {
        using var resource = typeof(Bridge).Assembly.GetManifestResourceStream("Bridge.lua")!;
        byte[] source = new byte[resource.Length];
        resource.ReadExactly(source);

        // The chunk receives what follows by position, so the order here is a contract with
        // Bridge.lua, and the number pushed must match the 12 given to lua_pcallk.
        stack.PushChunk(source, "bridge");
        lua_pushlightuserdata(stack.L, Failed);
        stack.PushUnchecked(new Callback("finaliser", ReportFinaliserError) { Stoppable = false });
        lua_pushinteger(stack.L, Collector.Credit);
        lua_pushcclosure(stack.L, &Watchdog.Check, 0);
        lua_pushcclosure(stack.L, &Watchdog.Quiet, 0);
        lua_pushcclosure(stack.L, &LuaState.Bound, 0);
        lua_pushlightuserdata(stack.L, stack.State.Watchdog.SharedPart);
        lua_pushcclosure(stack.L, Shim.WatchedCoroutines, 0);
        lua_pushcclosure(stack.L, Shim.GuardedSetter, 0);
        lua_pushcclosure(stack.L, &Patterns.Match, 0);
        lua_pushcclosure(stack.L, &Patterns.Search, 0);
        lua_pushcclosure(stack.L, Shim.BoundedPatterns, 0);
        // No managed frame may be crossed by a Lua error, so a failure comes back as a status with
        // its message on top of the stack.
        if (lua_pcallk(stack.L, 12, 1, 0, 0, 0) != Ok)
            throw new LuaException(stack.ToText(-1));

        Wrap = Export("wrap");
        OnError = Export("onError");
        Get = Export("get");
        GetPath = Export("getPath");
        Set = Export("set");
        AddSearcher = Export("addSearcher");
        NewRoot = Export("newRoot");
        NewClass = Export("newClass");
        NewMetatable = Export("newMetatable");
        Userdata = Export("userdata");
        Kept = Export("kept");
        Release = Export("release");
        Paid = Export("paid");
        DisarmAll = Export("disarmAll");
        stack.Pop();

        // Expects the export table on top. The name is replaced by its value, which Register must
        // take off again, or the next call's -2 would miss the table.
        int Export(string name)
        {
            stack.PushText(name);
            lua_rawget(stack.L, -2);
            return stack.Register();
        }
    }

    private static int ReportFinaliserError(LuaStack stack)
    {
        Log.Error($"Error in a __gc metamethod: {stack.ToText(1)}");
        return 0;
    }
}
