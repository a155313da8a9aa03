namespace Tilv.Scripting;

/// <summary>A script's function. Calls are protected: an error arrives as a <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaStack stack, int index) : base(stack, index)
    {
    }

    /// <summary>Calls the function and gives all its results.</summary>
    public object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        using var scope = new LuaScope(State);
        BeginCall(scope);
        scope.PushAll(arguments);
        scope.Call(Native.AllResults);
        return scope.Results();
    }

    /// <summary>Calls the function and gives its first result; nil gives the type's default.</summary>
    public T? Call<T>(params ReadOnlySpan<object?> arguments)
    {
        using var scope = new LuaScope(State);
        BeginCall(scope);
        scope.PushAll(arguments);
        scope.Call(1);
        return scope.Result<T>(1);
    }

    /// <summary>
    /// The function as a delegate, which outlives this reference. Out parameters take further results.
    /// </summary>
    public T As<T>() where T : Delegate
    {
        using var scope = new LuaScope(State);
        PushOn(scope.Stack);
        return scope.Stack.Read<T>(-1);
    }

    internal void BeginCall(in LuaScope scope)
    {
        scope.PushHandler();
        PushOn(scope.Stack);
    }
}
