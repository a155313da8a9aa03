namespace Tilv.Tests;

public class CoroutineTests
{
    private readonly List<string> _steps = [];

    private static CCoroutineMgr Tasks => CCoroutineMgr.Inst;

    [IsolatedFact]
    public void ATaskRunsUntilItMustWait()
    {
        var gate = new CommonWait();
        var next = new WaitForNextUpdate();
        Assert.True(Tasks.StartCoroutine(Steps("a", null, new CommonWait { Ready = true } + next)).IsReady());
        var both = Tasks.StartCoroutine(Steps("b", gate * next));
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
        CPerformanceMgr.Inst.Consume(640);
        Tasks.StartCoroutine(Steps("a"));
        Tasks.StartCoroutine(Steps("b"));
        Tasks.Update();
        Assert.Empty(_steps);

        CPerformanceMgr.Inst.Update(16);
        Tasks.Update();
        CPerformanceMgr.Inst.Consume(640);
        EventManager.Broadcast(EnumEventType.StartLoadScene, "Hall");
        Tasks.StartCoroutine(Steps("c"));
        Assert.Equal(["a0", "b0", "c0"], _steps);

        EventManager.Broadcast(EnumEventType.LoadingSceneFinished);
        Assert.True(CPerformanceMgr.Inst.IsBusy());
        Assert.False(CPerformanceMgr.Inst.IsBusyWithCatchingUp(true));
    }

    [IsolatedFact]
    public void ACancelledOrFailedTaskTakesNoFurtherStep()
    {
        using var loop = new TestLoop();
        CCoroutine? self = null;
        self = Tasks.StartCoroutine(NextFrame(() => Tasks.CancelCoroutine(self)));
        var failing = Tasks.StartCoroutine(NextFrame(() => throw new TimeoutException("late")));
        Tasks.Update();
        Tasks.Update();
        Tasks.CancelCoroutine(failing);

        Assert.Empty(_steps);
        Assert.True(self.IsReady() && self.Cancelled);
        Assert.True(failing.IsReady() && !failing.Cancelled);
        Assert.Contains("late", Assert.Single(loop.Errors));
    }

    private IEnumerator<IWaitable?> NextFrame(Action action)
    {
        yield return new WaitForNextUpdate();
        action();
        yield return null;
        _steps.Add("after");
    }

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
