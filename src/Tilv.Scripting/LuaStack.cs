using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// A Lua function written in C#: it reads its arguments, pushes its results and returns their number.
/// </summary>
public delegate int LuaCallback(LuaStack stack);

/// <summary>
/// The values of one call, valid until that call returns. Arguments count from 1; negative indices count from the top.
/// No operation raises a Lua error: a callback throws, or returns <see cref="Fail"/>.
/// </summary>
public readonly unsafe partial struct LuaStack
{
    internal LuaStack(LuaState state, nint thread)
    {
        State = state;
        L = thread;
    }

    public LuaState State { get; }

    /// <summary>How many values the stack holds; on entry, the number of arguments.</summary>
    public int Count => lua_gettop(L);

    internal nint L { get; }

    /// <summary>The index of the running function's upvalue, counted from 1.</summary>
    public static int Upvalue(int number) => Callback.IdUpvalue - number;

    public LuaType TypeAt(int index) => lua_type(L, index);

    /// <summary>Whether the value is nil or was not passed at all.</summary>
    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    /// <summary>
    /// The value as a <typeparamref name="T"/>; one that is not fails the call with an argument error.
    /// </summary>
    public T Read<T>(int index) => Converter<T>.Instance.Read(this, Absolute(index));

    /// <summary>Lua's truth: everything but nil and false.</summary>
    public bool ToBoolean(int index) => lua_toboolean(L, index) != 0;

    /// <summary>The value as a number, or 0 when it does not convert.</summary>
    public double ToNumber(int index) => lua_tonumberx(L, index, null);

    /// <summary>The value as an integer, cut towards zero, or 0 when it does not convert.</summary>
    public long ToInteger(int index) => TryInteger(index, out long value) ? value : (long)ToNumber(index);

    /// <summary>
    /// A string's bytes, valid while it stays on the stack. A number is turned into a string where it lies; any other
    /// value has no bytes.
    /// </summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        nint length;
        if (TypeAt(index) != LuaType.String)
            State.Collector.Hold(L);
        byte* bytes = lua_tolstring(L, index, &length);
        return new ReadOnlySpan<byte>(bytes, checked((int)length));
    }

    /// <summary>The managed object or value that a userdata stands for, destroyed or not; otherwise null.</summary>
    public object? ToObject(int index)
    {
        var data = Userdata.At(this, index);
        if (data == null)
            return null;
        return data->IsObject ? State.Objects[data] : Converter.For(data->ValueType).ReadBoxed(this, index);
    }

    /// <summary>Pushes any value, by the rules that apply to a method's result.</summary>
    public void Push<T>(T value)
    {
        Reserve(1);
        Converter<T>.Instance.Push(this, value);
    }

    /// <summary>Pushes a string with exactly these bytes.</summary>
    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        Reserve(1);
        State.Collector.Hold(L);
        fixed (byte* start = bytes)
            lua_pushlstring(L, start, bytes.Length);
    }

    /// <summary>Pushes the value at an index again.</summary>
    public void PushCopy(int index)
    {
        Reserve(1);
        lua_pushvalue(L, index);
    }

    /// <summary>
    /// Pushes a function that takes the topmost values as its upvalues. The state keeps each distinct callback for
    /// good, so what differs between closures belongs in the upvalues.
    /// </summary>
    public void PushFunction(string name, LuaCallback body, int upvalues = 0) =>
        PushFunction(new Callback(name, body), upvalues);

    /// <summary>Ends a callback with a Lua error: <c>return stack.Fail("...")</c>.</summary>
    public int Fail(string message)
    {
        SetCount(0);
        lua_pushlightuserdata(L, Bridge.Failed);
        PushText(message);
        return 2;
    }

    [SkipLocalsInit]
    internal void PushText(string text)
    {
        const int ShortText = 512;
        int limit = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = limit > ShortText ? ArrayPool<byte>.Shared.Rent(limit) : null;
        var buffer = rented ?? stackalloc byte[ShortText];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    internal string ToText(int index) => Encoding.UTF8.GetString(ToBytes(index));
}
