namespace Tilv;

/// <summary>Steps cooperative tasks on the main thread, for as long as the frame's budget lasts.</summary>
public sealed class CCoroutineMgr
{
    private List<CCoroutineInternal> m_CoroutineList = [];
    private List<CCoroutineInternal> m_CoroutineList_Back = [];

    private CCoroutineMgr() { }

    /// <summary>The one scheduler.</summary>
    public static CCoroutineMgr Inst { get; } = new();

    /// <summary>Starts a task. Unless the frame is busy, it runs up to its first real wait inside this call.</summary>
    public CCoroutine StartCoroutine(IEnumerator<IWaitable?> task)
    {
        var coroutine = new CCoroutineInternal(task);
        if (!coroutine.TryAdvance())
            coroutine.Ready = true;
        if (coroutine.Ready)
            coroutine.Release();
        else
            m_CoroutineList.Add(coroutine);
        return coroutine;
    }

    /// <summary>Ends a task where it stands. Whoever waits for it goes on.</summary>
    public void CancelCoroutine(CCoroutine? handle)
    {
        if (handle is CCoroutineInternal { Ready: false } coroutine)
            coroutine.Ready = coroutine.Cancelled = true;
    }

    internal void Update()
    {
        var taken = m_CoroutineList;
        (m_CoroutineList, m_CoroutineList_Back) = (m_CoroutineList_Back, taken);
        foreach (var coroutine in taken)
        {
            // A task that threw stays queued, and finds itself ended at its next step.
            coroutine.TryAdvance();
            if (coroutine.IsLive)
                m_CoroutineList.Add(coroutine);
            else
                coroutine.Release();
        }
        taken.Clear();
    }

    private sealed class CCoroutineInternal(IEnumerator<IWaitable?> enumerator) : CCoroutine
    {
        private IEnumerator<IWaitable?>? m_Enumerator = enumerator;
        private IWaitable? m_Awaited;

        public bool Ready { get; set; }

        public bool IsLive => !Ready && !Cancelled;

        public override bool IsReady() => Ready;

        /// <summary>Steps until the task must wait or ends. False when it threw.</summary>
        public bool TryAdvance()
        {
            while (IsLive && !CPerformanceMgr.Inst.IsBusy() && m_Awaited?.IsReady() != false)
            {
                // Logging a failure is part of the step's cost, and can be the larger part.
                using var spending = CPerformanceMgr.Inst.Spend();
                try
                {
                    if (m_Enumerator!.MoveNext())
                        m_Awaited = m_Enumerator.Current;
                    else
                        (Ready, m_Awaited) = (true, null);
                }
                catch (Exception error)
                {
                    Debugger.LogException(error);
                    return false;
                }
            }
            return true;
        }

        /// <summary>
        /// Lets go of an ended task's state, running the clean-up of one that was cancelled. Scripts keep handles for
        /// long, and a handle that held its task's callbacks could keep the script that holds it alive for ever.
        /// </summary>
        public void Release()
        {
            var finished = m_Enumerator;
            (m_Enumerator, m_Awaited) = (null, null);
            try
            {
                finished?.Dispose();
            }
            catch (Exception error)
            {
                Debugger.LogException(error);
            }
        }
    }
}
