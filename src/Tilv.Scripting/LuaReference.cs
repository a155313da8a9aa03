using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// Keeps a Lua value alive for managed code. Each holder gets a reference of its own, which it may dispose; one that
/// is merely dropped is released by <see cref="LuaState.Tick"/> after the garbage collector has found it.
/// </summary>
public abstract class LuaReference : IDisposable, IDroppedOnDestroy
{
    private const int Released = 0;

    private int _reference;

    private protected LuaReference(LuaStack stack, int index)
    {
        State = stack.State;
        Address = lua_topointer(stack.L, index);
        _reference = State.References.Add(stack, index);
    }

    ~LuaReference()
    {
        State.References.Abandon(_reference, Address);
        _reference = Released;
    }

    public LuaState State { get; }

    /// <summary>Whether the value is out of reach, because this reference or the whole state was disposed.</summary>
    public bool IsDisposed => _reference == Released || State.IsDisposed;

    internal nint Address { get; }

    /// <summary>References are equal when they lead to the same Lua value.</summary>
    public override bool Equals(object? obj) => obj is LuaReference other && other.Address == Address;

    public override int GetHashCode() => Address.GetHashCode();

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (IsDisposed)
            return;
        if (State.IsOwnThread)
            State.References.Release(State.Thread, _reference);
        else
            State.References.Abandon(_reference, Address);
        _reference = Released;
    }

    internal void PushOn(LuaStack stack)
    {
        ObjectDisposedException.ThrowIf(_reference == Released, this);
        if (stack.State != State)
            throw new InvalidOperationException("The value belongs to another Lua state.");
        stack.PushRegistered(_reference);
    }
}
