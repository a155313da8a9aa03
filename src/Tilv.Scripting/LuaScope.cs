using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>
/// One visit of managed code to Lua. Disposing it leaves the stack as it was found, whatever happened.
/// </summary>
internal readonly struct LuaScope : IDisposable
{
    private readonly int _base;

    public LuaScope(LuaState state, int slots = 0)
    {
        Stack = state.Enter(slots);
        _base = Stack.Count;
    }

    public LuaStack Stack { get; }

    // The error handler lies at the bottom of a call, and the results take the function's place above it.
    private int Handler => _base + 1;

    public int ResultCount => Stack.Count - Handler;

    /// <summary>Begins a call. The function is pushed next, then its arguments.</summary>
    public void PushHandler() => Stack.PushRegistered(Stack.State.Bridge.OnError);

    /// <summary>Begins a call of a function that is held in the registry.</summary>
    public void PushCallee(int reference)
    {
        PushHandler();
        Stack.PushRegistered(reference);
    }

    public void PushAll(ReadOnlySpan<object?> arguments)
    {
        foreach (object? argument in arguments)
            Stack.Push(argument);
    }

    public void Call(int results)
    {
        Stack.State.Collector.Release(Stack.L);
        var state = Stack.State;
        int status = state.ProtectedCall(Stack.L, Stack.Count - Handler - 1, results, Handler);
        if (status != Ok)
            throw state.Callbacks.ExceptionFor(state.ErrorText(Stack, status));
    }

    /// <summary>A result of the call, counted from 1; nil gives the type's default.</summary>
    public T? Result<T>(int number) => Take<T, int>(Handler + number, "result", number);

    public object?[] Results()
    {
        object?[] results = ResultCount == 0 ? [] : new object?[ResultCount];
        Stack.Reserve(0);
        for (int i = 0; i < results.Length; i++)
            results[i] = Result<object>(i + 1);
        return results;
    }

    /// <summary>
    /// Reads a value that is nobody's argument, and so must be named in another way when it is wrong.
    /// </summary>
    public T? Take<T, TName>(int index, string role, TName name)
    {
        try
        {
            return Stack.IsNil(index) ? default : Stack.Read<T>(index);
        }
        catch (ConversionException wrong)
        {
            throw new LuaException($"bad {role} '{name}' ({wrong.Message})");
        }
    }

    public void Dispose()
    {
        Stack.SetCount(_base);
        Stack.State.Leave();
    }
}
