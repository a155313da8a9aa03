/*
 * Drives the tween engine by a hand-stepped clock, so that positions can be worked out in advance.
 * Run advances the clock by quarter seconds with one frame after each, MoveX starts a linear
 * one-second move of the shared subject, and Note returns a callback that logs its name in _calls.
 * Tests compare X and the log after a run, which checks both the values and the order of the
 * callbacks.
 */
namespace Tilv.Tests;

public class TweenTests
{
    private readonly SteppedClock _clock = new();
    private readonly List<string> _calls = [];
    private readonly Transform _subject = new SceneObject().Transform;

    public TweenTests()
    {
        Time.Source = _clock;
        Frame.Run();
    }

    private float X => _subject.LocalPosition.x;

    [IsolatedFact]
    public void ATweenWaitsItsDelayReadsItsStartThenAndIsKilledOnCompletion()
    {
        // A second WhenCompleted replaces the first, so "replaced" must not show up in the log.
        var tween = MoveX(30).WithDelay(0.5f).WhenCompleted(Note("replaced"))
            .WhenCompleted(Note("complete")).WhenKilled(Note("kill"));
        Run(0.25);
        // The subject moves while the delay still runs. Half a second into the move X is 20,
        // midway from 10 to 30; a start read at creation would give 15.
        _subject.LocalPosition = new(10, 0, 0);
        Run(0.75);
        Assert.Equal(20, X, 1e-3);
        Run(0.5);
        Assert.Equal((30, false), (X, tween.IsActive));
        Assert.Equal(["complete", "kill"], _calls);
    }

    [IsolatedFact]
    public void LoopsRestartReturnOrAccumulate()
    {
        (LoopMode Mode, float InSecondLoop, float AtEnd)[] rows =
            [(LoopMode.Restart, 2, 8), (LoopMode.YoYo, 6, 0), (LoopMode.Incremental, 10, 16)];
        foreach (var (mode, inSecondLoop, atEnd) in rows)
        {
            _subject.LocalPosition = default;
            MoveX(8).WithLoops(2, mode);
            // Stops a quarter into the second loop: 8 * 0.25 = 2 from the start again, 8 - 2 = 6
            // on the way back, or 8 + 2 = 10 carried on.
            Run(1.25);
            Assert.Equal(inSecondLoop, X, 1e-3);
            // Runs a quarter second past the end, which must still leave the exact end value.
            Run(1);
            Assert.Equal(atEnd, X);
        }
    }

    [IsolatedFact]
    public void AKeptTweenPausesPlaysBothWaysRewindsAndChangesItsEnd()
    {
        // The linear curve wins over the ease set after it: a quarter second gives 2, where InExpo
        // would give about 0.04. Without auto-kill the tween outlives its end and can be played
        // backwards.
        var tween = MoveX(8).WithAutoKill(false).WithCurve(Curve.Linear(0, 0, 1, 1)).WithEase(Ease.InExpo).Pause();
        (Action Order, double Seconds, float X)[] steps =
        [
            (() => { }, 1, 0), (() => tween.Play(), 0.25, 2), (() => tween.TimeScale = 2, 0.25, 6),
            (() => tween.TimeScale = 1, 1, 8), (() => tween.PlayBackwards(), 0.25, 6), (() => { }, 2, 0),
            (() => tween.PlayForwards(), 0.5, 4), (() => tween.Rewind(), 1, 0), (() => tween.Restart(), 0.5, 4),
            (() => tween.Retarget(new Vector3(-4, 0, 0), 2), 0.5, 2), (Tweens.CompleteAll, 0, -4),
        ];
        // The steps build on each other. Rewind also pauses, so X stays 0 for a second; Retarget
        // starts from the current 4 and heads for -4 over 2 seconds, which gives 2 after half a
        // second. The last step runs no frame, so CompleteAll must act at once.
        foreach (var (order, seconds, x) in steps)
        {
            order();
            Run(seconds);
            Assert.Equal(x, X, 1e-3);
        }
    }

