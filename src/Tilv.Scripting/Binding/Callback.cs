using System.Runtime.InteropServices;

namespace Tilv.Scripting;

/// <summary>Managed code that Lua can call, with what is needed to word its errors.</summary>
internal sealed record Callback(string Name, LuaCallback Body)
{
    public const int IdUpvalue = Native.Registry - 1;

    /// <summary>How many results every successful call gives, if that is known.</summary>
    public int Results { get; init; } = Native.AllResults;

    public CallStyle Style { get; init; }

    /// <summary>Whether the call is refused once the watchdog has stopped the visit. Finalisers must always run.</summary>
    public bool Stoppable { get; init; } = true;

    /// <summary>The one door from Lua into managed code. No exception may leave through it.</summary>
    [UnmanagedCallersOnly]
    public static int Enter(nint thread)
    {
        var state = LuaState.Of(thread);
        var stack = new LuaStack(state, thread);
        var callback = state.Callbacks.Running(stack);
        nint outer = state.Thread;
        state.Thread = thread;
        int bound = state.Unbound();

        int results;
        try
        {
            results = !callback.Stoppable ? callback.Body(stack)
                : state.Watchdog.IsStopped ? stack.Fail(state.Watchdog.Explain())
                : state.IsHeapFull(bound) ? stack.Fail(state.HeapFullText)
                : callback.Body(stack);
        }
        catch (Exception error)
        {
            results = stack.Fail(state.Callbacks.Remember(callback.Explain(error), error));
        }

        state.Collector.Release(thread);

        state.Rebound(bound);
        state.Thread = outer;
        return results;
    }

    private string Explain(Exception error) => error switch
    {
        ConversionException wrong => $"bad {Role(wrong.Index)} '{Name}' ({wrong.Message})",
        LuaException => error.Message,
        _ => $"{LuaException.EngineMarker}{Name}: {error.GetType().Name}: {error.Message}",
    };

    private string Role(int index) => (Style, index) switch
    {
        (_, 0) => "arguments to",
        (CallStyle.Function, _) => $"argument #{index} to",
        (_, 1) => "self for",
        (CallStyle.Accessor, _) => "value for",
        _ => $"argument #{index - 1} to",
    };
}

/// <summary>How a script writes a call, which decides what it would call each of the values that it passes.</summary>
internal enum CallStyle
{
    Function,
    Method,
    Accessor,
}
