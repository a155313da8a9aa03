namespace Tilv;

/// <summary>
/// A tick that calls a script. Unlike the engine's own ticks it lets an error out, for the tick manager to count.
/// </summary>
internal interface ILuaTick
{
    /// <summary>Cancels the tick and lets go of its function.</summary>
    void Release();

    /// <summary>Calls a tick's function, and says whether there was one.</summary>
    static bool Call(LuaFunction? tickFunc)
    {
        if (tickFunc is null)
            Debugger.LogError("Trying to call a tick function, but function is nil");
        return tickFunc?.Call() is not null;
    }
}

internal sealed class CLuaTick(LuaFunction? tickFunc, uint interval) : CTick(null, interval, ETickType.Loop), ILuaTick
{
    public override void OnTick()
    {
        if (ILuaTick.Call(tickFunc))
            CountAsRun();
    }

    public void Release()
    {
        Cancel();
        tickFunc?.Dispose();
    }
}

internal sealed class CLuaUpdateTick(LuaFunction? tickFunc, ETickType type) : UpdateTick(null, type), ILuaTick
{
    public override void OnTick(uint deltaTime)
    {
        if (ILuaTick.Call(tickFunc))
            CountAsRun();
        if (!Valid)
            Release();
    }

    public void Release()
    {
        Cancel();
        tickFunc?.Dispose();
    }
}
