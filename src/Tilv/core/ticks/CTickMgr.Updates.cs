using System.Diagnostics;
using System.Globalization;

namespace Tilv;

public static partial class CTickMgr
{
    // A script tick that fails this many runs in a row is dropped: it would fill the log every frame, and its handle
    // may never be given back.
    private const int MaxTickFailures = 3;

    // A failing call that took this long is not given more tries: one that ran into the scripts' time bound would
    // otherwise hold each of the next frames for as long again, and a late frame runs an interval tick's missed turns
    // back to back.
    private static readonly TimeSpan SlowFailure = TimeSpan.FromSeconds(1);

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
        long started = Stopwatch.GetTimestamp();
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
            if (tick.Valid && TooOften(++tick.Failures, started, $"A per-frame tick failed in {MaxTickFailures} frames running"))
                tick.Cancel();
            if (!tick.Valid)
                (tick as ILuaTick)?.Release();
        }

        if (tick.Valid)
            s_UpdateTickList.Add(tick);
    }

    /// <summary>Says whether a script tick has failed too often to keep, and logs that it is dropped.</summary>
    private static bool TooOften(int failures, long started, string dropped)
    {
        var took = Stopwatch.GetElapsedTime(started);
        if (took >= SlowFailure)
        {
            Debugger.LogError(string.Create(
                CultureInfo.InvariantCulture, $"A script tick failed after running {took.TotalSeconds:0.0} s and was dropped"));
            return true;
        }

        if (failures < MaxTickFailures)
            return false;
        Debugger.LogError(dropped + " and was dropped");
        return true;
    }
}
