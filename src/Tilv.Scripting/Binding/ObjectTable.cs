using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>The managed objects that scripts hold, each until Lua collects its userdata.</summary>
/// <param name="userdataBySlot">The weak Lua table that finds an object's userdata again.</param>
internal sealed unsafe class ObjectTable(int userdataBySlot)
{
    public static readonly Callback Finaliser = new("__gc", stack => stack.State.Objects.Release(stack));

    // Slot 0 stays empty: it is where a released userdata points.
    private readonly List<object?> _objects = [null];
    private readonly Stack<int> _freeSlots = new();
    private readonly Dictionary<object, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _objects.Count - 1 - _freeSlots.Count;

    public object? this[Userdata* data] => _objects[data->Slot];

    public void Push(LuaStack stack, object value)
    {
        stack.PushRegistered(userdataBySlot);
        if (!_slots.TryGetValue(value, out int slot))
        {
            PushNew(stack, value);
        }
        else if (lua_rawgeti(stack.L, -1, slot) == LuaType.Nil)
        {
            // Its userdata is already garbage, and will free the old slot when its finaliser's turn comes.
            stack.Pop();
            PushNew(stack, value);
        }

        stack.DropSecond();
    }

    private void PushNew(LuaStack stack, object value)
    {
        var data = Userdata.PushObject(stack, value.GetType());
        if (!_freeSlots.TryPop(out int slot))
        {
            slot = _objects.Count;
            _objects.Add(null);
        }

        _objects[slot] = value;
        _slots[value] = data->Slot = slot;
        lua_pushvalue(stack.L, -1);
        lua_rawseti(stack.L, -3, slot);
    }

    private int Release(LuaStack stack)
    {
        var data = Userdata.At(stack, 1);
        if (data == null || !data->IsObject || this[data] is not { } value)
            return 0;

        if (_slots.GetValueOrDefault(value) == data->Slot)
            _slots.Remove(value);
        _objects[data->Slot] = null;
        _freeSlots.Push(data->Slot);
        data->Slot = 0;
        return 0;
    }
}
