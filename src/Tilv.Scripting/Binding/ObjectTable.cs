using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>The managed objects that scripts hold, and the one userdata that stands for each.</summary>
/// <remarks>
/// Each side decides in turn what keeps a userdata alive. While Lua code holds it, this table holds the object, and Lua
/// finds the userdata through a weak table. When Lua lets go of it, which a weak table's key does too, its finaliser
/// hands it over: Lua now holds the userdata strongly, and this table holds the object weakly, so that the userdata
/// lasts exactly as long as the object lives. Pushing the object again hands the userdata back to Lua.
/// </remarks>
/// <param name="userdataBySlot">The weak Lua table that finds an object's userdata again.</param>
/// <param name="keptBySlot">The Lua table that keeps the userdata of objects that only managed code holds.</param>
internal sealed unsafe class ObjectTable(int userdataBySlot, int keptBySlot)
{
    public static readonly Callback Finaliser =
        new("__gc", stack => stack.State.Objects.Release(stack)) { Stoppable = false };

    // Slot 0 stays empty: it is where a released userdata points.
    private readonly List<object?> _objects = [null];
    private readonly List<WeakReference<object>?> _kept = [null];
    private readonly Stack<int> _freeSlots = new();
    private readonly Dictionary<object, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<object, Watch> _watched = [];
    private readonly ConcurrentQueue<int> _died = new();

    public int Count => _objects.Count - 1 - _freeSlots.Count;

    public bool HasDied => !_died.IsEmpty;

    public object? this[Userdata* data] => _objects[data->Slot] ?? KeptObject(data->Slot);

    public void Push(LuaStack stack, object value)
    {
        stack.PushRegistered(userdataBySlot);
        if (_slots.TryGetValue(value, out int slot))
        {
            if (lua_rawgeti(stack.L, -1, slot) == LuaType.Nil)
            {
                // Its userdata is already garbage, and will free the old slot when its finaliser's turn comes.
                stack.Pop();
                PushNew(stack, value);
            }
        }
        else if (_watched.TryGetValue(value, out var watch))
        {
            stack.PushRegistered(keptBySlot);
            lua_rawgeti(stack.L, -1, watch.Slot);
            stack.DropSecond();
            TakeBack(stack, value, watch.Slot);
        }
        else
        {
            PushNew(stack, value);
        }

        stack.DropSecond();
    }

    /// <summary>Lets go of the userdata of objects that died while only managed code held them.</summary>
    public void ReleaseDead(LuaStack stack)
    {
        while (_died.TryDequeue(out int slot))
        {
            // The userdata may have gone back to Lua since, or been handed over again by a later finaliser.
            if (_kept[slot] is not { } kept || kept.TryGetTarget(out _))
                continue;

            stack.PushRegistered(keptBySlot);
            lua_rawgeti(stack.L, -1, slot);
            if (Userdata.At(stack, -1) is var data && data != null)
                data->Slot = 0;
            stack.Pop();
            Forget(stack, slot);
            stack.PushRegistered(userdataBySlot);
            Forget(stack, slot);
            _kept[slot] = null;
            _freeSlots.Push(slot);
        }
    }

    private object? KeptObject(int slot) =>
        _kept[slot] is { } kept && kept.TryGetTarget(out var value) ? value : null;

    private void PushNew(LuaStack stack, object value)
    {
        var data = Userdata.PushObject(stack, value.GetType());
        if (!_freeSlots.TryPop(out int slot))
        {
            slot = _objects.Count;
            _objects.Add(null);
            _kept.Add(null);
        }

        _objects[slot] = value;
        _slots[value] = data->Slot = slot;
        lua_pushvalue(stack.L, -1);
        lua_rawseti(stack.L, -3, slot);
    }

    // The userdata lies on top; Lua holds it from now on, and its finaliser is armed again. A script can reach the
    // userdata meanwhile, through a weak table's key in a finaliser, and change its metatable or take it away, so it is
    // armed with its class's own.
    private void TakeBack(LuaStack stack, object value, int slot)
    {
        _watched.Remove(value);
        _kept[slot] = null;
        _objects[slot] = value;
        _slots[value] = slot;
        stack.PushRegistered(stack.State.Classes.MetatableOf(stack, value.GetType(), holdsObjects: true));
        lua_setmetatable(stack.L, -2);
        stack.PushRegistered(keptBySlot);
        Forget(stack, slot);
    }

    // Clears an entry of the table on top, and pops it.
    private static void Forget(LuaStack stack, int slot)
    {
        lua_pushnil(stack.L);
        lua_rawseti(stack.L, -2, slot);
        stack.Pop();
    }

    private int Release(LuaStack stack)
    {
        var data = Userdata.At(stack, 1);
        if (data == null || !data->IsObject || _objects[data->Slot] is not { } value)
            return 0;

        int slot = data->Slot;
        if (_slots.GetValueOrDefault(value) != slot)
        {
            // Another userdata stands for the object by now.
            _objects[slot] = null;
            _freeSlots.Push(slot);
            data->Slot = 0;
            return 0;
        }

        _slots.Remove(value);
        _objects[slot] = null;
        _kept[slot] = new WeakReference<object>(value);
        _watched.AddOrUpdate(value, new Watch(slot, _died));
        stack.PushRegistered(keptBySlot);
        lua_pushvalue(stack.L, 1);
        lua_rawseti(stack.L, -2, slot);
        stack.PushRegistered(userdataBySlot);
        lua_pushvalue(stack.L, 1);
        lua_rawseti(stack.L, -2, slot);
        return 0;
    }

    /// <summary>Lives as long as the object it watches, and reports the object's death from its finaliser.</summary>
    private sealed class Watch(int slot, ConcurrentQueue<int> died)
    {
        public int Slot => slot;

        ~Watch() => died.Enqueue(slot);
    }
}
