/*
 * Covers tasks that a Behaviour runs from iterators: how waits are timed, how nested iterators
 * end, and what stops them. The constructor makes the stepped clock the source of Time, and Step
 * advances it before running one frame, so time passes only as a test asks. Await wraps whatever
 * is awaited and writes to _trace, which tells a resumed iterator from one that was only cleaned
 * up.
 */
using System.Collections;

namespace Tilv.Tests;

public class HostTaskTests
{
    private readonly SteppedClock _clock = new();
    private readonly Behaviour _host = new SceneObject().Add<Idle>();
    private readonly List<string> _trace = [];

    public HostTaskTests() => Time.Source = _clock;

    [IsolatedFact]
    public void SecondsAreScaledAndALongFrameIsCapped()
    {
        Time.SetScale(2);
        var task = _host.StartTask(Await(Wait.Seconds(1)));
        // At scale 2 a step of 0.1 s counts as 0.2 s. For the task to end on the third step and
        // not the second, the capped first frame must count for at least 0.6 s but less than 0.8
        // s.
        Step(seconds: 10);
        Step(seconds: 0.1);
        Assert.False(task.IsDone);
        Step(seconds: 0.1);
        Assert.True(task.IsDone);
    }

    [IsolatedFact]
    public void AChainOfTasksEndsInOneFrameEvenWhenALinkFails()
    {
        var failing = _host.StartTask(Fail());
        // Whoever waits on a failed task is resumed as after a normal end. The error stays on the
        // failing task, and the inner Await finishes before the outer.
        var outer = _host.StartTask(Await(Await(failing)));
        Step();
        Assert.IsType<InvalidOperationException>(failing.Error);
        Assert.Equal(["resumed", "cleaned", "resumed", "cleaned"], _trace);

        var late = _host.StartTask(Await(outer));
        Step();
        Assert.True(late.IsDone);

        static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException();
        }
    }

    [IsolatedTheory, InlineData("handle"), InlineData("deactivation"), InlineData("destruction")]
    public void StoppingRunsTheCleanUpOfNestedIteratorsToo(string cause)
    {
        // This wait cannot end by itself, so only a stop finishes the task. Disabling the host is
        // not one: the task is still pending a frame later.
        var task = _host.StartTask(Await(Await(Wait.Until(() => false))));
        _host.Enabled = false;
        Step();
        Assert.False(task.IsDone);

        if (cause == "handle")
            task.Stop();
        else if (cause == "deactivation")
            _host.SceneObject.SetActive(false);
        else
            World.DestroyNow(_host);
        Assert.True(task.IsDone);
        // One entry for each nested Await and no "resumed": the finally blocks run, the code after
        // the yield does not.
        Assert.Equal(["cleaned", "cleaned"], _trace);
    }

    [IsolatedFact]
    public void ATaskMayDestroyItsOwnHost()
    {
        _host.StartTask(Suicide());
        Step();
        Assert.Equal(["went on", "cleaned"], _trace);

        IEnumerator Suicide()
        {
            try
            {
                // The iterator is still running while its host goes, so its clean-up comes only
                // after it has gone on to the next yield.
                World.DestroyNow(_host.SceneObject);
                _trace.Add("went on");
                yield return null;
                _trace.Add("resumed");
            }
            finally
            {
                _trace.Add("cleaned");
            }
        }
    }

    private IEnumerator Await(object awaited)
    {
        try
        {
            yield return awaited;
            _trace.Add("resumed");
        }
        finally
        {
            _trace.Add("cleaned");
        }
    }

    private void Step(double seconds = 0.01)
    {
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        Frame.Run();
    }

    private sealed class Idle : Behaviour;
}
