using System.Runtime.CompilerServices;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// The head of every userdata that the binding makes. An object is named by its slot in the <see cref="ObjectTable"/>;
/// a struct without references follows the head in Lua's own memory, so vectors cost the managed heap nothing.
/// </summary>
internal unsafe struct Userdata
{
    // The only other userdata are Lua's files, which begin with an aligned pointer: the tags are odd.
    private const nint ObjectTag = 0x7117_0B01;
    private const nint ValueTag = 0x7117_0A03;

    private nint _tag;
    private nint _content;

    public readonly bool IsObject => _tag == ObjectTag;

    public readonly Type ValueType => Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(_content))!;

    public int Slot
    {
        readonly get => (int)_content;
        set => _content = value;
    }

    /// <summary>The binding's userdata at an index, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Userdata* At(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.UserData)
            return null;
        var data = (Userdata*)lua_touserdata(stack.L, index);
        return data->_tag is ObjectTag or ValueTag ? data : null;
    }

    /// <summary>The struct inside the userdata at an index, or a null reference when it holds anything else.</summary>
    public static ref T ValueAt<T>(LuaStack stack, int index)
    {
        var data = At(stack, index);
        bool matches = data != null && !data->IsObject && data->_content == typeof(T).TypeHandle.Value;
        return ref Unsafe.AsRef<T>(matches ? data + 1 : null);
    }

    public static Userdata* PushObject(LuaStack stack, Type type) => Push(stack, type, ObjectTag, 0, 0);

    public static void PushValue<T>(LuaStack stack, in T value) =>
        Unsafe.Write(Push(stack, typeof(T), ValueTag, typeof(T).TypeHandle.Value, Unsafe.SizeOf<T>()) + 1, value);

    private static Userdata* Push(LuaStack stack, Type type, nint tag, nint content, int size)
    {
        int metatable = stack.State.Classes.MetatableOf(stack, type, holdsObjects: tag == ObjectTag);
        stack.State.Collector.Hold(stack.L);
        var data = (Userdata*)lua_newuserdata(stack.L, sizeof(Userdata) + size);
        *data = new Userdata { _tag = tag, _content = content };
        stack.PushRegistered(metatable);
        lua_setmetatable(stack.L, -2);
        return data;
    }
}
