namespace Tilv;

public static partial class CTickMgr
{
    // A script tick that fails this many runs in a row is dropped: it would fill the log every frame, and its handle
    // may never be given back.
    private const int MaxTickFailures = 3;

    private static List<UpdateTick> s_UpdateTickList = [];
    private static List<UpdateTick> s_UpdateTickList2 = [];
    private static int m_updatetickcount;

    private static void RunUpdateTicks(uint deltaTime)
    {
        m_updatetickcount = 0;
        var taken = s_UpdateTickList;
        (s_UpdateTickList, s_UpdateTickList2) = (s_UpdateTickList2, taken);
        foreach (var tick in taken)
            Run(tick, deltaTime);
        taken.Clear();
    }

    private static void Run(UpdateTick tick, uint deltaTime)
    {
        if (!tick.Valid)
            return;
        m_updatetickcount++;
        try
        {
            tick.OnTick(deltaTime);
            tick.Failures = 0;
        }
        catch (Exception error)
        {
            // The error is logged also when the tick was to run no more: once, or unregistered by its own call.
            Debugger.LogException(error);
            tick.CountAsRun();
            if (tick.Valid && TooOften(++tick.Failures, $"A per-frame tick failed in {MaxTickFailures} frames running"))
                tick.Cancel();
            if (!tick.Valid)
                (tick as ILuaTick)?.Release();
        }

        if (tick.Valid)
            s_UpdateTickList.Add(tick);
    }

    /// <summary>Says whether a script tick has failed too often to keep, and logs that it is dropped.</summary>
    private static bool TooOften(int failures, string dropped)
    {
        if (failures < MaxTickFailures)
            return false;
        Debugger.LogError(dropped + " and was dropped");
        return true;
    }
}
