using System.Collections;

namespace Tilv;

// Scripts hold their timers by number. Ticks and delayed calls are numbered apart, each from 2; 0 stands for nil.
public static partial class CTickMgr
{
    private const string NilHandleWarning = "WARNING: trying to Unregister a nil tick handle\n";

    private static readonly Dictionary<int, ILuaTick> luatickobjs = [];
    private static readonly Dictionary<int, HostTask> luacoroutineobjs = [];
    private static int m_luatickcount = 1;
    private static int m_luacoroutinecount = 1;

    /// <summary>Calls a function every so many milliseconds of the tick clock. Gives the tick's handle.</summary>
    public static int RegisterTick_lua(LuaFunction? TickFun, uint Interval)
    {
        var tick = new CLuaTick(TickFun, Interval);
        RegisterInternal(tick);
        return Keep(tick);
    }

    /// <summary>Stops a tick of <see cref="RegisterTick_lua"/>. Gives 1, or 0 when there is none.</summary>
    public static int UnRegisterTick_lua(int index = 0)
    {
        if (index == 0)
            Debugger.LogOutput(NilHandleWarning);
        return Drop<CLuaTick>(index);
    }

    /// <summary>Calls a function in every frame, or in the next one only. Gives the tick's handle.</summary>
    public static int RegisterUpdateTick_lua(LuaFunction? TickFun, ETickType nType)
    {
        var tick = new CLuaUpdateTick(TickFun, nType);
        s_UpdateTickList.Add(tick);
        return Keep(tick);
    }

    /// <summary>Stops a tick of <see cref="RegisterUpdateTick_lua"/>. Gives 1, or 0 when there is none.</summary>
    public static int UnRegisterUpdateTick_lua(int index = 0)
    {
        if (index == 0)
            Debugger.LogError(NilHandleWarning);
        return Drop<CLuaUpdateTick>(index);
    }

    /// <summary>Calls a function once this frame has been drawn. Gives the call's handle.</summary>
    public static int RegisterExcuteOnEndOfFrame(Action func) => Delay(func, Wait.EndOfFrame, 1);

    /// <summary>Cancels a call that waits for the end of the frame. Gives 1, or 0 when there is none.</summary>
    public static int UnRegisterExcuteOnEndOfFrame(int index = 0) => UnRegisterExcuteDelayFrame(index);

    /// <summary>Calls a function some frames later, or at once for 0 frames. Gives the call's handle.</summary>
    public static int RegisterExcuteDelayFrame(Action func, int frame) => Delay(func, null, frame);

    /// <summary>Cancels a call that waits for a later frame. Gives 1, or 0 when there is none.</summary>
    public static int UnRegisterExcuteDelayFrame(int index = 0)
    {
        if (index == 0)
            Debugger.LogOutput(NilHandleWarning);
        if (!luacoroutineobjs.Remove(index, out var task))
            return 0;

        task.Stop();
        return 1;
    }

    /// <summary>Seconds on the device's clock since the service started.</summary>
    public static double GetProcessTime_lua() => GetProcessTime() * 0.001;

    /// <summary>Milliseconds on the device's clock since the service started.</summary>
    public static double GetProcessTime_ms() => GetProcessTime();

    /// <summary>The tick clock, in milliseconds.</summary>
    public static ulong GetFrameTime_lua() => Now;

    /// <summary>Logs how many per-frame ticks the last frame ran. Always gives 0.</summary>
    public static int Quarl_LogLuaUpdateTickCount_lua()
    {
        Debugger.LogError("Lua update tick count:" + m_updatetickcount);
        return 0;
    }

    /// <summary>Logs how many interval ticks the last frame ran. Always gives 0.</summary>
    public static int Quarl_LogLuaTickCount_lua()
    {
        Debugger.LogError("Lua raw tick count:" + m_rawtickcount);
        return 0;
    }

    private static int Keep(ILuaTick tick)
    {
        luatickobjs[++m_luatickcount] = tick;
        return m_luatickcount;
    }

    private static int Drop<T>(int handle) where T : ILuaTick
    {
        if (!luatickobjs.TryGetValue(handle, out var tick))
            return 0;
        if (tick is not T)
            throw new InvalidCastException($"Handle {handle} belongs to the other kind of tick.");

        tick.Release();
        luatickobjs.Remove(handle);
        return 1;
    }

    private static int Delay(Action func, object? wait, int times)
    {
        var handle = ++m_luacoroutinecount;
        luacoroutineobjs[handle] = GameMain.Inst!.StartTask(CallLater());
        return handle;

        IEnumerator CallLater()
        {
            try
            {
                for (var waited = 0; waited < times; waited++)
                    yield return wait;
                func();
            }
            finally
            {
                luacoroutineobjs.Remove(handle);
            }
        }
    }
}
