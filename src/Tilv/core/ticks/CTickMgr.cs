namespace Tilv;

/// <summary>The game's timers: a millisecond clock that frames advance, ticks due on it, and per-frame ticks.</summary>
public static partial class CTickMgr
{
    private static bool s_Inited;

    /// <summary>The tick clock: the whole milliseconds that frames have advanced it by.</summary>
    public static ulong Now { get; private set; }

    /// <summary>The local time at which the service started.</summary>
    public static DateTime BaseTime { get; private set; }

    /// <summary>The interval of ticks that are registered without one, in milliseconds.</summary>
    public static uint Interval { get; private set; }

    /// <summary>Starts the service. Later calls change nothing.</summary>
    public static void Init(uint interval)
    {
        if (s_Inited)
            return;
        s_Inited = true;
        BaseTime = Time.LocalNow;
        Interval = interval;
    }

    /// <summary>Runs an action after an interval, once or repeatedly. Returns the call that cancels it.</summary>
    public static Action Register(Action action, uint interval, ETickType type)
    {
        var tick = new CTick(action, interval, type);
        RegisterInternal(tick);
        return tick.Cancel;
    }

    /// <summary>Runs an action after the default interval. Returns the call that cancels it.</summary>
    public static Action Register(Action action, ETickType type) => Register(action, Interval, type);

    /// <summary>Runs an action in the next frame, or in every frame. Returns the call that cancels it.</summary>
    public static Action RegisterUpdate(Action<uint> action, ETickType type)
    {
        var tick = new UpdateTick(action, type);
        s_UpdateTickList.Add(tick);
        return tick.Cancel;
    }

    /// <summary>Milliseconds on the device's clock since the service started.</summary>
    public static double GetProcessTime() => (Time.UtcNow - BaseTime.ToUniversalTime()).TotalMilliseconds;

    /// <summary>
    /// Advances by one frame. An error in a script's tick is logged and ends only that call, so one faulty script
    /// never holds up the other timers.
    /// </summary>
    internal static void OnTick(uint deltaTime)
    {
        RunUpdateTicks(deltaTime);
        m_rawtickcount = 0;
        s_FrameEnd = Now + deltaTime;
        for (uint step = 0; step < deltaTime; step++)
        {
            TickStep();
            Now++;
        }
    }
}
