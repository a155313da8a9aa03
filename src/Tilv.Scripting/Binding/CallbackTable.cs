namespace Tilv.Scripting;

/// <summary>The callbacks of one state. A Lua closure names its callback by the number in its first upvalue.</summary>
internal sealed class CallbackTable
{
    private readonly List<Callback> _callbacks = [];
    private readonly Dictionary<Callback, int> _ids = [];
    private (string Message, Exception? Cause) _lastFailure;

    public int IdOf(Callback callback)
    {
        if (_ids.TryAdd(callback, _callbacks.Count))
            _callbacks.Add(callback);
        return _ids[callback];
    }

    public unsafe Callback Running(LuaStack stack) =>
        _callbacks[(int)Native.lua_tointegerx(stack.L, Callback.IdUpvalue, null)];

    /// <summary>Notes the exception behind an error that is about to travel through Lua as mere text.</summary>
    public string Remember(string message, Exception error)
    {
        _lastFailure = (message, error is LuaException or ConversionException ? error.InnerException : error);
        return message;
    }

    /// <summary>
    /// The exception for an error that left Lua, with the managed one that began it if there was one.
    /// </summary>
    public LuaException ExceptionFor(string message)
    {
        (string failure, var cause) = _lastFailure;
        _lastFailure = default;
        return new LuaException(message, cause != null && message.Contains(failure) ? cause : null);
    }
}
