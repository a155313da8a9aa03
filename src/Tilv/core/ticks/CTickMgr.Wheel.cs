namespace Tilv;

// A hierarchical timing wheel. Level 1 has a slot for each of the next 4,096 milliseconds; each level above is 32
// times coarser, and hands a slot's entries down when the clock reaches it. Cancelled entries are dropped when met.
public static partial class CTickMgr
{
    private const int TVR_BITS = 12, TVR_SIZE = 1 << TVR_BITS, TVR_MASK = TVR_SIZE - 1;
    private const int TVN_BITS = 5, TVN_SIZE = 1 << TVN_BITS, TVN_MASK = TVN_SIZE - 1;

    private static readonly List<CTick>[] s_Vec1 = NewLevel(TVR_SIZE);
    private static readonly List<CTick>[][] s_UpperVecs =
        [NewLevel(TVN_SIZE), NewLevel(TVN_SIZE), NewLevel(TVN_SIZE), NewLevel(TVN_SIZE)];

    private static List<CTick> s_Vec_Back = [];
    private static bool s_Stepping;
    private static int m_rawtickcount;

    // Where the clock stands once the frame under way has advanced it.
    private static ulong s_FrameEnd;

    private static ref List<CTick> CurrentSlot => ref s_Vec1[Now & TVR_MASK];

    private static List<CTick>[] NewLevel(int slots) => [.. Enumerable.Range(0, slots).Select(_ => new List<CTick>(4))];

    private static int ShiftOf(int upperLevel) => TVR_BITS + TVN_BITS * upperLevel;

    private static int INDEX(ulong time, int upperLevel) => (int)((time >> ShiftOf(upperLevel)) & TVN_MASK);

    internal static void RegisterInternal(CTick tick)
    {
        if (s_Stepping && tick.NextTickTime <= Now)
        {
            // This millisecond's slot is being run, and comes round again in one turn of the first level.
            tick.NextTickTime = Now + TVR_SIZE;
            CurrentSlot.Add(tick);
        }
        else
        {
            SlotFor(tick.NextTickTime).Add(tick);
        }
    }

    private static List<CTick> SlotFor(ulong due)
    {
        ulong distance = due - Now;
        if (distance < TVR_SIZE)
            return s_Vec1[due & TVR_MASK];

        int level = 0;
        while (level < s_UpperVecs.Length - 1 && distance >> ShiftOf(level + 1) != 0)
            level++;
        return s_UpperVecs[level][INDEX(due, level)];
    }

    private static void TickStep()
    {
        if ((Now & TVR_MASK) == 0)
        {
            int level = 0;
            while (level < s_UpperVecs.Length && Cascade(s_UpperVecs[level], INDEX(Now, level)) == 0)
                level++;
        }

        if (CurrentSlot.Count > 0)
            RunCurrentSlot();
    }

    private static int Cascade(List<CTick>[] level, int index)
    {
        var taken = Take(ref level[index]);
        foreach (var tick in taken)
        {
            if (tick.Valid)
                RegisterInternal(tick);
        }
        taken.Clear();
        return index;
    }

    private static void RunCurrentSlot()
    {
        var taken = Take(ref CurrentSlot);
        s_Stepping = true;
        foreach (var tick in taken)
            Run(tick);
        taken.Clear();
        s_Stepping = false;
    }

    private static void Run(CTick tick)
    {
        if (!tick.Valid)
            return;
        m_rawtickcount++;
        long stopped = StoppedCalls;
        try
        {
            tick.OnTick();
            tick.Failures = 0;
        }
        catch (Exception error)
        {
            // Only a script's tick lets an error out. It ends that one call: the clock still runs the frame through.
            Debugger.LogException(error);
            tick.CountAsRun();
            if (tick.Valid && TooOften(++tick.Failures, $"An interval tick failed {MaxTickFailures} times running"))
            {
                tick.Cancel();
                (tick as ILuaTick)?.Release();
            }
        }

        // A call that the time bound ended has held this frame for the whole bound, and a late frame advances the clock
        // past several turns of a tick at once: each would be stopped again only after as long. The tick waits for the
        // next frame instead, where it counts towards its failures as usual.
        if (tick.Valid && StoppedCalls != stopped)
            tick.NextTickTime = Math.Max(tick.NextTickTime, s_FrameEnd);
        if (tick.Valid)
            RegisterInternal(tick);
    }

    private static long StoppedCalls => LuaEnv.Instance?.StoppedCalls ?? 0;

    /// <summary>
    /// Swaps a slot's list with the spare. The caller empties the list, which is the spare from now on.
    /// </summary>
    private static List<CTick> Take(ref List<CTick> slot)
    {
        (slot, s_Vec_Back) = (s_Vec_Back, slot);
        return s_Vec_Back;
    }
}