    [IsolatedFact]
    public void AFailingOrOrphanedTweenEndsAloneAndNoInputHangsTheFrame()
    {
        var doomed = new SceneObject();
        Tweens.Value(0, 1, 1, _ => throw new InvalidOperationException()).WhenKilled(Note("failed"));
        Tweens.Scale(doomed.Transform, default, 1).WhenCompleted(Note("never")).WhenKilled(Note("orphaned"));
        // The NaN timer fires in the first frame. The timer made by its kill callback must wait
        // for the next one, and as only one frame is run, "next frame" stays out of the log.
        Tweens.Timer(float.NaN, Note("at once")).WhenKilled(() => Tweens.Timer(0, Note("next frame")));
        // A quarter second holds 2.5e11 loops of this pause, so running them one by one would hang
        // the frame. The empty sequence and the empty path below have no length at all.
        new Sequence().AppendPause(1e-12f).WithLoops(Tween.Endless);
        new Sequence().WithLoops(Tween.Endless);
        Tweens.LocalPath(new SceneObject().Transform, [], 1).WithLoops(Tween.Endless);
        Assert.Throws<ArgumentNullException>(() => Tweens.Move(null!, default, 1));
        MoveX(8);
        _subject.SceneObject.SetActive(false);
        World.DestroyNow(doomed);

        Run(0.25);
        Assert.Equal(["failed", "orphaned", "at once"], _calls);
        // Has to return although endless tweens are alive, and finishes the move of the subject
        // even though its object is inactive.
        Tweens.CompleteAll();
        Assert.Equal(8, X);
    }

    [IsolatedFact]
    public void ASequenceChainsStartValuesAndCallsInOrderHoweverLongTheStep()
    {
        var child = MoveX(1).WhenKilled(Note("child killed"));
        // At 100 times speed one frame covers 25 seconds, more than both 2-second loops, yet the
        // calls must come in time order and see the X of their own moment. "joined" falls at 1.5
        // seconds, halfway from 1 to 3, so it reads 2.
        new Sequence().Append(child).Append(Tweens.Timer(0, () => _calls.Add($"at {X}"))).Append(MoveX(3))
            .Insert(1, Tweens.Timer(0.5f, () => _calls.Add($"joined {X}"))).InsertCall(0.5f, () => _calls.Add($"half {X}"))
            .WithLoops(2).WhenCompleted(Note("done")).TimeScale = 100;
        // A tween inside a sequence follows the sequence, so pausing it changes nothing.
        child.Pause();
        Run(0.25);
        Assert.Equal(["half 0.5", "at 1", "joined 2", "half 0.5", "at 1", "joined 2", "done", "child killed"], _calls);
        Assert.Equal(3, X);
    }

    /// <summary>
    /// The callback runs twice in each outer loop, 4 times in all. Completing a restarting sequence
    /// still makes the calls that remain, while with YoYo it jumps to the end value 0 after 2.
    /// Restarting adds a full run to the 2 already made, hence 6.
    /// </summary>
    [IsolatedTheory]
    [InlineData("complete", LoopMode.Restart, 10, 4, "done kill")]
    [InlineData("complete", LoopMode.YoYo, 0, 2, "done kill")]
    [InlineData("kill", LoopMode.Restart, 2, 2, "kill")]
    [InlineData("kill completing", LoopMode.Restart, 10, 4, "done kill")]
    [InlineData("restart", LoopMode.Restart, 10, 6, "done kill")]
    public void ANestedLoopingSequenceEndsRightWhenOrderedFromItsOwnCallback(
        string order, LoopMode mode, float x, int expectedCalls, string ending)
    {
        int calls = 0;
        var outer = new Sequence();
        var inner = new Sequence().Append(MoveX(2)).Append(Tweens.Timer(0, () =>
        {
            // Only the second call gives the order; otherwise a restart would repeat without end.
            if (++calls != 2)
                return;
            if (order == "complete")
                outer.Complete();
            else if (order == "restart")
                outer.Restart();
            else
                outer.Kill(complete: order != "kill");
        })).Append(MoveX(4)).WithLoops(2);
        outer.Append(inner).Append(MoveX(10)).WithLoops(2, mode).WhenCompleted(Note("done")).WhenKilled(Note("kill"));
        // Frames now cover 0.325 seconds, so they rarely land on the whole seconds where children
        // begin and end.
        outer.TimeScale = 1.3f;

        Run(20);
        Assert.Equal((x, expectedCalls, ending), (X, calls, string.Join(' ', _calls)));
        Assert.False(inner.IsActive);
    }

