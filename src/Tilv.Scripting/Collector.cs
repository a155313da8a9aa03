using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>Lets Lua's collector run only where an error that it raises lands in a protected call.</summary>
/// <remarks>
/// Lua runs a step of its collector inside any call that allocates, and raises the error of a finaliser that the step
/// ran from that call. From a call that managed code made, the error finds no protected call and aborts the process,
/// or finds one beneath a managed frame and corrupts the runtime; and scripts can put a finaliser anywhere, at any
/// time. Stopping the collector around managed code would do, but restarting it throws away its pacing, so that it
/// runs without pause, and forgets what managed code allocated in the meantime; a protected call around each
/// allocating call would cost more than the call itself. So, before it first allocates, managed code lends the
/// collector more credit than a process could use, which no step can follow, and it pays the credit back under a
/// protected call before Lua code runs again. The collector then steps as far as the allocation in between asks. Code
/// that allocates nothing, as most calls, pays one test.
/// </remarks>
internal sealed class Collector(LuaState state)
{
    /// <summary>The credit lent, in kilobytes.</summary>
    public const int Credit = 1 << 30;

    // Managed code that goes on allocating without calling Lua pays back, and borrows afresh, after this much.
    private const int Allowance = 1024;

    // A call of a C function from Lua asks for this much room on the stack; an overflow in paying back would leave the
    // stack too full to report the script's own.
    private const int RoomToPayBack = 40;

    private int _heldAt;

    // Payments under way, one inside another when a finaliser that a payment ran calls managed code.
    private int _paying;

    public bool IsHeld { get; private set; }

    /// <summary>Called before each call from managed code that may allocate.</summary>
    public void Hold(nint thread)
    {
        if (IsHeld)
            return;
        lua_gc(thread, CollectorStep, -Credit);
        _heldAt = lua_gc(thread, CountInKilobytes, 0);
        IsHeld = true;
    }

    /// <summary>Called where managed code begins a visit, a point at which finalisers may run.</summary>
    public void Settle(nint thread)
    {
        if (IsHeld && lua_gc(thread, CountInKilobytes, 0) - _heldAt > Allowance)
            Release(thread);
    }

    /// <summary>Called before Lua code runs again. Finalisers may run here, and their errors are logged.</summary>
    public void Release(nint thread)
    {
        if (!IsHeld || state.Bridge is not { } bridge || lua_checkstack(thread, RoomToPayBack) == 0)
            return;

        // Finalisers that the payment runs may call managed code, which must find the credit paid. The payment's own
        // call is the engine's, so it is not refused: Lua would answer a refusal with a full collection, which sets
        // the collector's debt afresh and so forgets the credit, and the payment would then run a whole cycle at once.
        // Bridge.lua bounds the heap again just before the step, which runs the scripts' finalisers.
        IsHeld = false;
        lua_rawgeti(thread, Registry, bridge.Release);
        _paying++;
        int status = state.ProtectedCall(thread, 0, 0, 0, bounded: false);
        _paying--;
        if (status == Ok)
            return;

        var stack = new LuaStack(state, thread);
        if (!HasPaid(stack, bridge))
        {
            // Nothing ran, so nothing can have borrowed meanwhile.
            IsHeld = true;
            Report(stack);
            return;
        }

        Report(stack);
    }

    private static void Report(LuaStack stack)
    {
        string message = stack.TypeAt(-1) == LuaType.String ? stack.ToText(-1) : "error in __gc metamethod";
        stack.Pop();
        Log.Error($"Lua: {message}");
    }

    // Bridge.lua notes when nothing but the payment itself can come between it and the payment. The note stands for
    // a payment that this one interrupted, if there is one.
    private bool HasPaid(LuaStack stack, Bridge bridge)
    {
        stack.PushRegistered(bridge.Paid);
        bool paid = lua_rawgeti(stack.L, -1, 1) == LuaType.Boolean && stack.ToBoolean(-1);
        lua_pushboolean(stack.L, _paying > 0 ? 1 : 0);
        lua_rawseti(stack.L, -3, 1);
        stack.Pop(2);
        return paid;
    }
}
