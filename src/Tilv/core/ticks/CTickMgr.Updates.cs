namespace Tilv;

public static partial class CTickMgr
{
    private const int MaxUpdateTickFailures = 3;

    private static List<UpdateTick> s_UpdateTickList = [];
    private static List<UpdateTick> s_UpdateTickList2 = [];
    private static int m_updatetickcount;

    private static void RunUpdateTicks(uint deltaTime)
    {
        m_updatetickcount = 0;
        var taken = s_UpdateTickList;
        (s_UpdateTickList, s_UpdateTickList2) = (s_UpdateTickList2, taken);
        int next = 0;
        try
        {
            while (next < taken.Count)
                Run(taken[next++], deltaTime);
        }
        finally
        {
            while (next < taken.Count)
                s_UpdateTickList.Add(taken[next++]);
            taken.Clear();
        }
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
        catch
        {
            CountFailure(tick);
            throw;
        }
        finally
        {
            if (tick.Valid)
                s_UpdateTickList.Add(tick);
        }
    }

    // Update ticks run before the wheel, so one that always fails would stop the clock for good.
    private static void CountFailure(UpdateTick tick)
    {
        tick.CountAsRun();
        if (tick.Valid && ++tick.Failures >= MaxUpdateTickFailures)
        {
            tick.Cancel();
            Debugger.LogError($"A per-frame tick failed in {MaxUpdateTickFailures} frames running and was dropped");
        }

        // The script's handle may never be given back, and must not keep its function alive for good.
        if (!tick.Valid)
            (tick as ILuaTick)?.Release();
    }
}
