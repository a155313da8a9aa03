using System.Text;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

public readonly unsafe partial struct LuaStack
{
    // Pushing an object or a class takes a few slots besides the one that it ends up in.
    private const int WorkingSlots = 10;

    internal int Absolute(int index) => index is < 0 and > Registry ? Count + index + 1 : index;

    internal void SetCount(int count) => lua_settop(L, count);

    internal void Pop(int count = 1) => lua_settop(L, -count - 1);

    /// <summary>Removes the value under the topmost one.</summary>
    internal void DropSecond()
    {
        lua_copy(L, -1, -2);
        Pop();
    }

    internal void Reserve(int slots)
    {
        if (lua_checkstack(L, slots + WorkingSlots) == 0)
            throw new LuaException("stack overflow");
    }

    internal void PushNil() => lua_pushnil(L);

    internal void PushRegistered(int reference) => lua_rawgeti(L, Registry, reference);

    /// <summary>Moves the topmost value into the registry.</summary>
    internal int Register() => luaL_ref(L, Registry);

    internal int LengthOf(int table) => checked((int)lua_rawlen(L, table));

    internal bool TryInteger(int index, out long value)
    {
        int ok;
        value = lua_tointegerx(L, index, &ok);
        return ok != 0;
    }

    internal bool TryNumber(int index, out double value)
    {
        int ok;
        value = lua_tonumberx(L, index, &ok);
        return ok != 0;
    }

    internal bool IsInteger(int index) => lua_isinteger(L, index) != 0;

    /// <summary>The class of the managed object or value at an index, or null.</summary>
    internal Type? ClassAt(int index)
    {
        var data = Userdata.At(this, index);
        if (data == null)
            return null;
        return data->IsObject ? State.Objects[data]?.GetType() : data->ValueType;
    }

    /// <summary>What a value is, in the words of an error message.</summary>
    internal string Describe(int index) => TypeAt(index) switch
    {
        LuaType.None => "no value",
        LuaType.UserData when ClassAt(index) is { } type => ScriptName.Of(type),
        var type => type.ToString().ToLowerInvariant(),
    };

    /// <summary>Pushes a callback bare, so that its caller in Bridge.lua must look for failure itself.</summary>
    internal void PushUnchecked(Callback callback, int upvalues = 0)
    {
        Reserve(1);
        lua_pushinteger(L, State.Callbacks.IdOf(callback));
        lua_rotate(L, -upvalues - 1, 1);
        State.Collector.Hold(L);
        lua_pushcclosure(L, &Callback.Enter, upvalues + 1);
    }

    internal void PushFunction(Callback callback, int upvalues = 0)
    {
        PushUnchecked(callback, upvalues);
        lua_pushinteger(L, callback.Results);
        CallBridge(State.Bridge.Wrap, 2, 1);
    }

    /// <summary>
    /// Compiles source text and pushes it as a function. Bytecode is refused: Lua does not verify it.
    /// </summary>
    internal void PushChunk(ReadOnlySpan<byte> source, string name)
    {
        if (source.StartsWith(Encoding.UTF8.Preamble))
            source = source[Encoding.UTF8.Preamble.Length..];
        fixed (byte* code = source, label = Encoding.UTF8.GetBytes($"={name}\0"), mode = "t"u8)
        {
            State.Collector.Hold(L);
            if (luaL_loadbufferx(L, code, source.Length, label, mode) != Ok)
                throw new LuaException(ToText(-1));
        }
    }

    /// <summary>
    /// Calls a function of Bridge.lua with the topmost values, and leaves its results in their place.
    /// </summary>
    internal void CallBridge(int function, int arguments, int results)
    {
        PushRegistered(function);
        lua_rotate(L, -arguments - 1, 1);
        State.Collector.Release(L);
        int status = State.ProtectedCall(L, arguments, results, 0);
        if (status != Ok)
            throw new LuaException(State.ErrorText(this, status));
    }
}
