using System.Collections.Concurrent;
using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>The Lua values that managed code holds.</summary>
internal sealed class ReferenceTable
{
    private readonly ConcurrentQueue<(int Reference, nint Address)> _abandoned = new();
    private readonly Dictionary<nint, WeakReference<LuaFunction>> _delegateTargets = [];

    public int Count { get; private set; }

    public bool HasAbandoned => !_abandoned.IsEmpty;

    public int Add(LuaStack stack, int index)
    {
        lua_pushvalue(stack.L, index);
        Count++;
        return stack.Register();
    }

    public void Release(nint thread, int reference)
    {
        lua_checkstack(thread, 1);
        luaL_unref(thread, Registry, reference);
        Count--;
    }

    /// <summary>Leaves a reference for the next housekeeping. Safe on any thread.</summary>
    public void Abandon(int reference, nint address) => _abandoned.Enqueue((reference, address));

    public void ReleaseAbandoned(LuaStack stack)
    {
        while (_abandoned.TryDequeue(out var entry))
        {
            Release(stack.L, entry.Reference);
            if (_delegateTargets.TryGetValue(entry.Address, out var target) && !target.TryGetTarget(out _))
                _delegateTargets.Remove(entry.Address);
        }
    }

    /// <summary>The one target shared by all delegates of a function, which is what makes them equal.</summary>
    public LuaFunction DelegateTarget(LuaStack stack, int index)
    {
        nint address = lua_topointer(stack.L, index);
        if (_delegateTargets.TryGetValue(address, out var known) && known.TryGetTarget(out var function))
            return function;

        function = new LuaFunction(stack, index);
        _delegateTargets[address] = new WeakReference<LuaFunction>(function);
        return function;
    }
}