    [IsolatedFact]
    public void RotationModesTakeTheirOwnWayRound()
    {
        // Tipped by 90 degrees, the subject's own Y axis no longer matches the world's, which
        // tells WorldAdd from LocalAdd. The quarter is half of the 90 degrees added.
        var tipped = Quaternion.Euler(90, 0, 0);
        var quarter = Quaternion.Euler(0, 45, 0);
        (TurnMode Mode, Quaternion Start, Vector3 Angles, Quaternion Halfway)[] rows =
        [
            (TurnMode.Shortest, Quaternion.Euler(0, 10, 0), new(0, 330, 0), Quaternion.Euler(0, 350, 0)),
            (TurnMode.Shortest, Quaternion.Euler(100, 0, 0), new(160, 0, 0), Quaternion.Euler(130, 0, 0)),
            (TurnMode.Beyond360, Quaternion.Euler(0, 10, 0), new(0, 330, 0), Quaternion.Euler(0, 170, 0)),
            (TurnMode.WorldAdd, tipped, new(0, 90, 0), quarter * tipped),
            (TurnMode.LocalAdd, tipped, new(0, 90, 0), tipped * quarter),
        ];
        foreach (var (mode, start, angles, halfway) in rows)
        {
            _subject.LocalRotation = start;
            Tweens.LocalRotate(_subject, angles, 1, mode).WithEase(Ease.Linear);
            Run(0.5);
            // Rotations are compared by the angle between them, as different Euler angles can
            // describe the same one. From 10 to 330 degrees, Shortest goes back through 350 and
            // Beyond360 goes up through 170.
            Assert.InRange(Quaternion.Angle(halfway, _subject.LocalRotation), 0, 0.2);
            // The tween is only half done and would go on turning the subject during the next row.
            Tweens.Kill(_subject);
        }
    }

    [IsolatedFact]
    public void PathsKeepAnEvenSpeedAndSwingsEndAtRest()
    {
        // The path is 1 + 3 = 4 long, so half the time covers 2: one along X and one up. Equal
        // time for each leg would stop at the corner instead.
        Tweens.LocalPath(_subject, [new(1, 0, 0), new(1, 3, 0)], 1).WithEase(Ease.Linear);
        Run(0.5);
        Assert.InRange(Vector3.Distance(new(1, 1, 0), _subject.LocalPosition), 0, 1e-4);
        Run(0.5);

        var rest = _subject.LocalPosition;
        Func<Tween>[] roundTrips =
        [
            () => Tweens.LocalPath(_subject, [new(5, 0, 0), new(5, 0, 5)], 1, PathKind.CatmullRom, closed: true),
            () => Tweens.ShakePosition(_subject, Vector3.One, 1, fadeOut: false),
            () => Tweens.PunchScale(_subject, Vector3.One, 1),
        ];
        foreach (var start in roundTrips)
        {
            start();
            Run(0.25);
            // Position and scale are compared as a pair, so one check serves the tweens that move
            // and the one that scales.
            Assert.NotEqual((rest, Vector3.One), (_subject.LocalPosition, _subject.LocalScale));
            Run(0.75);
            Assert.Equal((rest, Vector3.One), (_subject.LocalPosition, _subject.LocalScale));
        }
    }

    [IsolatedFact]
    public void EaseZeroIsQuadraticOutForEveryKindAndASequenceLeftAloneKeepsItsTime()
    {
        (Func<Tween> Start, float Halfway)[] rows =
        [
            (() => new Sequence().Append(MoveX(4)), 2),
            (() => new Sequence().Append(MoveX(4)).WithEase(Ease.Default), 3),
            (() => Tweens.LocalMove(_subject, new(4, 0, 0), 1), 3),
            (() => Tweens.LocalMove(_subject, new(4, 0, 0), 1).WithEase(Ease.Default), 3),
        ];
        // Quadratic out is 0.75 at half time, which gives 3 of 4. A sequence with no ease set
        // keeps its child's linear 2, while Ease.Default set on it eases its time.
        foreach (var (start, halfway) in rows)
        {
            _subject.LocalPosition = default;
            start();
            Run(0.5);
            Assert.Equal(halfway, X, 1e-3);
            Run(0.5);
        }
    }

    private Tween MoveX(float x) => Tweens.LocalMove(_subject, new(x, 0, 0), 1).WithEase(Ease.Linear);

    private Action Note(string call) => () => _calls.Add(call);

    private void Run(double seconds)
    {
        // Rounds up to whole quarter seconds, and runs no frame at all for 0.
        for (; seconds > 0; seconds -= 0.25)
        {
            _clock.Advance(TimeSpan.FromSeconds(0.25));
            Frame.Run();
        }
    }
}
