/*
 * Exercises the coroutine manager: when tasks advance, how waits combine, how the frame's budget
 * holds tasks back, and what cancelling or failing does. StartCoroutine runs a task at once up to
 * its first unmet wait if there is budget, and Tasks.Update carries on from there. The iterators
 * at the end of the class write to _steps, so the order of its entries is the order in which the
 * tasks ran. The manager and the budget are shared singletons, which is why these tests are
 * isolated.
 */
namespace Tilv.Tests;

public class CoroutineTests
{
    private readonly List<string> _steps = [];

    // The frame's budget counts time; on a stepped clock a loaded machine cannot make a step look costly.
    public CoroutineTests() => Time.Source = new SteppedClock();

    private static CCoroutineMgr Tasks => CCoroutineMgr.Inst;

    [IsolatedFact]
    public void ATaskRunsUntilItMustWait()
    {
        var gate = new CommonWait();
        var next = new WaitForNextUpdate();
        // The + is met when either side is, and a null yield costs no frame, so this task finishes
        // inside StartCoroutine.
        Assert.True(Tasks.StartCoroutine(Steps("a", null, new CommonWait { Ready = true } + next)).IsReady());
        // The * needs both sides, and the closed gate keeps it from asking the one-frame wait.
        var both = Tasks.StartCoroutine(Steps("b", gate * next));
        // A task's handle can itself be waited on; this task goes on in the same update in which
        // the one before it ends.
        Tasks.StartCoroutine(Steps("c", both));
        Tasks.Update();

        // Neither combination has asked the one-frame wait yet, so it still costs its frame.
        gate.Ready = true;
        Tasks.Update();
        Assert.Equal(["a0", "a1", "a2", "b0", "c0"], _steps);
        Tasks.Update();
        Assert.Equal(["b1", "c1"], _steps[5..]);
    }

    [IsolatedFact]
    public void ASpentBudgetHoldsTasksBackUntilTheNextFrameOrASceneLoad()
    {
        // Spends the budget in advance, so the tasks below are queued without taking their first
        // step.
        CPerformanceMgr.Inst.Consume(640);
        Tasks.StartCoroutine(Steps("a"));
        Tasks.StartCoroutine(Steps("b"));
        Tasks.Update();
        Assert.Empty(_steps);

        CPerformanceMgr.Inst.Update(16);
        Tasks.Update();
        CPerformanceMgr.Inst.Consume(640);
        // While a scene loads, the spent budget no longer holds tasks back, so "c" runs as soon as
        // it is started.
        EventManager.Broadcast(EnumEventType.StartLoadScene, "Hall");
        Tasks.StartCoroutine(Steps("c"));
        Assert.Equal(["a0", "b0", "c0"], _steps);

        EventManager.Broadcast(EnumEventType.LoadingSceneFinished);
        // What was consumed before the load still counts once loading has finished.
        Assert.True(CPerformanceMgr.Inst.IsBusy());
        Assert.False(CPerformanceMgr.Inst.IsBusyWithCatchingUp(true));
    }

    [IsolatedFact]
    public void ReportingATaskThatFailedCountsAgainstTheFramesBudget()
    {
        using var loop = new TestLoop();
        int errors = 0;
        Log.Written += entry =>
        {
            // Each is taken to cost what filing a report with the recent log can.
            if (entry.Level < LogLevel.Error)
                return;
            loop.Clock.Advance(TimeSpan.FromMilliseconds(7));
            errors++;
        };
        for (var i = 0; i < 10; i++)
            Tasks.StartCoroutine(NextFrame(() => throw new InvalidOperationException("task fault")));
        Tasks.Update();

        // One report of 7 ms leaves budget in the frame and a second, at 14 ms, uses it up, so the
        // other eight tasks wait.
        Assert.Equal(2, errors);
    }

    [IsolatedFact]
    public void ACancelledOrFailedTaskTakesNoFurtherStep()
    {
        using var loop = new TestLoop();
        CCoroutine? self = null;
        // The lambda reads self in a later update, after the assignment. Without the wait at the
        // start of NextFrame it would still see null.
        self = Tasks.StartCoroutine(NextFrame(() => Tasks.CancelCoroutine(self)));
        var failing = Tasks.StartCoroutine(NextFrame(() => throw new TimeoutException("late")));
        Tasks.Update();
        Tasks.Update();
        // Cancelling a task that has already failed changes nothing: it stays ready and is not
        // marked as cancelled.
        Tasks.CancelCoroutine(failing);

        Assert.Empty(_steps);
        Assert.True(self.IsReady() && self.Cancelled);
        Assert.True(failing.IsReady() && !failing.Cancelled);
        Assert.Contains("late", Assert.Single(loop.Errors));
    }

    [IsolatedFact]
    public void AnEndedOrCancelledTaskLetsGoOfWhatItHeldAndCancellingCleansUp()
    {
        var (ended, endedState) = Start(cancel: false);
        var (cancelled, cancelledState) = Start(cancel: true);
        Tasks.Update();
        Tasks.Update();
        GC.Collect();

        // The handles live on, as a script's would; what their tasks captured must not.
        Assert.True(ended.IsReady() && cancelled.IsReady());
        Assert.False(endedState.IsAlive || cancelledState.IsAlive);
        // The cancelled task never reaches "held". Its finally block runs during an update rather
        // than inside CancelCoroutine, or a "cleaned up" would stand first.
        Assert.Equal(["held", "cleaned up", "cleaned up"], _steps);
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test still refers to the list when it
    /// collects; the test receives just the handle and a weak reference.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (CCoroutine Handle, WeakReference State) Start(bool cancel)
    {
        var state = new List<string> { "held" };
        var handle = Tasks.StartCoroutine(Holding(state));
        if (cancel)
            Tasks.CancelCoroutine(handle);
        return (handle, new WeakReference(state));
    }

    /// <summary>
    /// The first step enters the try block, so disposing of the iterator at the wait still runs the
    /// finally block.
    /// </summary>
    private IEnumerator<IWaitable?> Holding(List<string> state)
    {
        try
        {
            yield return new WaitForNextUpdate();
            _steps.AddRange(state);
        }
        finally
        {
            _steps.Add("cleaned up");
        }
    }

    /// <summary>
    /// Runs the action one frame after the start. The null yield costs no frame, so "after" would
    /// follow in the same update if the task were allowed to go on.
    /// </summary>
    private IEnumerator<IWaitable?> NextFrame(Action action)
    {
        yield return new WaitForNextUpdate();
        action();
        yield return null;
        _steps.Add("after");
    }

    /// <summary>
    /// Logs a numbered entry before each wait and one after the last, so n waits give n + 1 entries
    /// and none gives name + "0".
    /// </summary>
    private IEnumerator<IWaitable?> Steps(string name, params IWaitable?[] waits)
    {
        for (int i = 0; i < waits.Length; i++)
        {
            _steps.Add(name + i);
            yield return waits[i];
        }
        _steps.Add(name + waits.Length);
    }
}
